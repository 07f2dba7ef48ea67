namespace Zorvane.Platform.UI;

public interface IPointerDownHandler
{
    /// <summary>A pointer went down on this widget or on a graphic below it in the tree.</summary>
    void OnPointerDown(PointerEventData eventData);
}
