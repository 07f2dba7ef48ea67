/*
 * Sorts catalogue entries; IsHumanoid accepts only Character.
 */
namespace Zorvane.Desktop.Models;

public enum ModelCategory
{
    Character,
    Creature,
    Robot,
    Prop,
    Pickup,
    Weapon,
}
