using System.Reflection;
using Zorvane.Platform.Content;

namespace Zorvane.Desktop;

/// <summary>
/// The content files this build shipped, as the build listed them on the executable. Before
/// anything else starts, the folder beside the executable must still hold each of them: a game
/// unpacked in part or with its content folder gone says so once, naming the folder, instead of
/// starting with standard values and a missing level in its place.
/// </summary>
public static class ShippedContent
{
    private const string MetadataKey = "ShippedContent";

    /// <summary>Paths inside the content folder, with '/' between folders.</summary>
    public static IReadOnlyList<string> Files { get; } =
        typeof(ShippedContent).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Where(a => a.Key == MetadataKey)
            .SelectMany(a => (a.Value ?? "").Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            .Select(file => file.Replace('\\', '/'))
            .ToArray();

    /// <summary>Null when <paramref name="folder"/> holds every shipped file; otherwise the message to give.</summary>
    public static string? Problem(string folder) => ContentFolder.Problem(folder, Files);
}
