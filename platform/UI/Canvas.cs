using System.Numerics;
using Zorvane.Platform.Scene;

namespace Zorvane.Platform.UI;

/// <summary>
/// The root of a widget tree. Its children are drawn in hierarchy order, later siblings on top; a
/// canvas under another canvas is just part of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    public CanvasRenderMode renderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    public CanvasScaleMode uiScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    public Vector2 referenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>0 scales with the screen width, 1 with the height, values between blend them.</summary>
    public float matchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor { get; set; } = 1f;

    /// <summary>Canvases with a higher order are drawn later, on top, and get pointers first.</summary>
    public int sortingOrder { get; set; }

    public bool IsRootCanvas => SceneObject.Parent?.GetComponentInParent<Canvas>() is null;

    /// <summary>Screen pixels per canvas unit for a screen of this size; world-space canvases use 1.</summary>
    public float ScaleFor(int screenWidth, int screenHeight)
    {
        if (renderMode == CanvasRenderMode.WorldSpace) return 1f;
        float scale;
        if (uiScaleMode == CanvasScaleMode.ConstantPixelSize)
        {
            scale = scaleFactor;
        }
        else
        {
            // Blending in log space keeps a 2x wider and 2x shorter screen at scale 1 for a 0.5 match.
            float logWidth = MathF.Log2(screenWidth / referenceResolution.X);
            float logHeight = MathF.Log2(screenHeight / referenceResolution.Y);
            float match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
            scale = MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
        }
        return float.IsFinite(scale) && scale > 0f ? scale : 1f;
    }

    /// <summary>The canvas's own rectangle in canvas units: the whole screen, or for a world-space canvas its rect transform around its pivot.</summary>
    public Rect RootRect(int screenWidth, int screenHeight)
    {
        if (renderMode == CanvasRenderMode.WorldSpace)
        {
            var own = GetComponent<RectTransform>();
            Vector2 size = own?.sizeDelta ?? referenceResolution;
            Vector2 pivot = own?.pivot ?? new Vector2(0.5f, 0.5f);
            return new Rect(-size.X * pivot.X, -size.Y * pivot.Y, size.X, size.Y);
        }
        float scale = ScaleFor(screenWidth, screenHeight);
        return new Rect(0f, 0f, screenWidth / scale, screenHeight / scale);
    }

    protected internal override void OnEnabled() => World.GetSystem<UiSystem>()?.Register(this);

    protected internal override void OnDisabled() => World.GetSystem<UiSystem>()?.Unregister(this);
}
