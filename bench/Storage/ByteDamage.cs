/*
 * Makes damaged copies of byte arrays without looking at what they contain. Any draws one of nine
 * kinds of damage with equal chance and returns its name with the result, while Huge builds giant
 * inputs in a buffer that belongs to the calling thread. All choices come from the Random passed
 * in, so the same seed and the same order of calls repeat the same damage.
 */
using System.Text;

namespace Zorvane.Bench.Storage;

/// <summary>Damage that knows nothing of the format: what a disk, a copy or a careless editor does to a file.</summary>
public static class ByteDamage
{
    /// <summary>How large the rare giant inputs are.</summary>
    public const int HugeBytes = 100 << 20;

    private static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// Starts as null on each thread, which is why Huge creates it on first use and not an
    /// initializer here.
    /// </summary>
    [ThreadStatic]
    private static byte[]? hugeBuffer;

    public static (string Name, byte[] Bytes) Any(byte[] source, Random random) => random.Next(9) switch
    {
        0 => ("truncated", Truncate(source, random)),
        1 => ("bit flips", FlipBits(source, random, 1 + random.Next(8))),
        2 => ("bytes overwritten", Overwrite(source, random)),
        3 => ("bytes inserted", Insert(source, random)),
        4 => ("bytes removed", Remove(source, random)),
        5 => ("byte-order mark", [.. Bom, .. source]),
        6 => ("invalid UTF-8", InvalidUtf8(source, random)),
        7 => ("garbage appended", [.. source, .. Random(random, 1 + random.Next(64))]),
        _ => ("zero-filled tail", ZeroTail(source, random)),
    };

    /// <summary>
    /// The upper bound of Next is exclusive, so a non-empty source loses at least its last byte and
    /// may become empty.
    /// </summary>
    public static byte[] Truncate(byte[] source, Random random) => source.Length == 0 ? [] : source[..random.Next(source.Length)];

    /// <summary>
    /// Two flips can hit the same bit and cancel out, so flips is the most bits that can change,
    /// not the exact number.
    /// </summary>
    public static byte[] FlipBits(byte[] source, Random random, int flips)
    {
        var bytes = (byte[])source.Clone();
        for (int i = 0; i < flips && bytes.Length > 0; i++) bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
        return bytes;
    }

    public static byte[] Overwrite(byte[] source, Random random)
    {
        var bytes = (byte[])source.Clone();
        if (bytes.Length == 0) return bytes;
        int at = random.Next(bytes.Length);
        // Clamped to the end of the array: with 10 bytes and at = 8, at most 2 are overwritten.
        int count = Math.Min(bytes.Length - at, 1 + random.Next(8));
        byte[] pattern = random.Next(3) switch
        {
            0 => [0xFF, 0xFF, 0xFF, 0x7F],
            1 => [0x00, 0x00, 0x00, 0x80],
            _ => Random(random, 4),
        };
        // The pattern starts again after its fourth byte: a count of 6 writes elements 0, 1, 2, 3,
        // 0, 1.
        for (int i = 0; i < count; i++) bytes[at + i] = pattern[i % pattern.Length];
        return bytes;
    }

    public static byte[] Insert(byte[] source, Random random)
    {
        // The + 1 allows insertion after the last byte and lets an empty source work, with
        // position 0.
        int at = random.Next(source.Length + 1);
        return [.. source[..at], .. Random(random, 1 + random.Next(16)), .. source[at..]];
    }

    public static byte[] Remove(byte[] source, Random random)
    {
        // An empty source comes back as the same array, not as a copy.
        if (source.Length == 0) return source;
        int at = random.Next(source.Length);
        int count = Math.Min(source.Length - at, 1 + random.Next(16));
        return [.. source[..at], .. source[(at + count)..]];
    }

    /// <summary>
    /// Inserts between bytes, not between characters, so a multi-byte character in the source may
    /// be split as well.
    /// </summary>
    public static byte[] InvalidUtf8(byte[] source, Random random)
    {
        byte[][] bad = [[0xC3], [0xFF], [0xED, 0xA0, 0x80], [0xF8, 0x88, 0x80, 0x80, 0x80], [0xC0, 0xAF], [0x00]];
        int at = random.Next(source.Length + 1);
        return [.. source[..at], .. bad[random.Next(bad.Length)], .. source[at..]];
    }

    /// <summary>
    /// Keeps the length and clears at least the last byte.
    /// </summary>
    public static byte[] ZeroTail(byte[] source, Random random)
    {
        var bytes = (byte[])source.Clone();
        if (bytes.Length == 0) return bytes;
        int at = random.Next(bytes.Length);
        Array.Clear(bytes, at, bytes.Length - at);
        return bytes;
    }

    /// <summary>
    /// Shares its name with the class System.Random: a call written Random(...) in this class means
    /// this method.
    /// </summary>
    public static byte[] Random(Random random, int count)
    {
        var bytes = new byte[count];
        random.NextBytes(bytes);
        return bytes;
    }

    /// <summary>A giant input: the start of a real file, then zeros, garbage or one endless line up to 100 MB.</summary>
    public static byte[] Huge(byte[] start, Random random)
    {
        // One buffer per generating thread, filled afresh each time: giant inputs are rare, but a new
        // 100 MB array for each would make the harness's own garbage the largest figure in its memory.
        var bytes = hugeBuffer ??= new byte[HugeBytes];
        start.AsSpan(0, Math.Min(start.Length, bytes.Length)).CopyTo(bytes);
        // The buffer still holds this thread's previous giant input, so each branch must overwrite
        // everything after the start.
        switch (random.Next(3))
        {
            case 0:
                bytes.AsSpan(start.Length).Clear();
                break;
            case 1:
                random.NextBytes(bytes.AsSpan(start.Length));
                break;
            default:
                bytes.AsSpan(start.Length).Fill((byte)'7');
                break;
        }
        // This is the shared buffer itself: the next call on this thread overwrites it, so the
        // caller must be done with it by then.
        return bytes;
    }

    /// <summary>
    /// GetBytes writes no byte-order mark.
    /// </summary>
    public static byte[] Text(string text) => Encoding.UTF8.GetBytes(text);
}
