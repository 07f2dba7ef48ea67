using System.Numerics;

namespace Zorvane.Desktop.Rendering;

/// <summary>
/// A glowing ribbon from one point to another that turns to face the camera: a tracer, a laser, a
/// spark stretched along its flight, a spell's arc. Its colour runs from <paramref name="FromColor"/>
/// to <paramref name="ToColor"/>; it is always added onto the scene.
/// </summary>
public readonly record struct Streak(Vector3 From, Vector3 To, float Width, Vector4 FromColor, Vector4 ToColor);
