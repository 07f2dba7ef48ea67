namespace Zorvane.Bench.Storage;

/// <summary>What a generator puts where the loader will look for its file.</summary>
public enum PlantedEntry
{
    File,

    /// <summary>The file, held open by another program with no sharing while the loader runs.</summary>
    LockedFile,

    /// <summary>A symbolic link to the bytes, kept outside the data folder.</summary>
    LinkOutside,
    DanglingLink,
    Fifo,
    Directory,
}

/// <summary>
/// One generated input: its bytes, how it was made (for the report and for reproducing it), and what a
/// loader must make of it. <paramref name="Good"/> is the content a correct loader reads back in full
/// (null when the input is damaged and any safe outcome will do).
/// </summary>
public sealed record FileCase(string Mutation, byte[] Bytes, object? Good = null, PlantedEntry Entry = PlantedEntry.File, string? Target = null);
