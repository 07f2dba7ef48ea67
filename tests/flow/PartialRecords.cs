using Zorvane.Game.Flow;

namespace Zorvane.Tests.Flow;

/// <summary>
/// Save files that read, but lose a member on the way in: each holds cashs 500, health 80, the name
/// "Ada" and level 3, and one member that cannot be taken in as it is stored.
/// </summary>
internal static class PartialRecords
{
    // A PlayerDataScript class of the given members (each a name, binary type, optional additional info
    // and value), followed by the arrays that the members refer to.
    private static byte[] RecordOf(Action<NrbfBytes> arrays, params (string Name, byte Type, byte? Info, Action<NrbfBytes> Value)[] members)
    {
        var bytes = new NrbfBytes()
            .HeaderAndLibrary(NrbfRecordWriter.LibraryName)
            .Byte(5).Int32(1).Text("PlayerDataScript").Int32(members.Length);
        foreach (var m in members) bytes.Text(m.Name);
        foreach (var m in members) bytes.Byte(m.Type);
        foreach (var m in members)
        {
            if (m.Info is { } info) bytes.Byte(info);
        }
        bytes.Int32(2);
        foreach (var m in members) m.Value(bytes);
        arrays(bytes);
        return bytes.Byte(11).ToArray();
    }

    private static (string, byte, byte?, Action<NrbfBytes>) Int(string name, int value) => (name, 0, 8, b => b.Int32(value));

    private static (string, byte, byte?, Action<NrbfBytes>) Name(string value) => ("<Username>k__BackingField", 1, null, b => b.Byte(6).Int32(3).Text(value));

    private static (string, byte, byte?, Action<NrbfBytes>) Ammo(int id) => ("<weponsAmmo>k__BackingField", 7, 8, b => b.Byte(9).Int32(id));

    public static TheoryData<string, byte[]> Cases => new()
    {
        {
            "weponsHave points back at the record itself",
            RecordOf(
                b => b.Byte(15).Int32(4).Int32(1).Byte(8).Int32(600),
                Int("<cashs>k__BackingField", 500), Int("<health>k__BackingField", 80), Name("Ada"),
                ("<weponsHave>k__BackingField", 2, null, b => b.Byte(9).Int32(1)), Ammo(4), Int("level", 3))
        },
        {
            "weponsHave holds numbers, not flags",
            RecordOf(
                b => b.Byte(15).Int32(4).Int32(1).Byte(8).Int32(1).Byte(15).Int32(5).Int32(1).Byte(8).Int32(600),
                Int("<cashs>k__BackingField", 500), Int("<health>k__BackingField", 80), Name("Ada"),
                ("<weponsHave>k__BackingField", 7, 8, b => b.Byte(9).Int32(4)), Ammo(5), Int("level", 3))
        },
        {
            "no weponsAmmo member",
            RecordOf(
                b => b.Byte(15).Int32(4).Int32(1).Byte(1).Byte(1),
                Int("<cashs>k__BackingField", 500), Int("<health>k__BackingField", 80), Name("Ada"),
                ("<weponsHave>k__BackingField", 7, 1, b => b.Byte(9).Int32(4)), Int("level", 3))
        },
        {
            "a member this build does not keep",
            RecordOf(
                b => b.Byte(15).Int32(4).Int32(1).Byte(1).Byte(1).Byte(15).Int32(5).Int32(1).Byte(8).Int32(600),
                Int("<cashs>k__BackingField", 500), Int("<health>k__BackingField", 80), Name("Ada"),
                ("<weponsHave>k__BackingField", 7, 1, b => b.Byte(9).Int32(4)), Ammo(5), Int("level", 3), Int("<armor>k__BackingField", 2))
        },
    };

    public static byte[] WeponsHavePointingAtItself => (byte[])Cases.First()[1];
}
