namespace Zorvane.Game.Flow;

/// <summary>
/// The background tracks a level may choose by name with its file's "music" field. Each is
/// synthesised by the desktop's sound bank under its clip name and is over a minute before it
/// comes round again; the clip's declared length is the track's, so the loop lands on its bar.
/// </summary>
public static class LevelMusic
{
    /// <summary>The level file's field that names the track.</summary>
    public const string Field = "music";

    public sealed record Track(string Name, string Clip, float Seconds, string Character);

    /// <summary>The level track until a file chooses another: the driving minor groove.</summary>
    public static readonly Track Assault = new("assault", "music_level", 64f, "a driving minor groove for open fights");

    public static readonly IReadOnlyList<Track> Tracks =
    [
        Assault,
        new("night", "music_night", 72f, "slow and tense: a drone, a heartbeat and a lonely line for the dark"),
        new("industrial", "music_industrial", 64f, "a machine pulse of sixteenths and metal for halls and docks"),
        new("finale", "music_finale", 64f, "fast and heroic, rising a step for the last stand"),
    ];

    /// <summary>The track of that name (as written, or in another case), or null.</summary>
    public static Track? Find(string name) => Tracks.FirstOrDefault(t => string.Equals(t.Name, name, StringComparison.OrdinalIgnoreCase));

    public static string Names => string.Join(", ", Tracks.Select(t => t.Name));
}
