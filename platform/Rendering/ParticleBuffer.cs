using System.Numerics;

namespace Zorvane.Platform.Rendering;

/// <summary>
/// The live particles of one effect, packed at the front of parallel arrays: the renderer draws
/// <see cref="Count"/> billboards from these spans each frame without allocating.
/// </summary>
public sealed class ParticleBuffer
{
    private Vector3[] positions = [];
    private Vector3[] velocities = [];
    private float[] ages = [];
    private float[] lifetimes = [];

    public int Count { get; private set; }

    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, Count);

    public ReadOnlySpan<Vector3> Velocities => velocities.AsSpan(0, Count);

    /// <summary>Seconds since each particle was emitted.</summary>
    public ReadOnlySpan<float> Ages => ages.AsSpan(0, Count);

    public ReadOnlySpan<float> Lifetimes => lifetimes.AsSpan(0, Count);

    internal bool Add(Vector3 position, Vector3 velocity, float lifetime, int capacity)
    {
        if (Count >= capacity) return false;
        if (Count == positions.Length) Grow(Math.Min(capacity, Math.Max(16, positions.Length * 2)));
        positions[Count] = position;
        velocities[Count] = velocity;
        ages[Count] = 0f;
        lifetimes[Count] = lifetime;
        Count++;
        return true;
    }

    /// <summary>Ages and moves every particle; the dead are replaced by the last live one, so order is not kept.</summary>
    internal void Step(float dt, Vector3 acceleration)
    {
        int i = 0;
        while (i < Count)
        {
            ages[i] += dt;
            if (ages[i] >= lifetimes[i])
            {
                Count--;
                positions[i] = positions[Count];
                velocities[i] = velocities[Count];
                ages[i] = ages[Count];
                lifetimes[i] = lifetimes[Count];
                continue;
            }
            velocities[i] += acceleration * dt;
            positions[i] += velocities[i] * dt;
            i++;
        }
    }

    internal void Clear() => Count = 0;

    private void Grow(int size)
    {
        Array.Resize(ref positions, size);
        Array.Resize(ref velocities, size);
        Array.Resize(ref ages, size);
        Array.Resize(ref lifetimes, size);
    }
}
