using System.Text.Json;
using Zorvane.Platform.Content;
using Zorvane.Platform.Storage;

namespace Zorvane.Game.Flow;

/// <summary>
/// A player's profile written by hand as JSON (tests/data/profiles/levelNN.json): the save
/// record's own members under their names (cashs, health, Username, weponsHave, weponsAmmo,
/// level) and, beside them, the preferences a shop purchase leaves (armorType, the medical robot).
/// It reads like every designer file: a member that is missing keeps a new game's value, and a
/// value that cannot be used keeps it too, with a line naming the file and the member.
/// <see cref="WriteTo"/> puts it in a data folder, as if that player had played so far.
/// </summary>
public sealed class ProfileFile
{
    private const string What = "profile";
    private const string WhenRefused = "a new game's record is used";
    private const string Where = "the profile";

    /// <summary>The armour levels the shop sells: 0 none, 1 to 3 a stronger medical robot.</summary>
    public const int MaxArmorType = 3;

    public required PlayerDataScript Record { get; init; }

    /// <summary>The medical robot bought, as the preference the shop writes; null leaves the preference unset.</summary>
    public int? ArmorType { get; init; }

    public IReadOnlyList<string> Problems { get; init; } = [];

    public static ProfileFile Load(string path)
    {
        using var file = DesignerFile.Open(path, What, WhenRefused);
        return Read(file);
    }

    public static ProfileFile Parse(string json, string source)
    {
        using var file = DesignerFile.Parse(json, source, What, WhenRefused);
        return Read(file);
    }

    /// <summary>Writes the record as the save file of <paramref name="folder"/> and its preferences beside it.</summary>
    public void WriteTo(string folder, Platform.Diagnostics.PlatformLog log)
    {
        SaveSystem.savePlayer(Record, folder, log.Warning);
        if (ArmorType is not { } armour) return;
        var preferences = new PreferenceStore(Path.Combine(folder, PreferenceStore.FileName), log);
        preferences.SetInt(Menus.ShoppingClicksScript.ArmorTypeKey, armour);
        preferences.FlushIfChanged();
    }

    private static ProfileFile Read(DesignerFile file)
    {
        var record = PlayerDataScript.NewGame("");
        if (file.Root is not { } root) return new ProfileFile { Record = record, Problems = file.Problems };

        record.cashs = file.Whole(root, nameof(PlayerDataScript.cashs), record.cashs, 0, int.MaxValue, Where);
        record.health = file.Whole(root, nameof(PlayerDataScript.health), record.health, 0, int.MaxValue, Where);
        record.level = file.Whole(root, nameof(PlayerDataScript.level), record.level, 0, LevelLoaderScript.LastLevelNumber + 1, Where);
        if (DesignerFile.TryField(root, nameof(PlayerDataScript.Username), out var name))
        {
            if (name.ValueKind == JsonValueKind.Null) record.Username = null;
            else if (DesignerFile.TryText(name, out string text)) record.Username = text;
            else file.Reject(Where, nameof(PlayerDataScript.Username), name, "is not a text", "an empty name is used");
        }
        if (DesignerFile.TryField(root, nameof(PlayerDataScript.weponsHave), out var have))
        {
            record.weponsHave = Slots(file, have, nameof(PlayerDataScript.weponsHave), v => (v.ValueKind is JsonValueKind.True or JsonValueKind.False, v.ValueKind == JsonValueKind.True)) ?? record.weponsHave;
        }
        if (DesignerFile.TryField(root, nameof(PlayerDataScript.weponsAmmo), out var ammo))
        {
            record.weponsAmmo = Slots(file, ammo, nameof(PlayerDataScript.weponsAmmo), v => (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) && n >= 0, v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int m) ? m : 0)) ?? record.weponsAmmo;
        }
        int? armour = DesignerFile.TryField(root, Menus.ShoppingClicksScript.ArmorTypeKey, out _) ? file.Whole(root, Menus.ShoppingClicksScript.ArmorTypeKey, 0, 0, MaxArmorType, Where) : null;
        return new ProfileFile { Record = record, ArmorType = armour, Problems = file.Problems };
    }

    /// <summary>A list with one value per slot (the eight weapons, grenades, dynamite, the shooter robot), or null (reported).</summary>
    private static T[]? Slots<T>(DesignerFile file, JsonElement value, string field, Func<JsonElement, (bool Ok, T Value)> read)
    {
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == PlayerDataScript.SlotCount)
        {
            var slots = new T[PlayerDataScript.SlotCount];
            int i = 0;
            foreach (var item in value.EnumerateArray())
            {
                var (ok, v) = read(item);
                if (!ok) break;
                slots[i++] = v;
            }
            if (i == slots.Length) return slots;
        }
        file.Reject(Where, field, value, $"is not a list of {PlayerDataScript.SlotCount} slots (8 weapons, grenades, dynamite, shooter robot)", "a new game's list is used");
        return null;
    }
}
