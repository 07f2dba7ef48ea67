namespace Zorvane.Platform.UI;

public interface IPointerClickHandler
{
    /// <summary>The pointer went down and lifted over this widget.</summary>
    void OnPointerClick(PointerEventData eventData);
}
