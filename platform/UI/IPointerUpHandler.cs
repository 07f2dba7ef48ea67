namespace Zorvane.Platform.UI;

public interface IPointerUpHandler
{
    /// <summary>The pointer that went down on this widget lifted, wherever it is now.</summary>
    void OnPointerUp(PointerEventData eventData);
}
