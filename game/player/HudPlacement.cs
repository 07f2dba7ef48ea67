using System.Numerics;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;

namespace Zorvane.Game.Player;

/// <summary>
/// Where a HUD widget sits in the desktop layout. The widget is built where the touch layout wants
/// it; this keeps that pose and, for the desktop layout, moves it to its own anchor and position and
/// scales it with everything below it (pictures, counts), or hides it when the desktop has no use
/// for it (the sticks, and buttons whose key is known by heart).
/// </summary>
public sealed class HudPlacement : Component
{
    public bool hiddenOnDesktop;
    public Vector2 desktopAnchor = new(0.5f, 0f);
    public Vector2 desktopPosition;
    public float desktopScale = 1f;

    private const float MinTextScale = 0.9f;

    private readonly List<(RectTransform Rect, Vector2 Position, Vector2 Size)> touchPoses = [];
    private readonly List<(Text Text, int FontSize)> touchFonts = [];
    private Vector2 touchAnchorMin;
    private Vector2 touchAnchorMax;
    private bool remembered;
    private bool? showingDesktop;

    /// <summary>Puts the widget where the layout wants it; a widget already there is left alone.</summary>
    public void Apply(bool desktop)
    {
        if (showingDesktop == desktop || GetComponent<RectTransform>() is not { } root) return;
        Remember(root);
        showingDesktop = desktop;
        SceneObject.SetActive(!(desktop && hiddenOnDesktop));
        float scale = desktop && float.IsFinite(desktopScale) && desktopScale > 0f ? desktopScale : 1f;
        foreach (var (rect, position, size) in touchPoses)
        {
            rect.anchoredPosition = rect == root && desktop ? desktopPosition : position * scale;
            rect.sizeDelta = size * scale;
        }
        root.anchorMin = desktop ? desktopAnchor : touchAnchorMin;
        root.anchorMax = desktop ? desktopAnchor : touchAnchorMax;
        // Counts and labels shrink less than the pictures, or they could no longer be read.
        float textScale = Math.Max(scale, MinTextScale);
        foreach (var (text, fontSize) in touchFonts) text.fontSize = Math.Max(1, (int)MathF.Round(fontSize * textScale));
    }

    private void Remember(RectTransform root)
    {
        if (remembered) return;
        remembered = true;
        touchAnchorMin = root.anchorMin;
        touchAnchorMax = root.anchorMax;
        foreach (var rect in SceneObject.GetComponentsInChildren<RectTransform>(includeInactive: true)) touchPoses.Add((rect, rect.anchoredPosition, rect.sizeDelta));
        foreach (var text in SceneObject.GetComponentsInChildren<Text>(includeInactive: true)) touchFonts.Add((text, text.fontSize));
    }
}
