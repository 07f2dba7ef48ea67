namespace Zorvane.Tests.Storage;

/// <summary>A fresh, empty folder under the temporary directory, removed with everything in it afterwards.</summary>
public sealed class TestFolder : IDisposable
{
    public TestFolder(string purpose = "test") => Path = Directory.CreateTempSubdirectory($"zorvane-{purpose}-").FullName;

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>The names in the folder, sorted.</summary>
    public string[] Entries() =>
        [.. Directory.GetFileSystemEntries(Path).Select(entry => System.IO.Path.GetFileName(entry)).Order(StringComparer.Ordinal)];

    public void Dispose()
    {
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }
}
