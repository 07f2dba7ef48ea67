using System.Numerics;

namespace Zorvane.Desktop.Gallery;

/// <summary>
/// Places text labels under their anchors so that none covers another: a label that would overlap
/// one already placed moves down a line at a time until it is clear.
/// </summary>
public static class LabelLayout
{
    /// <summary>Top-left corners, one a label, in the order given; each label is centred on its anchor's x.</summary>
    public static Vector2[] Place(IReadOnlyList<(Vector2 Anchor, Vector2 Size)> labels, float gap = 2f)
    {
        var placed = new List<(Vector2 Min, Vector2 Max)>(labels.Count);
        var corners = new Vector2[labels.Count];
        for (int i = 0; i < labels.Count; i++)
        {
            var (anchor, size) = labels[i];
            var at = new Vector2(anchor.X - size.X / 2f, anchor.Y);
            // Bounded, so that a pile of labels at one anchor cannot loop forever; the last try stands.
            for (int tries = 0; tries < labels.Count && Overlaps(placed, at, size, gap); tries++) at.Y += size.Y + gap;
            placed.Add((at, at + size));
            corners[i] = at;
        }
        return corners;
    }

    private static bool Overlaps(List<(Vector2 Min, Vector2 Max)> placed, Vector2 at, Vector2 size, float gap)
    {
        var max = at + size;
        foreach (var (pMin, pMax) in placed)
        {
            bool apart = max.X + gap <= pMin.X || at.X >= pMax.X + gap || max.Y + gap <= pMin.Y || at.Y >= pMax.Y + gap;
            if (!apart) return true;
        }
        return false;
    }
}
