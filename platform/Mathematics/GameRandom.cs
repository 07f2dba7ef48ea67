namespace Zorvane.Platform.Mathematics;

/// <summary>
/// The game's one source of randomness, seeded so that a run can be repeated: whole numbers with an
/// exclusive upper bound, reals between inclusive bounds.
/// </summary>
public sealed class GameRandom(int seed)
{
    private const int RealSteps = 1 << 24;

    private readonly Random random = new(seed);

    /// <summary>A whole number in [min, max); <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A real in [min, max], both ends reachable.</summary>
    public float Range(float min, float max)
    {
        if (max <= min) return min;
        float t = random.Next(RealSteps + 1) / (float)RealSteps;
        return Math.Min(max, min + (max - min) * t);
    }

    /// <summary>A real in [0, 1].</summary>
    public float Value => Range(0f, 1f);

    public System.Numerics.Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new System.Numerics.Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }
}
