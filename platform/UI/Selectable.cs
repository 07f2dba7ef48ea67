namespace Zorvane.Platform.UI;

/// <summary>
/// A widget the player operates. One that is not interactable still blocks pointers but does nothing.
/// Besides pointers, the keyboard and a gamepad reach it through the widget system's focus: arrows
/// move the focus, Enter submits the focused widget (<see cref="Submit"/>).
/// </summary>
public abstract class Selectable : Widget
{
    public bool interactable { get; set; } = true;

    /// <summary>Whether the focus can land here; an on-screen control of a level is pressed, not navigated to.</summary>
    public bool navigable { get; set; } = true;

    /// <summary>Takes the focus when its screen opens, before the first in drawing order does.</summary>
    public bool selectFirst { get; set; }

    public bool IsInteractable() => interactable && IsActiveAndEnabled;

    /// <summary>Enter on the focused widget: a button clicks, a toggle flips, a field starts an edit.</summary>
    public virtual void Submit() { }

    /// <summary>Left or right on the focused widget; true when the widget used it (a slider steps) rather than passing it on to move the focus.</summary>
    public virtual bool Step(int direction) => false;

    protected internal override void OnEnabled() => World.GetSystem<UiSystem>()?.Register(this);

    protected internal override void OnDisabled() => World.GetSystem<UiSystem>()?.Unregister(this);
}
