using Zorvane.Platform.Input;

namespace Zorvane.Platform.UI;

/// <summary>
/// Holds a named virtual button of the input layer down while at least one pointer presses this
/// widget: the fire, reload, weapon and throw buttons of the HUD. A finger that slides off keeps
/// holding until it lifts.
/// </summary>
public sealed class OnScreenButton : Widget, IPointerDownHandler, IPointerUpHandler
{
    private readonly HashSet<int> pointers = [];
    private string? pressedName;

    public string buttonName { get; set; } = "Fire";

    public bool IsPressed => pointers.Count > 0;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!pointers.Add(eventData.pointerId) || pointers.Count > 1) return;
        pressedName = buttonName;
        World.RequireSystem<InputSystem>().PressButton(pressedName);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!pointers.Remove(eventData.pointerId) || pointers.Count > 0) return;
        ReleaseHeld();
    }

    // A button hidden or removed under a finger must not leave its virtual button held.
    protected internal override void OnDisabled()
    {
        pointers.Clear();
        ReleaseHeld();
    }

    private void ReleaseHeld()
    {
        if (pressedName is null) return;
        World.GetSystem<InputSystem>()?.ReleaseButton(pressedName);
        pressedName = null;
    }
}
