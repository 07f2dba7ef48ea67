namespace Zorvane.Platform.Storage;

/// <summary>What a name in the data folder stands for, found without opening it.</summary>
public enum EntryKind
{
    Missing,
    RegularFile,
    Directory,
    SymbolicLink,

    /// <summary>A FIFO, socket or device: opening one can block or read without end.</summary>
    Other,
}
