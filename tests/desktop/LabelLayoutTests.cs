/*
 * Checks that LabelLayout.Place moves crowded labels only downwards, keeps them centred on their
 * anchors and leaves none overlapping.
 */
using System.Numerics;
using Zorvane.Desktop.Gallery;

namespace Zorvane.Tests.Desktop;

public class LabelLayoutTests
{
    /// <summary>
    /// In the first crowd each label is 90 wide and 45 from the next, so neighbours overlap while
    /// labels two apart just touch: -5 to 85, then 85 to 175. In the second, six labels 16 high
    /// share one spot and have to stack.
    /// </summary>
    public static TheoryData<(Vector2 Anchor, Vector2 Size)[]> Crowds => new()
    {
        // The pickups' row: long names 45 pixels apart.
        Enumerable.Range(0, 24).Select(i => (new Vector2(40 + 45 * i, 580), new Vector2(90, 16))).ToArray(),
        // Every label on one anchor.
        Enumerable.Range(0, 6).Select(_ => (new Vector2(300, 300), new Vector2(60, 16))).ToArray(),
        // A row behind another whose labels fall on its line.
        new (Vector2, Vector2)[] { (new(100, 100), new(80, 16)), (new(150, 100), new(80, 16)), (new(120, 108), new(50, 16)), (new(400, 100), new(40, 16)) },
    };

    [Theory]
    [MemberData(nameof(Crowds))]
    public void No_label_covers_another_and_each_stays_centred_under_its_anchor((Vector2 Anchor, Vector2 Size)[] labels)
    {
        var corners = LabelLayout.Place(labels);
        for (int i = 0; i < labels.Length; i++)
        {
            Assert.Equal(labels[i].Anchor.X - labels[i].Size.X / 2f, corners[i].X, 3);
            Assert.True(corners[i].Y >= labels[i].Anchor.Y, $"label {i} rose above its anchor");
            for (int j = 0; j < i; j++)
            {
                // Two boxes are apart when one ends at or before the other's start on either axis,
                // so touching edges are allowed.
                bool apart = corners[i].X + labels[i].Size.X <= corners[j].X || corners[j].X + labels[j].Size.X <= corners[i].X
                    || corners[i].Y + labels[i].Size.Y <= corners[j].Y || corners[j].Y + labels[j].Size.Y <= corners[i].Y;
                Assert.True(apart, $"labels {j} and {i} overlap");
            }
        }
    }

    [Fact]
    public void Labels_already_clear_stay_where_they_are()
    {
        // Each corner is the anchor less half the width, 100 - 20 = 80 and 200 - 20 = 180, with Y
        // untouched.
        var corners = LabelLayout.Place([(new(100, 50), new(40, 10)), (new(200, 50), new(40, 10))]);
        Assert.Equal([new Vector2(80, 50), new Vector2(180, 50)], corners);
    }
}
