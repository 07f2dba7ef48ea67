using System.Numerics;

namespace Zorvane.Platform.Input;

/// <summary>
/// A pointer event handed on to the widgets at the start of a frame: a finger (its finger id) or
/// the left mouse button (<see cref="InputSystem.MousePointerId"/>), in screen pixels, bottom-left origin.
/// </summary>
public readonly record struct PointerInput(PointerInputKind Kind, int PointerId, Vector2 Position);
