namespace Zorvane.Game.Flow;

/// <summary>The outcome of reading player.zi: the record, if any, and what became of the file.</summary>
/// <param name="Status">What happened to the file.</param>
/// <param name="Record">The record to play on; null when there is none.</param>
/// <param name="KeptAs">The copy kept aside, when one was made or the file was moved.</param>
public sealed record SaveRead(SaveReadStatus Status, PlayerDataScript? Record, string? KeptAs = null)
{
    /// <summary>Saves must not replace the file: it holds a record this read could not take in.</summary>
    public bool MustNotReplace => Status == SaveReadStatus.Held;
}
