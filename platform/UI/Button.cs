namespace Zorvane.Platform.UI;

/// <summary>Calls <see cref="onClick"/> when a pointer goes down and lifts over it, or when it is submitted with the focus on it.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent onClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData) => Submit();

    public override void Submit()
    {
        if (IsInteractable()) onClick.Invoke();
    }
}
