using System.Numerics;
using Zorvane.Platform.Input;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;

namespace Zorvane.Game.Player;

/// <summary>A screen area that measures how far the finger pressing it dragged since the previous frame.</summary>
public class FixedTouchFieldScript : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Pointer movement in pixels during the last frame while pressed; zero when not pressed.</summary>
    public Vector2 TouchDist;

    public Vector2 PointerOld;

    /// <summary>The finger that pressed the area, taken as an index into the touch list; the mouse when it is not one.</summary>
    protected int PointerId;

    public bool Pressed;

    public void OnPointerDown(PointerEventData eventData)
    {
        Pressed = true;
        PointerId = eventData.pointerId;
        PointerOld = eventData.position;
    }

    public void OnPointerUp(PointerEventData eventData) => Pressed = false;

    protected override void EveryFrame()
    {
        if (!Pressed || World.GetSystem<InputSystem>() is not { } input)
        {
            TouchDist = Vector2.Zero;
            return;
        }
        var pointer = PointerId >= 0 && PointerId < input.TouchCount ? input.GetTouch(PointerId).position : input.MousePosition;
        TouchDist = pointer - PointerOld;
        PointerOld = pointer;
    }
}
