/*
 * Builds random player.zi cases. Next draws a roll and a random record, then picks the method for
 * that kind of case. Finer damage starts from an NrbfChunks message put together in a fixed order:
 * header, library, class with its member list, one value per member in the same order, the arrays
 * those values refer to, end. Message, Value, Arrays and Values share their ids: 1 the record, 2
 * the library, 3 the name, 4 and 5 the two arrays. Only cases whose bytes still hold the whole
 * record pass it on as the expected result.
 */
using Zorvane.Game.Flow;

namespace Zorvane.Bench.Storage;

/// <summary>
/// player.zi as it can reach the game: good records (in the game's own layout, or with their members
/// in another order under another library name), and records damaged the ways an NRBF message can
/// be: truncated, bits flipped, a record dropped, repeated, swapped or of the wrong type, ids that
/// dangle, repeat or point back at the record (cycles), huge or negative lengths, members of other
/// types, missing or foreign, deep nesting, empty files, 100 MB files, and what is not a file at all.
/// </summary>
public sealed class SaveFileGenerator : IDamageGenerator
{
    /// <summary>
    /// Members takes these by index and Value switches on the same strings. A name changed only
    /// here would reach the default branch of Value, which writes the int 2.
    /// </summary>
    private static readonly string[] MemberNames =
    [
        "<cashs>k__BackingField", "<health>k__BackingField", "<Username>k__BackingField",
        "<weponsHave>k__BackingField", "<weponsAmmo>k__BackingField", "level",
    ];

    /// <summary>
    /// Serves as plain values for money and ammo, and as ids or lengths in RecordDamage. There 1 to
    /// 5 are ids that Message hands out, so a changed reference can land on an existing but wrong
    /// target, while the extremes claim impossible sizes.
    /// </summary>
    private static readonly int[] Interesting = [0, -1, 1, 2, 3, 4, 5, 255, 0x7FFF, int.MaxValue, int.MinValue, 0x7FFFFFF0, 1 << 24];

    public string Kind => "save file";

    public FileCase Next(Random random)
    {
        // In thousandths: 120 good, 200 byte damage, 380 record damage, 80 wrong members, 70
        // nesting, 50 wrong roots, 30 empty or header only, 1 of 100 MB, and the last 69 planted
        // entries.
        int roll = random.Next(1000);
        var record = RandomRecord(random);
        if (roll < 120) return Good(record, random);
        if (roll < 320)
        {
            var (name, bytes) = ByteDamage.Any(NrbfRecordWriter.ToBytes(record), random);
            return new FileCase(name, bytes);
        }
        if (roll < 700) return RecordDamage(record, random);
        if (roll < 780) return WrongMember(record, random);
        if (roll < 850) return Nesting(random);
        if (roll < 900) return WrongRoot(random);
        if (roll < 930) return new FileCase("empty or a header only", random.Next(2) == 0 ? [] : Message(record, random).Chunks[0].Bytes);
        if (roll < 931) return new FileCase("100 MB", ByteDamage.Huge(NrbfRecordWriter.ToBytes(record), random));
        return Planted(record, random);
    }

    private static FileCase Good(PlayerDataScript record, Random random)
    {
        if (random.Next(2) == 0) return new FileCase("good record", NrbfRecordWriter.ToBytes(record), record);
        // Another build's layout: members in another order, another library, other ids.
        var message = Message(record, random, shuffle: true, library: $"Other.Build{random.Next(100)}, Version=2.0.0.0");
        // Values are written by member name after the shuffle, so the message holds the same
        // record and it stays the expected result.
        return new FileCase("good record, other layout", message.ToBytes(), record);
    }

    private static FileCase RecordDamage(PlayerDataScript record, Random random)
    {
        var message = Message(record, random);
        int index = random.Next(message.Count);
        string kind = message.Chunks[index].Kind;
        switch (random.Next(7))
        {
            case 0:
                message.Drop(index);
                return new FileCase($"{kind} record dropped", message.ToBytes());
            case 1:
                message.Insert(index, kind, message.Chunks[index].Bytes);
                return new FileCase($"{kind} record repeated", message.ToBytes());
            case 2:
                // Both positions may be equal, which leaves the message unchanged.
                message.Swap(index, random.Next(message.Count));
                return new FileCase($"records swapped around {kind}", message.ToBytes());
            case 3:
                {
                    var bytes = (byte[])message.Chunks[index].Bytes.Clone();
                    // An int chunk is a bare value with no type byte, so any byte will do. Other
                    // chunks open with their record type, and 0 to 23 covers the types the format
                    // defines plus a few it does not.
                    if (bytes.Length > 0) bytes[0] = (byte)random.Next(kind == "int" ? 256 : 24);
                    message.Replace(index, bytes);
                    return new FileCase($"{kind} record of another type", message.ToBytes());
                }
            case 4:
                {
                    // An id, a length or a count: every int field of a record is one of these.
                    var bytes = (byte[])message.Chunks[index].Bytes.Clone();
                    if (bytes.Length >= 5)
                    {
                        // Skips the type byte and leaves room for four bytes: with 9 bytes, at
                        // runs from 1 to 5 and the last write fills 5 to 8. The offset is not
                        // aligned to a field, so one write may straddle two.
                        int at = 1 + random.Next(bytes.Length - 4);
                        BitConverter.GetBytes(Interesting[random.Next(Interesting.Length)]).CopyTo(bytes, at);
                    }
                    message.Replace(index, bytes);
                    return new FileCase($"an id or length in the {kind} record changed", message.ToBytes());
                }
            case 5:
                {
                    // The next chunk follows at once, so a reader takes its first bytes as the
                    // missing end of this one.
                    var bytes = ByteDamage.Truncate(message.Chunks[index].Bytes, random);
                    message.Replace(index, bytes);
                    return new FileCase($"{kind} record cut short", message.ToBytes());
                }
            default:
                {
                    // A string length prefix that claims far more bytes than follow.
                    byte[] huge = [6, 3, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0x07, (byte)'A'];
                    // Stays behind the header, or a reader would stop there and not reach the
                    // length.
                    message.Insert(Math.Max(1, index), "string", huge);
                    return new FileCase("a string that claims 2 GB", message.ToBytes());
                }
        }
    }

    /// <summary>
    /// The Members override and the Values argument of a case must agree. Otherwise it would test a
    /// broken stream instead of a record that does not fit PlayerDataScript.
    /// </summary>
    private static FileCase WrongMember(PlayerDataScript record, Random random)
    {
        var message = new NrbfChunks().Header().Library(2, NrbfRecordWriter.LibraryName);
        switch (random.Next(6))
        {
            case 0:
                // weponsHave declared as an object that points back at the record: a cycle.
                message.Class(1, "PlayerDataScript", Members(("<weponsHave>k__BackingField", (byte)2, null)), 2);
                Values(message, record, haveRef: 1);
                return new FileCase("weponsHave points back at the record", message.End().ToBytes());
            case 1:
                message.Class(1, "PlayerDataScript", Members(("<weponsHave>k__BackingField", (byte)2, null)), 2);
                Values(message, record, haveRef: 2);
                return new FileCase("weponsHave points at the library", message.End().ToBytes());
            case 2:
                message.Class(1, "PlayerDataScript", Members(("<cashs>k__BackingField", (byte)1, null)), 2);
                Values(message, record, cashsAsText: true);
                return new FileCase("cashs stored as text", message.End().ToBytes());
            case 3:
                message.Class(1, "PlayerDataScript", Members(("<weponsAmmo>k__BackingField", (byte)7, NrbfChunks.BooleanType)), 2);
                Values(message, record, ammoAsFlags: true);
                return new FileCase("weponsAmmo stored as flags", message.End().ToBytes());
            case 4:
                {
                    // Six is the number of entries Members returns. The dropped entry loses its
                    // value too, so the other values still line up with the class.
                    int dropped = random.Next(6);
                    var members = Members().Where((_, i) => i != dropped).ToList();
                    message.Class(1, "PlayerDataScript", members, 2);
                    foreach (var m in members) Value(message, record, m.Name);
                    Arrays(message, record);
                    return new FileCase("a member missing", message.End().ToBytes());
                }
            default:
                {
                    var members = Members().ToList();
                    // Any of seven positions, both ends included. Value does not know this name
                    // and writes 2 for it through its default branch.
                    members.Insert(random.Next(members.Count + 1), ("<armor>k__BackingField", 0, NrbfChunks.Int32Type));
                    message.Class(1, "PlayerDataScript", members, 2);
                    foreach (var m in members) Value(message, record, m.Name);
                    Arrays(message, record);
                    return new FileCase("a member this build does not know", message.End().ToBytes());
                }
        }
    }

    private static FileCase Nesting(Random random)
    {
        // weponsHave is an object holding an array of objects holding an array ... or arrays that hold each other.
        int depth = random.Next(10) switch { < 4 => 10, < 7 => 1000, < 9 => 20_000, _ => 200_000 };
        bool cycle = random.Next(3) == 0;
        var message = new NrbfChunks().Header().Library(2, NrbfRecordWriter.LibraryName);
        message.Class(1, "PlayerDataScript", Members(("<weponsHave>k__BackingField", (byte)2, null)), 2);
        var record = PlayerDataScript.NewGame("Ada");
        // Follows the default member order. Here weponsHave refers to 10, the first nested array,
        // and weponsAmmo is object 4 rather than 5.
        message.Int32(record.cashs).Int32(record.health).String(3, "Ada").Reference(10).Reference(4).Int32(record.level);
        message.IntArray(4, record.weponsAmmo!);
        if (cycle)
        {
            // 10 holds 11 and 11 holds 10, so a loader that follows references without tracking
            // visits would never end.
            message.ObjectArrayHeader(10, 1).Reference(11);
            message.ObjectArrayHeader(11, 1).Reference(10);
            return new FileCase("arrays that hold each other", message.End().ToBytes());
        }
        // Each header announces one element, and the next header is that element. For depth 3 the
        // arrays are 10, 11 and 12, and the null fills the last.
        for (int d = 0; d < depth; d++) message.ObjectArrayHeader(10 + d, 1);
        message.Null();
        return new FileCase($"nested {depth} deep", message.End().ToBytes());
    }

    private static FileCase WrongRoot(Random random)
    {
        var message = new NrbfChunks().Header();
        switch (random.Next(5))
        {
            case 0:
                message.String(1, "PlayerDataScript");
                return new FileCase("root is a string", message.End().ToBytes());
            case 1:
                message.IntArray(1, [1, 2, 3]);
                return new FileCase("root is an array", message.End().ToBytes());
            case 2:
                // The null stands for no library, and none is written, so only the kind of class
                // is wrong: its name and members are the usual ones.
                message.Class(1, "PlayerDataScript", Members(), null);
                Values(message, PlayerDataScript.NewGame("Ada"));
                return new FileCase("root is a system class", message.End().ToBytes());
            case 3:
                // Object 1 borrows its layout from object 7, and no record in the message has that
                // id.
                message.ClassWithId(1, 7);
                return new FileCase("root refers to a class never described", message.End().ToBytes());
            default:
                message.Library(2, "Lib").Class(1, "SettingsData", [("level", 0, NrbfChunks.Int32Type)], 2).Int32(4);
                return new FileCase("root of another class", message.End().ToBytes());
        }
    }

    private static FileCase Planted(PlayerDataScript record, Random random)
    {
        // Only the link case expects the record, as the link leads to the full bytes. Off Linux
        // the FIFO case becomes a folder but keeps its label.
        byte[] bytes = NrbfRecordWriter.ToBytes(record);
        return random.Next(5) switch
        {
            0 => new FileCase("locked by another program", bytes, null, PlantedEntry.LockedFile),
            1 => new FileCase("a link to a record outside the folder", bytes, record, PlantedEntry.LinkOutside),
            2 => new FileCase("a dangling link", bytes, null, PlantedEntry.DanglingLink),
            3 => new FileCase("a FIFO", [], null, OperatingSystem.IsLinux() ? PlantedEntry.Fifo : PlantedEntry.Directory),
            _ => new FileCase("a folder", [], null, PlantedEntry.Directory),
        };
    }

    private static PlayerDataScript RandomRecord(Random random)
    {
        int slots = random.Next(5) switch { 0 => 0, 1 => 12, 2 => random.Next(1, 40), _ => 11 };
        var have = new bool[slots];
        var ammo = new int[slots];
        for (int i = 0; i < slots; i++)
        {
            have[i] = random.Next(2) == 0;
            ammo[i] = random.Next(4) == 0 ? Interesting[random.Next(Interesting.Length)] : random.Next(5000);
        }
        // The names vary length and encoding. ж takes two bytes in UTF-8, so from 64 letters the
        // text reaches 128 bytes and its length prefix needs a second byte.
        string? name = random.Next(6) switch
        {
            0 => null,
            1 => "",
            2 => new string('ж', random.Next(1, 300)),
            3 => "Zoë 🚀",
            _ => "Ada" + random.Next(1000),
        };
        return new PlayerDataScript
        {
            cashs = random.Next(3) == 0 ? Interesting[random.Next(Interesting.Length)] : random.Next(100_000),
            health = random.Next(1001),
            Username = name,
            weponsHave = random.Next(12) == 0 ? null : have,
            weponsAmmo = random.Next(12) == 0 ? null : ammo,
            level = random.Next(32),
        };
    }

    // The record laid out as the game writes it, or with its members shuffled, as its records.
    private static NrbfChunks Message(PlayerDataScript record, Random random, bool shuffle = false, string library = NrbfRecordWriter.LibraryName)
    {
        var members = Members().ToList();
        if (shuffle) members = [.. members.OrderBy(_ => random.Next())];
        var message = new NrbfChunks().Header().Library(2, library).Class(1, "PlayerDataScript", members, 2);
        foreach (var m in members) Value(message, record, m.Name);
        // Value wrote only references to the arrays, so they must follow here for ids 4 and 5 to
        // resolve.
        Arrays(message, record);
        return message.End();
    }

    private static List<(string Name, byte Type, byte? Info)> Members(params (string Name, byte Type, byte? Info)[] overrides)
    {
        var members = new List<(string Name, byte Type, byte? Info)>
        {
            (MemberNames[0], 0, NrbfChunks.Int32Type),
            (MemberNames[1], 0, NrbfChunks.Int32Type),
            (MemberNames[2], 1, null),
            (MemberNames[3], 7, NrbfChunks.BooleanType),
            (MemberNames[4], 7, NrbfChunks.Int32Type),
            (MemberNames[5], 0, NrbfChunks.Int32Type),
        };
        // An override keeps the position of the member it replaces. The name must exist: otherwise
        // FindIndex gives -1 and the indexer throws.
        foreach (var o in overrides) members[members.FindIndex(m => m.Name == o.Name)] = o;
        return members;
    }

    // Ids: the name 3, weponsHave 4, weponsAmmo 5, whatever their order in the class.
    private static void Value(NrbfChunks message, PlayerDataScript record, string member)
    {
        // The references to 4 and 5 are written under the same null tests that Arrays uses. The
        // two must stay in step, or a reference would dangle or an array would have no owner.
        switch (member)
        {
            case "<cashs>k__BackingField": message.Int32(record.cashs); break;
            case "<health>k__BackingField": message.Int32(record.health); break;
            case "<Username>k__BackingField":
                if (record.Username is null) message.Null();
                else message.String(3, record.Username);
                break;
            case "<weponsHave>k__BackingField":
                if (record.weponsHave is null) message.Null();
                else message.Reference(4);
                break;
            case "<weponsAmmo>k__BackingField":
                if (record.weponsAmmo is null) message.Null();
                else message.Reference(5);
                break;
            case "level": message.Int32(record.level); break;
            default: message.Int32(2); break;
        }
    }

    private static void Arrays(NrbfChunks message, PlayerDataScript record)
    {
        if (record.weponsHave is { } have) message.BoolArray(4, have);
        if (record.weponsAmmo is { } ammo) message.IntArray(5, ammo);
    }

    /// <summary>
    /// Writes the values in the default order of Members, so the class must have been declared in
    /// that order. Unlike Value, it turns a null name or array into an empty one, since the
    /// reference to 5, and to 4 by default, is written without a test.
    /// </summary>
    private static void Values(NrbfChunks message, PlayerDataScript record, int? haveRef = null, bool cashsAsText = false, bool ammoAsFlags = false)
    {
        if (cashsAsText) message.String(6, record.cashs.ToString(System.Globalization.CultureInfo.InvariantCulture));
        else message.Int32(record.cashs);
        message.Int32(record.health);
        message.String(3, record.Username ?? "");
        message.Reference(haveRef ?? 4);
        message.Reference(5);
        message.Int32(record.level);
        // With haveRef set nothing points at object 4, so it is left out.
        if (haveRef is null) message.BoolArray(4, record.weponsHave ?? []);
        // Zero becomes false and anything else true: 0, 30, -1 gives false, true, true. The id
        // stays 5, so the reference still resolves.
        if (ammoAsFlags) message.BoolArray(5, [.. (record.weponsAmmo ?? []).Select(a => a != 0)]);
        else message.IntArray(5, record.weponsAmmo ?? []);
    }
}
