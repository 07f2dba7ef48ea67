/*
 * Tells widgets which stage of a finger or mouse press a PointerInput reports.
 */
namespace Zorvane.Platform.Input;

public enum PointerInputKind
{
    Down,
    Move,
    Up,
    Cancel,
}
