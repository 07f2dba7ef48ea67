using System.Numerics;
using Zorvane.Platform.UI;

namespace Zorvane.Platform.Input;

/// <summary>
/// An on-screen stick. The thumb's offset from the centre of <see cref="background"/>, in units of
/// the background's half size, is the <see cref="Direction"/>: inside the unit circle, zero inside the
/// dead zone. The first pointer that presses the stick owns it until it lifts; other fingers pass by.
/// </summary>
public abstract class Joystick : Widget, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private const int NoPointer = int.MinValue;

    private Vector2 input;
    private Vector2 device;
    private float handleRange = 1f;
    private float deadZone;
    private int owner = NoPointer;
    private bool warnedUnusable;

    /// <summary>The stick's base; its rectangle sets the centre and reach. Without one the stick's own rectangle is used.</summary>
    public RectTransform? background { get; set; }

    /// <summary>The thumb, moved to show the direction.</summary>
    public RectTransform? handle { get; set; }

    /// <summary>How far the thumb is drawn from the centre at full deflection, in background half sizes.</summary>
    public float HandleRange
    {
        get => handleRange;
        set => handleRange = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Deflections shorter than this (0 to 1) read as none.</summary>
    public float DeadZone
    {
        get => deadZone;
        set => deadZone = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public AxisOptions AxisOptions { get; set; } = AxisOptions.Both;

    /// <summary>
    /// The direction that keys, a gamepad or a replayed input timeline give the stick; a finger on
    /// the stick takes over from it. Kept inside the unit circle; one that is not a direction at all
    /// reads as centred, and is reported once.
    /// </summary>
    public Vector2 DeviceDirection
    {
        get => device;
        set
        {
            if ((!float.IsFinite(value.X) || !float.IsFinite(value.Y)) && !warnedUnusable && IsAttached)
            {
                warnedUnusable = true;
                World.Log.Warning($"The {SceneObject.Name} stick was given {value}, which is not a direction; it reads as centred (reported once).");
            }
            device = Sanitise(value);
        }
    }

    public Vector2 Direction => owner != NoPointer ? input : device;

    public float Horizontal => Direction.X;

    public float Vertical => Direction.Y;

    public bool IsPressed => owner != NoPointer;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (owner != NoPointer) return;
        owner = eventData.pointerId;
        Follow(eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.pointerId == owner) Follow(eventData.position);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.pointerId != owner) return;
        Release();
    }

    private static Vector2 Sanitise(Vector2 v)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y)) return Vector2.Zero;
        float largest = MathF.Max(MathF.Abs(v.X), MathF.Abs(v.Y));
        if (largest > 1f) v /= largest;
        float length = v.Length();
        return length > 1f ? v / length : v;
    }

    /// <summary>The centre of the stick on screen, in pixels.</summary>
    protected virtual Vector2 ScreenCentre => BackgroundScreenRect.Center;

    protected Rect BackgroundScreenRect => background is { IsAttached: true } b ? World.RequireSystem<UiSystem>().ScreenRectOf(b.SceneObject) : ScreenRect;

    protected internal override void OnDisabled() => Release();

    protected virtual void Release()
    {
        owner = NoPointer;
        input = Vector2.Zero;
        if (handle is not null) handle.anchoredPosition = Vector2.Zero;
    }

    private void Follow(Vector2 screenPosition)
    {
        var rect = BackgroundScreenRect;
        Vector2 radius = rect.Size * 0.5f;
        Vector2 raw = (screenPosition - ScreenCentre) / radius;
        if (!float.IsFinite(raw.X) || !float.IsFinite(raw.Y))
        {
            WarnOnce($"pointer at {screenPosition} over a {rect.Width}x{rect.Height} stick gives no direction; it reads as centred (reported once).");
            raw = Vector2.Zero;
        }
        if (AxisOptions == AxisOptions.Horizontal) raw.Y = 0f;
        else if (AxisOptions == AxisOptions.Vertical) raw.X = 0f;
        // Scale down by the larger component first: squaring a far-off finger's offset would overflow.
        float largest = MathF.Max(MathF.Abs(raw.X), MathF.Abs(raw.Y));
        if (largest > 1f) raw /= largest;
        float length = raw.Length();
        if (length > 1f) raw /= length;
        else if (length < deadZone) raw = Vector2.Zero;
        input = raw;
        if (handle is not null)
        {
            float scale = World.RequireSystem<UiSystem>().ScaleOf(SceneObject);
            handle.anchoredPosition = input * (radius / scale) * handleRange;
        }
    }
}
