namespace Zorvane.Game.Flow;

/// <summary>How a read of the save file went, as far as the player's progress is concerned.</summary>
public enum SaveReadStatus
{
    /// <summary>There is no save file.</summary>
    Missing,

    /// <summary>The record read whole.</summary>
    Loaded,

    /// <summary>The record read, but some member was lost on the way in; a copy of the file is kept aside.</summary>
    LoadedPartly,

    /// <summary>The file held no usable record and was moved aside; the game goes on as if it were missing.</summary>
    SetAside,

    /// <summary>
    /// The file is there but could not be read, or could not be kept aside: it is left exactly as it is,
    /// and nothing may replace it, so saves go beside it instead.
    /// </summary>
    Held,
}
