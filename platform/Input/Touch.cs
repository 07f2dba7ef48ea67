using System.Numerics;

namespace Zorvane.Platform.Input;

/// <summary>
/// One finger on the screen as seen in the current frame. Positions are screen pixels with the
/// origin at the bottom-left corner and y pointing up, the same space the widgets are laid out in.
/// </summary>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase);
