/*
 * Picks the branch DrawHead builds; Bare takes its default case.
 */
namespace Zorvane.Desktop.Models;

public enum HeadStyle
{
    Bare,
    Helmet,
    Hood,
    Robot,
    Beast,
    Ghoul,
}
