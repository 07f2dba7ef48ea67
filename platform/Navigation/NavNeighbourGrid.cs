using System.Numerics;

namespace Zorvane.Platform.Navigation;

/// <summary>
/// Buckets agents by position each step (a counting sort into a coarse grid), so that
/// neighbour queries look at nearby agents only.
/// </summary>
internal sealed class NavNeighbourGrid(Vector3 origin, float extentX, float extentZ)
{
    /// <summary>Buckets per side at most: on a huge level the buckets grow instead of their number.</summary>
    internal const int MaxBucketsPerSide = 256;

    float bucketSize;
    float inverseBucketSize;
    int width;
    int depth;
    int[] starts = [];
    int[] items = [];
    Vector2[] positions = [];

    public void Build(NavAgent[] agents, int count, float neighbourRange)
    {
        var size = MathF.Max(MathF.Max(neighbourRange, 0.25f), MathF.Max(extentX, extentZ) / MaxBucketsPerSide);
        if (size != bucketSize)
        {
            bucketSize = size;
            inverseBucketSize = 1f / size;
            width = Math.Max(1, (int)MathF.Ceiling(extentX * inverseBucketSize));
            depth = Math.Max(1, (int)MathF.Ceiling(extentZ * inverseBucketSize));
            starts = new int[width * depth + 1];
        }
        if (items.Length < count)
        {
            items = new int[Math.Max(count, items.Length * 2)];
            positions = new Vector2[items.Length];
        }
        Array.Clear(starts);
        for (var i = 0; i < count; i++)
        {
            var p = agents[i].Position;
            positions[i] = new Vector2(p.X, p.Z);
            starts[Bucket(BucketX(p.X), BucketZ(p.Z))]++;
        }
        for (var b = 1; b < starts.Length; b++)
            starts[b] += starts[b - 1];
        for (var i = count - 1; i >= 0; i--)
            items[--starts[Bucket(BucketX(positions[i].X), BucketZ(positions[i].Y))]] = i;
    }

    /// <summary>
    /// Indices of the agents within <paramref name="range"/> of <paramref name="point"/> (positions
    /// as of the last build), except <paramref name="self"/>; at most <paramref name="result"/>'s length.
    /// </summary>
    internal int BucketCount => width * depth;

    public int Gather(Vector2 point, float range, int self, Span<int> result)
    {
        var found = 0;
        var x0 = BucketX(point.X - range);
        var x1 = BucketX(point.X + range);
        var z0 = BucketZ(point.Y - range);
        var z1 = BucketZ(point.Y + range);
        var rangeSquared = range * range;
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var bucket = Bucket(x, z);
                for (var k = starts[bucket]; k < starts[bucket + 1]; k++)
                {
                    var other = items[k];
                    if (other == self || Vector2.DistanceSquared(positions[other], point) > rangeSquared)
                        continue;
                    result[found++] = other;
                    if (found == result.Length)
                        return found;
                }
            }
        }
        return found;
    }

    int BucketX(float x) => Math.Clamp((int)MathF.Floor((x - origin.X) * inverseBucketSize), 0, width - 1);

    int BucketZ(float z) => Math.Clamp((int)MathF.Floor((z - origin.Z) * inverseBucketSize), 0, depth - 1);

    int Bucket(int x, int z) => z * width + x;
}
