namespace Zorvane.Desktop.Controls;

/// <summary>When a row of the control table is read: while a level is played, on the screens and panels, or always.</summary>
public enum ControlContext
{
    Play,

    /// <summary>The menus, the shop and the pause panel: the pad's D-pad, A and B move the focus, press and go back.</summary>
    Menu,

    Always,
}
