using System.Text;

namespace Zorvane.Tests.Flow;

/// <summary>
/// Spells out NRBF messages byte by byte for the tests, independent of the
/// game's writer: little-endian integers and length-prefixed UTF-8 text.
/// </summary>
internal sealed class NrbfBytes
{
    private readonly List<byte> bytes = [];

    public NrbfBytes Byte(params byte[] values)
    {
        bytes.AddRange(values);
        return this;
    }

    public NrbfBytes Int32(int value)
    {
        bytes.AddRange(BitConverter.GetBytes(value));
        if (!BitConverter.IsLittleEndian)
        {
            bytes.Reverse(bytes.Count - 4, 4);
        }

        return this;
    }

    /// <summary>Short texts only, so the length prefix is the single byte it reads as.</summary>
    public NrbfBytes Text(string value)
    {
        byte[] utf8 = Encoding.UTF8.GetBytes(value);
        Assert.True(utf8.Length < 128, "test texts stay under 128 bytes");
        bytes.Add((byte)utf8.Length);
        bytes.AddRange(utf8);
        return this;
    }

    /// <summary>SerializationHeaderRecord with root 1, then a BinaryLibrary with id 2.</summary>
    public NrbfBytes HeaderAndLibrary(string libraryName) =>
        Byte(0).Int32(1).Int32(-1).Int32(1).Int32(0)
        .Byte(12).Int32(2).Text(libraryName);

    public byte[] ToArray() => [.. bytes];
}
