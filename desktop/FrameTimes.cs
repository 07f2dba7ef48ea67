namespace Zorvane.Desktop;

/// <summary>
/// The milliseconds each frame took, kept as a histogram so that a run of any length fits in the
/// same few kilobytes: the median is read to within half a percent, the first frame and the
/// maximum exactly.
/// </summary>
public sealed class FrameTimes
{
    /// <summary>The narrowest bucket starts here; anything faster counts into the first bucket.</summary>
    private const double Floor = 0.001;

    /// <summary>Each bucket is this much wider than the one before it.</summary>
    private const double Growth = 1.01;

    private static readonly double LogGrowth = Math.Log(Growth);

    // Up to a minute per frame; slower frames share the last bucket, and the maximum is kept apart.
    private readonly long[] buckets = new long[(int)Math.Ceiling(Math.Log(60_000.0 / Floor) / LogGrowth) + 1];

    public long Count { get; private set; }

    public double Max { get; private set; }

    /// <summary>Frames counted as the opening of a run, when a level has just appeared.</summary>
    public const int OpeningFrames = 10;

    /// <summary>The first frame's time.</summary>
    public double First { get; private set; }

    /// <summary>The slowest of the opening frames: the stall a player sees when a level appears.</summary>
    public double OpeningMax { get; private set; }

    public void Add(double milliseconds)
    {
        if (!double.IsFinite(milliseconds) || milliseconds < 0) milliseconds = 0;
        if (Count == 0) First = milliseconds;
        if (Count < OpeningFrames && milliseconds > OpeningMax) OpeningMax = milliseconds;
        Count++;
        if (milliseconds > Max) Max = milliseconds;
        buckets[Bucket(milliseconds)]++;
    }

    /// <summary>The middle frame's time (the upper middle of an even count), read from its bucket.</summary>
    public double Median
    {
        get
        {
            if (Count == 0) return 0;
            long wanted = Count / 2;
            long seen = 0;
            for (int i = 0; i < buckets.Length; i++)
            {
                seen += buckets[i];
                if (seen > wanted) return Math.Min(Middle(i), Max);
            }
            return Max;
        }
    }

    private int Bucket(double ms) =>
        ms <= Floor ? 0 : Math.Min(buckets.Length - 1, (int)(Math.Log(ms / Floor) / LogGrowth) + 1);

    /// <summary>The geometric middle of a bucket, so that a value is never more than half a bucket off.</summary>
    private static double Middle(int bucket) => bucket == 0 ? Floor / 2 : Floor * Math.Pow(Growth, bucket - 0.5);
}
