namespace Zorvane.Game.Flow;

/// <summary>
/// The names under which the record appears in player.zi. The properties are
/// stored under their compiler-made backing field names, so files written by
/// earlier builds keep reading.
/// </summary>
internal static class PlayerDataLayout
{
    public const string ClassName = "PlayerDataScript";

    public const string Cashs = "<cashs>k__BackingField";
    public const string Health = "<health>k__BackingField";
    public const string Username = "<Username>k__BackingField";
    public const string WeponsHave = "<weponsHave>k__BackingField";
    public const string WeponsAmmo = "<weponsAmmo>k__BackingField";
    public const string Level = "level";

    public static readonly IReadOnlySet<string> Members = new HashSet<string>(StringComparer.Ordinal)
    {
        Cashs, Health, Username, WeponsHave, WeponsAmmo, Level,
    };
}
