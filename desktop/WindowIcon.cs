using System.Buffers.Binary;
using Raylib_cs;
using Zorvane.Platform.Diagnostics;

namespace Zorvane.Desktop;

/// <summary>
/// The window's own icon, for the title bar, the task bar and the window switcher: the images of
/// the same icon file the Windows executable carries, shipped beside the executable. A missing or
/// damaged file leaves the system's standard icon and one line in the log.
/// </summary>
public static class WindowIcon
{
    public const string FileName = "zorvane.ico";

    // The shipped file is about 25 KB; anything far larger is not it.
    private const long MaxFileBytes = 1 << 20;

    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// The PNG images an icon file holds, smallest first. Entries that point outside the file or
    /// hold another kind of image are passed over; a file that is not an icon holds none.
    /// </summary>
    public static IReadOnlyList<byte[]> PngImages(ReadOnlySpan<byte> file)
    {
        var images = new List<byte[]>();
        if (file.Length < 6 || BinaryPrimitives.ReadUInt16LittleEndian(file) != 0 || BinaryPrimitives.ReadUInt16LittleEndian(file[2..]) != 1) return images;
        int count = BinaryPrimitives.ReadUInt16LittleEndian(file[4..]);
        for (int i = 0; i < count && 6 + 16 * (i + 1) <= file.Length; i++)
        {
            var entry = file.Slice(6 + 16 * i, 16);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            long offset = BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            if (offset + size > file.Length || size < PngSignature.Length) continue;
            var image = file.Slice((int)offset, (int)size);
            if (image.StartsWith(PngSignature)) images.Add(image.ToArray());
        }
        return images;
    }

    /// <summary>Gives the open window the icon beside the executable.</summary>
    public static unsafe void Apply(PlatformLog log)
    {
        // macOS windows carry no icon of their own (the Dock shows the application's).
        if (OperatingSystem.IsMacOS()) return;
        string path = Path.Combine(AppContext.BaseDirectory, FileName);
        byte[] file;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (stream.Length > MaxFileBytes)
            {
                log.Warning($"The window keeps the standard icon: {path} is {stream.Length} bytes, too large for an icon.");
                return;
            }
            file = new byte[stream.Length];
            stream.ReadExactly(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The window keeps the standard icon: {path} cannot be read ({e.Message}).");
            return;
        }
        var images = new List<Image>();
        foreach (byte[] png in PngImages(file))
        {
            var image = Raylib.LoadImageFromMemory(".png", png);
            if (image.Width <= 0 || image.Height <= 0) continue;
            // The window system takes 32-bit RGBA images only.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            images.Add(image);
        }
        if (images.Count == 0)
        {
            log.Warning($"The window keeps the standard icon: {path} holds no image it can use.");
            return;
        }
        var array = images.ToArray();
        fixed (Image* first = array) Raylib.SetWindowIcons(first, array.Length);
        foreach (var image in array) Raylib.UnloadImage(image);
    }
}
