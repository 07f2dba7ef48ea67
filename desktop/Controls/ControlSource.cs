namespace Zorvane.Desktop.Controls;

/// <summary>
/// One physical input: a raylib key, mouse button, gamepad button or axis code. A gamepad button may
/// need a held modifier button too (a chord), which keeps the eight weapons within a pad's reach.
/// </summary>
public readonly record struct ControlSource(SourceKind Kind, int Code, float Scale = 1f, int Modifier = -1);
