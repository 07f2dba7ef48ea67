using System.Numerics;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;

namespace Zorvane.Game.Scenes;

/// <summary>
/// The widgets the game's screens and panels are made of, in the HUD's look: dark translucent
/// cards with a light edge, cyan accents, light text in the game's font, on a 1280 × 720
/// reference canvas that scales with the window.
/// </summary>
public static class UiKit
{
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    public static readonly Color32 Card = new(10, 18, 28, 215);
    public static readonly Color32 Backdrop = new(6, 12, 20, 255);
    public static readonly Color32 Dim = new(4, 8, 14, 200);
    public static readonly Color32 Ink = new(235, 245, 255, 255);
    public static readonly Color32 Muted = new(160, 182, 200, 255);
    public static readonly Color32 Accent = new(0, 244, 255, 255);
    public static readonly Color32 Warning = new(255, 196, 70, 255);
    public static readonly Color32 Danger = new(255, 70, 60, 255);
    public static readonly Color32 ButtonFace = new(20, 110, 150, 235);
    public static readonly Color32 ButtonQuiet = new(34, 52, 70, 235);

    /// <summary>A root canvas on its own object; a higher order draws on top and gets pointers first.</summary>
    public static SceneObject Canvas(SceneObject parent, string name, int sortingOrder)
    {
        var o = Child(parent, name);
        o.Add(new Canvas { referenceResolution = new Vector2(1280f, 720f), matchWidthOrHeight = 0.5f, sortingOrder = sortingOrder });
        return o;
    }

    public static SceneObject Widget(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = Child(parent, name);
        o.Add(new RectTransform()).Place(anchor, position, size);
        return o;
    }

    /// <summary>A widget over the whole of its parent.</summary>
    public static SceneObject Stretched(SceneObject parent, string name)
    {
        var o = Child(parent, name);
        o.Add(new RectTransform()).Stretch();
        return o;
    }

    /// <summary>A card: a large rounded backing with a slight accent edge; it lets pointers through unless <paramref name="blocks"/>.</summary>
    public static Image Panel(SceneObject o, Color32 colour, bool blocks = false) =>
        o.Add(new Image { color = colour, sprite = "card", raycastTarget = blocks });

    /// <summary>A plain rectangle, for backdrops and dimming.</summary>
    public static Image Fill(SceneObject o, Color32 colour, bool blocks) =>
        o.Add(new Image { color = colour, sprite = null, raycastTarget = blocks });

    public static Text Label(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, int fontSize, TextAnchor alignment, Color32? colour = null, bool bold = false)
    {
        var o = Widget(parent, name, anchor, position, size);
        return o.Add(new Text { text = text, fontSize = fontSize, alignment = alignment, color = colour ?? Ink, bold = bold, raycastTarget = false });
    }

    /// <summary>A button with a caption; its object carries the name that input timelines and the scripted player click.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Action? onClick, bool primary = true)
    {
        var o = Widget(parent, name, anchor, position, size);
        o.Add(new Image { color = primary ? ButtonFace : ButtonQuiet, sprite = "panel" });
        var button = o.Add(new Button());
        if (onClick is not null) button.onClick.AddListener(onClick);
        Label(o, "Caption", Centre, Vector2.Zero, size - new Vector2(20f, 10f), caption, size.Y >= 64f ? 30 : 26, TextAnchor.MiddleCenter);
        return button;
    }

    /// <summary>An on/off switch with its caption on the left and a box on the right that lights while on.</summary>
    public static Toggle Toggle(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Action onChange)
    {
        var o = Widget(parent, name, anchor, position, size);
        o.Add(new Image { color = ButtonQuiet, sprite = "panel" });
        var toggle = o.Add(new Toggle());
        Label(o, "Caption", Left, new Vector2(size.X * 0.5f - 40f, 0f), new Vector2(size.X - 110f, size.Y - 8f), caption, 24, TextAnchor.MiddleLeft);
        var box = Widget(o, "Box", Right, new Vector2(-40f, 0f), new Vector2(44f, 28f));
        box.Add(new Image { color = new Color32(8, 14, 22, 255), sprite = "bar", raycastTarget = false });
        var check = Widget(box, "On", Centre, Vector2.Zero, new Vector2(36f, 20f));
        toggle.graphic = check.Add(new Image { color = Accent, sprite = "bar", raycastTarget = false });
        toggle.onValueChanged.AddListener(_ => onChange());
        return toggle;
    }

    /// <summary>A slider from <paramref name="min"/> to <paramref name="max"/>: a track with a cyan fill; Left and Right step it while focused.</summary>
    public static Slider Slider(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float min, float max, Action<float> onChange)
    {
        var o = Widget(parent, name, anchor, position, size);
        o.Add(new Image { color = new Color32(30, 44, 60, 255), sprite = "bar" });
        var slider = o.Add(new Slider { minValue = min, maxValue = max });
        var fill = Stretched(o, "Fill");
        fill.Add(new Image { color = Accent, sprite = "bar", raycastTarget = false });
        slider.fillRect = fill.GetComponent<RectTransform>();
        slider.onValueChanged.AddListener(onChange);
        return slider;
    }

    /// <summary>A one-line text field; long text is cut on screen (showing its end while typed), never in the field.</summary>
    public static InputField InputField(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string hint, int characterLimit = 0)
    {
        var o = Widget(parent, name, anchor, position, size);
        o.Add(new Image { color = new Color32(6, 12, 20, 240), sprite = "panel" });
        var field = o.Add(new InputField());
        var shown = Label(o, "Text", Centre, Vector2.Zero, size - new Vector2(28f, 8f), "", 24, TextAnchor.MiddleLeft);
        shown.overflow = TextOverflow.KeepEnd;
        var placeholder = Label(o, "Placeholder", Centre, Vector2.Zero, size - new Vector2(28f, 8f), hint, 24, TextAnchor.MiddleLeft, Muted);
        field.textComponent = shown;
        field.placeholder = placeholder;
        field.characterLimit = characterLimit;
        return field;
    }

    public static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.SetParent(parent, keepWorldTransform: false);
        return o;
    }
}
