using System.Numerics;

namespace Zorvane.Platform.Mathematics;

/// <summary>Colours (red, green, blue, alpha in 0 to 1) at points from 0 to 1, blended linearly in between.</summary>
public sealed class Gradient
{
    public List<(float Time, Vector4 Color)> Keys { get; } = [];

    public Vector4 Evaluate(float t)
    {
        if (Keys.Count == 0) return Vector4.One;
        var sorted = Keys.OrderBy(k => k.Time).ToArray();
        if (t <= sorted[0].Time) return sorted[0].Color;
        for (int i = 1; i < sorted.Length; i++)
        {
            if (t <= sorted[i].Time)
            {
                var (t0, c0) = sorted[i - 1];
                var (t1, c1) = sorted[i];
                return Vector4.Lerp(c0, c1, (t - t0) / MathF.Max(t1 - t0, 1e-6f));
            }
        }
        return sorted[^1].Color;
    }
}
