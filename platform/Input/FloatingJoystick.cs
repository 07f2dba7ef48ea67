using System.Numerics;
using Zorvane.Platform.UI;

namespace Zorvane.Platform.Input;

/// <summary>
/// A stick that appears where a finger touches its area (this widget's rectangle) and hides again
/// when the finger lifts: the camera stick. Its background is anchored to the area's bottom-left corner.
/// </summary>
public sealed class FloatingJoystick : Joystick
{
    private Vector2 centre;

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (IsPressed) return;
        if (background is not null && float.IsFinite(eventData.position.X) && float.IsFinite(eventData.position.Y))
        {
            float scale = World.RequireSystem<UiSystem>().ScaleOf(SceneObject);
            background.anchorMin = Vector2.Zero;
            background.anchorMax = Vector2.Zero;
            background.pivot = new Vector2(0.5f, 0.5f);
            background.anchoredPosition = (eventData.position - ScreenRect.Min) / scale;
            background.SceneObject.SetActive(true);
        }
        centre = eventData.position;
        base.OnPointerDown(eventData);
    }

    protected override Vector2 ScreenCentre => centre;

    protected internal override void Start() => background?.SceneObject.SetActive(false);

    protected override void Release()
    {
        base.Release();
        background?.SceneObject.SetActive(false);
    }
}
