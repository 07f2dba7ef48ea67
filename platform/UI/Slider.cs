using System.Numerics;

namespace Zorvane.Platform.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, set by the game or by pressing
/// and dragging along the slider. The fill rectangle stretches and the handle moves to show it.
/// </summary>
public sealed class Slider : Selectable, IPointerDownHandler, IDragHandler
{
    private float min;
    private float max = 1f;
    private float current;
    private bool whole;
    private RectTransform? fill;
    private RectTransform? handle;

    public UiValueEvent<float> onValueChanged { get; } = new();

    public SliderDirection direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Stretched from the start of the slider to the value (its anchors are set here).</summary>
    public RectTransform? fillRect
    {
        get => fill;
        set
        {
            fill = value;
            ShowValue();
        }
    }

    /// <summary>Anchored at the value (its anchors are set here).</summary>
    public RectTransform? handleRect
    {
        get => handle;
        set
        {
            handle = value;
            ShowValue();
        }
    }

    public float minValue
    {
        get => min;
        set
        {
            min = Finite(value, min);
            Set(current, notify: true);
        }
    }

    public float maxValue
    {
        get => max;
        set
        {
            max = Finite(value, max);
            Set(current, notify: true);
        }
    }

    /// <summary>
    /// When off, values beyond the range are kept as written and only the fill stops at the ends:
    /// a health bar whose value is a percentage that armour can push past 100.
    /// </summary>
    public bool clampToRange { get; set; } = true;

    public bool wholeNumbers
    {
        get => whole;
        set
        {
            whole = value;
            Set(current, notify: true);
        }
    }

    /// <summary>Clamped to the range unless <see cref="clampToRange"/> is off (and rounded with <see cref="wholeNumbers"/>); a value that is not a number is refused and logged.</summary>
    public float value
    {
        get => current;
        set => Set(value, notify: true);
    }

    public float normalizedValue
    {
        get => Lower == Upper ? 0f : (current - Lower) / (Upper - Lower);
        set => this.value = Lower + (Upper - Lower) * Math.Clamp(Finite(value, normalizedValue), 0f, 1f);
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    /// <summary>Left and right move a horizontal slider by a twentieth of its range (a whole step at least, with whole numbers).</summary>
    public override bool Step(int direction)
    {
        if (!IsInteractable() || this.direction is not (SliderDirection.LeftToRight or SliderDirection.RightToLeft)) return false;
        float step = (Upper - Lower) / 20f;
        if (whole) step = Math.Max(1f, MathF.Round(step));
        int sign = this.direction == SliderDirection.RightToLeft ? -Math.Sign(direction) : Math.Sign(direction);
        value = current + sign * step;
        return true;
    }

    public void OnPointerDown(PointerEventData eventData) => Follow(eventData.position);

    public void OnDrag(PointerEventData eventData) => Follow(eventData.position);

    private float Lower => Math.Min(min, max);

    private float Upper => Math.Max(min, max);

    private void Follow(Vector2 screenPosition)
    {
        if (!IsInteractable()) return;
        var rect = ScreenRect;
        float t = direction switch
        {
            SliderDirection.LeftToRight => (screenPosition.X - rect.X) / rect.Width,
            SliderDirection.RightToLeft => (rect.XMax - screenPosition.X) / rect.Width,
            SliderDirection.BottomToTop => (screenPosition.Y - rect.Y) / rect.Height,
            _ => (rect.YMax - screenPosition.Y) / rect.Height,
        };
        if (float.IsFinite(t)) normalizedValue = t;
    }

    private void Set(float newValue, bool notify)
    {
        // Unclamped, an infinity would be kept as the value; clamped, it just means an end.
        if (float.IsNaN(newValue) || (!clampToRange && float.IsInfinity(newValue)))
        {
            WarnOnce($"value {newValue} refused; it stays {current} (reported once).");
            return;
        }
        if (clampToRange) newValue = Math.Clamp(newValue, Lower, Upper);
        if (whole) newValue = MathF.Round(newValue);
        bool changed = newValue != current;
        current = newValue;
        ShowValue();
        if (changed && notify) onValueChanged.Invoke(current);
    }

    private void ShowValue()
    {
        float n = Math.Clamp(normalizedValue, 0f, 1f);
        bool horizontal = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reversed = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (fill is not null)
        {
            float from = reversed ? 1f - n : 0f;
            float to = reversed ? 1f : n;
            fill.anchorMin = horizontal ? new Vector2(from, 0f) : new Vector2(0f, from);
            fill.anchorMax = horizontal ? new Vector2(to, 1f) : new Vector2(1f, to);
        }
        if (handle is not null)
        {
            float at = reversed ? 1f - n : n;
            handle.anchorMin = horizontal ? new Vector2(at, 0f) : new Vector2(0f, at);
            handle.anchorMax = horizontal ? new Vector2(at, 1f) : new Vector2(1f, at);
        }
    }

    private static float Finite(float candidate, float fallback) => float.IsFinite(candidate) ? candidate : fallback;
}
