namespace Zorvane.Platform.Effects;

/// <summary>Smooth value noise in [-1, 1] that changes about once per unit of x: the wobble of a shake.</summary>
internal static class SmoothNoise
{
    public static float At(int seed, float x)
    {
        float floor = MathF.Floor(x);
        int i = (int)floor;
        float t = x - floor;
        t = t * t * (3f - 2f * t);
        float a = Lattice(seed, i);
        return a + (Lattice(seed, i + 1) - a) * t;
    }

    private static float Lattice(int seed, int i)
    {
        uint h = unchecked((uint)seed * 0x9E3779B1u ^ (uint)i * 0x85EBCA77u);
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return h / (float)uint.MaxValue * 2f - 1f;
    }
}
