using System.Formats.Nrbf;
using Zorvane.Game.Flow;

namespace Zorvane.Bench.Storage;

/// <summary>
/// Feeds player.zi to the game's loader, then makes the next save as the game would, and checks that
/// nothing was lost: a good record (or one that a plain NRBF decode finds whole) must load as it is,
/// with nothing set aside; any other file must still be there, in place or as a copy kept aside,
/// byte for byte; and a link's target outside the folder is never written.
/// </summary>
public sealed class SaveFileTarget(string outsideFolder) : ILoaderTarget
{
    public string Kind => "save file";

    public string? Feed(FileCase input, string folder)
    {
        string path = SaveSystem.PathIn(folder);
        PlantedFiles.Clear(folder);
        PlantedFiles.Clear(outsideFolder);
        SaveRead read;
        using (PlantedFiles.Plant(input, path, outsideFolder))
        {
            read = SaveSystem.ReadPlayer(folder, _ => { });
        }

        var good = input.Good as PlayerDataScript ?? (input.Entry == PlantedEntry.File ? WholeByPlainDecode(input.Bytes) : null);
        if (good is not null && (read.Status != SaveReadStatus.Loaded || read.Record is null || !Same(good, read.Record)))
        {
            return $"a good record came back as {read.Status}{(read.Record is null ? "" : " with other values")}";
        }

        // The game's next save: over the file, or beside it when the file must not be replaced.
        var next = read.Record ?? PlayerDataScript.NewGame("");
        if (read.MustNotReplace) SaveSystem.saveBeside(next, folder, _ => { });
        else SaveSystem.savePlayer(next, folder, _ => { });

        if (input.Entry == PlantedEntry.LinkOutside && !File.ReadAllBytes(PlantedFiles.Outside(path, outsideFolder)).AsSpan().SequenceEqual(input.Bytes))
        {
            return "the save wrote through a link to a file outside the folder";
        }
        if (good is not null || input.Entry is not (PlantedEntry.File or PlantedEntry.LockedFile)) return null;
        bool kept = PlantedFiles.Contents(folder).Values.Any(bytes => bytes.AsSpan().SequenceEqual(input.Bytes));
        return kept ? null : $"a record that did not read whole ({read.Status}) was overwritten without a copy";
    }

    // An independent look with the runtime's decoder: the six members, each of its own type, and nothing else.
    private static PlayerDataScript? WholeByPlainDecode(byte[] bytes)
    {
        if (bytes.Length > SaveSystem.MaxFileBytes) return null;
        try
        {
            if (NrbfDecoder.Decode(new MemoryStream(bytes)) is not ClassRecord root || root.TypeName.FullName != "PlayerDataScript") return null;
            var names = root.MemberNames.ToHashSet();
            string[] six = ["<cashs>k__BackingField", "<health>k__BackingField", "<Username>k__BackingField", "<weponsHave>k__BackingField", "<weponsAmmo>k__BackingField", "level"];
            if (names.Count != 6 || !six.All(names.Contains)) return null;
            if (root.GetRawValue(six[0]) is not int cashs || root.GetRawValue(six[1]) is not int health || root.GetRawValue(six[5]) is not int level) return null;
            object? name = root.GetRawValue(six[2]), have = root.GetRawValue(six[3]), ammo = root.GetRawValue(six[4]);
            if (name is not (null or string) || have is not (null or SZArrayRecord<bool>) || ammo is not (null or SZArrayRecord<int>)) return null;
            return new PlayerDataScript
            {
                cashs = cashs,
                health = health,
                Username = (string?)name,
                weponsHave = (have as SZArrayRecord<bool>)?.GetArray(),
                weponsAmmo = (ammo as SZArrayRecord<int>)?.GetArray(),
                level = level,
            };
        }
        catch (Exception)
        {
            // Whatever the decoder refuses is not a whole record; the loader's own handling is what is judged.
            return null;
        }
    }

    private static bool Same(PlayerDataScript a, PlayerDataScript b) =>
        a.cashs == b.cashs && a.health == b.health && a.Username == b.Username && a.level == b.level
        && SameArray(a.weponsHave, b.weponsHave) && SameArray(a.weponsAmmo, b.weponsAmmo);

    private static bool SameArray<T>(T[]? a, T[]? b)
        where T : IEquatable<T>
        => a is null ? b is null : b is not null && a.AsSpan().SequenceEqual(b);
}
