namespace Zorvane.Platform.UI;

/// <summary>A widget the player operates. One that is not interactable still blocks pointers but does nothing.</summary>
public abstract class Selectable : Widget
{
    public bool interactable { get; set; } = true;

    public bool IsInteractable() => interactable && IsActiveAndEnabled;
}
