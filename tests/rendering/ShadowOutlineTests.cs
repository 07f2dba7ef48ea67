/*
 * Checks the ground outline that a box-shaped shadow caster gives for two sun directions, using
 * one tracer and one output list for both traces.
 */
using System.Numerics;
using Zorvane.Desktop.Rendering;

namespace Zorvane.Tests.Rendering;

public sealed class ShadowOutlineTests
{
    private readonly ShadowOutline outlines = new();
    private readonly List<Vector2> outline = [];

    /// <summary>
    /// Scale comes before translation, so the centre is not scaled along with the box.
    /// </summary>
    private static ShadowShape Crate(Vector3 size, Vector3 centre, float ground = 0f, bool round = false) =>
        new(Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre), round, ground);

    [Fact]
    public void A_crate_under_a_high_sun_shades_its_footprint_and_a_low_sun_stretches_it_away_from_the_sun()
    {
        var crate = Crate(new Vector3(2, 1, 2), new Vector3(10, 0.5f, 5));
        Assert.True(outlines.Trace(crate, Vector3.UnitY, outline));
        Assert.Equal(4, outline.Count);
        Assert.All(outline, p => Assert.True(MathF.Abs(p.X - 10) <= 1.0001f && MathF.Abs(p.Y - 5) <= 1.0001f));

        // Sun low in the east (+x): the shadow runs west by height / tan(elevation) = 1 m at 45°.
        var sun = Vector3.Normalize(new Vector3(1, 1, 0));
        // The crate spans x 9 to 11 and is 1 m high, so its top edge lands at 9 - 1 = 8 while the
        // sunward foot stays at 11.
        Assert.True(outlines.Trace(crate, sun, outline));
        Assert.Equal(8f, outline.Min(p => p.X), 3);
        Assert.Equal(11f, outline.Max(p => p.X), 3);
    }
}
