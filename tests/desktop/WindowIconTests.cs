/*
 * Damages copies of the shipped icon in memory and counts the PNG images that WindowIcon.PngImages
 * still finds.
 */
using Zorvane.Desktop;

namespace Zorvane.Tests.Desktop;

public sealed class WindowIconTests
{
    private static readonly byte[] Shipped = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, WindowIcon.FileName));

    public static TheoryData<string, int> Damage => new()
    {
        // what is done to the shipped icon, the images still read from it
        { "whole", 6 },
        { "cut in its last image", 5 },
        { "cut inside its directory", 0 },
        { "an entry pointing past the end", 5 },
        { "a count larger than its directory", 6 },
        { "an entry holding a bitmap", 5 },
        { "empty", 0 },
        { "a PNG, not an icon", 0 },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void The_icon_files_images_are_read_and_damage_costs_only_the_damaged_ones(string damage, int images)
    {
        // The shipped bytes are shared by all cases and some edits below are made in place, hence
        // the copy.
        byte[] file = (byte[])Shipped.Clone();
        switch (damage)
        {
            case "cut in its last image": file = file[..^100]; break;
            case "cut inside its directory": file = file[..40]; break;
            // The header takes 6 bytes and each entry 16, with the image's offset 12 bytes into
            // its entry. This is byte 50, the third entry's offset.
            case "an entry pointing past the end": BitConverter.GetBytes(uint.MaxValue).CopyTo(file, 6 + 16 * 2 + 12); break;
            case "a count larger than its directory": BitConverter.GetBytes((ushort)60000).CopyTo(file, 4); break;
            // Follows the first entry's offset and overwrites the image's first byte, which breaks
            // its PNG signature.
            case "an entry holding a bitmap": file[BitConverter.ToInt32(file, 6 + 12)] = 0x28; break;
            case "empty": file = []; break;
            case "a PNG, not an icon": file = WindowIcon.PngImages(Shipped)[0]; break;
        }

        var read = WindowIcon.PngImages(file);
        Assert.Equal(images, read.Count);
        // Each image read is a whole PNG, ending with its end chunk.
        Assert.All(read, png => Assert.Equal("IEND"u8.ToArray(), png[^8..^4]));
    }
}
