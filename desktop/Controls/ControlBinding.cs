namespace Zorvane.Desktop.Controls;

/// <summary>
/// One row of the control table: the action's name (a virtual button, or a window command), the
/// text shown on the controls page, what it drives, and every input that triggers it. Axis rows
/// push their axis toward <see cref="Direction"/> (+1 or -1).
/// </summary>
public sealed record ControlBinding(string Action, string Description, ControlTarget Target, float Direction, IReadOnlyList<ControlSource> Sources);
