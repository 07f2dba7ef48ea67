using System.Numerics;

namespace Zorvane.Platform.UI;

/// <summary>
/// One pointer event as a widget receives it, in screen pixels (bottom-left origin). The pointer id
/// is the finger id of a touch, or -1 for the left mouse button.
/// </summary>
public sealed record PointerEventData(int pointerId, Vector2 position, Vector2 delta, Vector2 pressPosition);
