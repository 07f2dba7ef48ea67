namespace Zorvane.Platform.UI;

/// <summary>Calls <see cref="onClick"/> when a pointer goes down and lifts over it.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent onClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) onClick.Invoke();
    }
}
