/*
 * Creates a uniquely named directory under the system temp path on construction and deletes it
 * with its contents on disposal, so tests that write real save files never meet each other's
 * leftovers.
 */
namespace Zorvane.Tests.Flow;

/// <summary>A fresh, empty data folder per test, removed afterwards.</summary>
public sealed class FlowTestFolder : IDisposable
{
    public FlowTestFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "zorvane-flow-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string SaveFile => System.IO.Path.Combine(Path, "player.zi");

    public string[] Entries() =>
        [.. Directory.GetFileSystemEntries(Path).Select(entry => System.IO.Path.GetFileName(entry)).Order(StringComparer.Ordinal)];

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
