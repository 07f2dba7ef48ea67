namespace Zorvane.Desktop.Controls;

/// <summary>
/// One row of the control table: the action's name (a virtual button, or a window command), the
/// text shown on the controls page, what it drives, and every input that triggers it. Axis rows
/// push their axis toward <see cref="Direction"/> (+1 or -1).
/// </summary>
public sealed record ControlBinding(string Action, string Description, ControlTarget Target, float Direction, IReadOnlyList<ControlSource> Sources, ControlContext Context = ControlContext.Play)
{
    /// <summary>The row's name in the preferences: unique, unlike the action of the two rows of an axis.</summary>
    public string Id => Context == ControlContext.Menu
        ? "menu." + Action
        : Target is ControlTarget.MoveX or ControlTarget.MoveY or ControlTarget.LookX or ControlTarget.LookY
            ? Action + (Direction > 0 ? "+" : "-")
            : Action;

    /// <summary>Whether the row is read in the same moments as <paramref name="other"/>'s.</summary>
    public bool SharesContext(ControlBinding other) =>
        Context == ControlContext.Always || other.Context == ControlContext.Always || Context == other.Context;
}
