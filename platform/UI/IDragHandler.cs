namespace Zorvane.Platform.UI;

public interface IDragHandler
{
    /// <summary>The pointer that went down on this widget moved.</summary>
    void OnDrag(PointerEventData eventData);
}
