/*
 * Chooses which axes of a finger's offset a Joystick keeps.
 */
namespace Zorvane.Platform.Input;

public enum AxisOptions
{
    Both,
    /// <summary>
    /// Y is zeroed before the dead-zone test.
    /// </summary>
    Horizontal,
    Vertical,
}
