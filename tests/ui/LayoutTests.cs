/*
 * Checks the pixel rectangles that the UI layout computes: scaling from a 1280x720 reference to
 * the real screen, nesting of parents and children, and the visible part of a filled image. Boxes
 * are made through UiFixture, which takes a centre and a size in reference units, while ScreenRect
 * answers in pixels. Rectangles start at the lower left corner with Y pointing up.
 */
using System.Numerics;
using Zorvane.Platform.UI;

namespace Zorvane.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// The scale blends the two screen ratios by match as exponents. For 1920x720 at 0.5 it is
    /// 1.5^0.5 * 1^0.5, about 1.2247. A box centred 100 units in from the right edge and 100 wide
    /// starts 150 units in, hence 1920 - 150 * scale.
    /// </summary>
    public static TheoryData<int, int, float, float, float, float[]> ScaleCases => new()
    {
        // screen, match, anchor (x, y), expected pixel rect of a 100x100 box anchored there
        // with its centre 100 units in from the anchored corner.
        { 1280, 720, 0.5f, 0f, 0f, [50, 50, 100, 100] },
        { 2560, 1440, 0.5f, 0f, 0f, [100, 100, 200, 200] },
        // Wider screen, half width half height: scale sqrt(1.5).
        { 1920, 720, 0.5f, 1f, 0f, [1920 - 150 * 1.2247449f, 50 * 1.2247449f, 122.47449f, 122.47449f] },
        // Matching height only: the same screen keeps scale 1, and the box hugs the right edge.
        { 1920, 720, 1f, 1f, 0f, [1770, 50, 100, 100] },
        { 1920, 720, 1f, 1f, 1f, [1770, 570, 100, 100] },
    };

    [Theory]
    [MemberData(nameof(ScaleCases))]
    public void The_reference_layout_scales_to_the_screen(int width, int height, float match, float anchorX, float anchorY, float[] expected)
    {
        using var ui = new UiFixture(width, height);
        ui.Canvas.matchWidthOrHeight = match;
        var box = ui.Box("box", Vector2.Zero, new Vector2(100, 100));
        var rt = box.GetComponent<RectTransform>()!;
        var anchor = new Vector2(anchorX, anchorY);
        // At an anchor of 1 the offset turns negative, so that the box lies inward from the right
        // or top edge.
        rt.Place(anchor, new Vector2(anchorX == 1 ? -100 : 100, anchorY == 1 ? -100 : 100), new Vector2(100, 100));

        var rect = box.GetComponent<Image>()!.ScreenRect;
        Assert.Equal(expected, [rect.X, rect.Y, rect.Width, rect.Height], new ToleranceComparer(0.01f));
    }

    [Fact]
    public void Children_lay_out_inside_their_parents_and_draw_in_hierarchy_order()
    {
        // The scale is 2 here. The panel runs from (100, 50) for 200x100 units, which gives (200,
        // 100, 400, 200) in pixels.
        using var ui = new UiFixture(2560, 1440);
        var panel = ui.Box("panel", new Vector2(200, 100), new Vector2(200, 100));
        var inset = ui.World.CreateObject("inset", panel);
        var padded = inset.Add(new RectTransform()).Stretch();
        // On a stretched rectangle sizeDelta is added to the parent's size: -20 leaves 10 units on
        // each side, or 20 pixels.
        padded.sizeDelta = new Vector2(-20, -20);
        var label = inset.Add(new Text { text = "Ammo" });
        // This object gets no RectTransform from the test, and its image must take over the
        // rectangle of its parent.
        var bare = ui.World.CreateObject("bare", inset);
        var icon = bare.Add(new Image());
        var hidden = ui.Box("hidden", new Vector2(10, 10), new Vector2(5, 5));
        hidden.SetActive(false);

        Assert.Equal(new Rect(220, 120, 360, 160), label.ScreenRect);
        Assert.Equal(label.ScreenRect, icon.ScreenRect);

        var items = new List<UiDrawItem>();
        ui.Ui.CollectDrawItems(items);
        Assert.Equal(["panel", "inset", "bare"], items.Select(i => i.Graphic.SceneObject.Name));
        Assert.Equal(new Rect(200, 100, 400, 200), items[0].ScreenRect);
    }

    /// <summary>
    /// The bar covers (0, 0, 100, 10). A quarter from origin 0 is its left 25 and from origin 1 its
    /// right 25. An amount of 2 counts as 1 and NaN as 0, which leaves an empty strip at the top. A
    /// radial fill keeps the whole rectangle, since no smaller one describes a sector.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0, 0, 25, 10)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 75, 0, 25, 10)]
    [InlineData(FillMethod.Vertical, 0, 2f, 0, 0, 100, 10)]
    [InlineData(FillMethod.Vertical, 1, float.NaN, 0, 10, 100, 0)]
    [InlineData(FillMethod.Radial360, 0, 0.5f, 0, 0, 100, 10)]
    public void A_filled_image_covers_its_fill_amount_from_its_origin(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        using var ui = new UiFixture();
        var bar = ui.Box("healthBar", new Vector2(50, 5), new Vector2(100, 10)).GetComponent<Image>()!;
        bar.type = ImageType.Filled;
        bar.fillMethod = method;
        bar.fillOrigin = origin;
        bar.fillAmount = amount;
        Assert.Equal(new Rect(x, y, w, h), bar.FilledRect(bar.ScreenRect));
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and equal values must share a hash, so one
        /// constant serves for all.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
