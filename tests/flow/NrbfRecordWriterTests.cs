using Zorvane.Game.Flow;

namespace Zorvane.Tests.Flow;

public class NrbfRecordWriterTests
{
    [Fact]
    public void Writes_every_record_byte_for_byte()
    {
        var record = new PlayerDataScript
        {
            cashs = 1500,
            health = 73,
            Username = "Zoë",
            weponsHave = [true, false, true],
            weponsAmmo = [600, -1],
            level = 4,
        };

        byte[] expected = PlayerDataClass()
            // The six member values: cashs, health.
            .Int32(1500)
            .Int32(73)
            // BinaryObjectString: id 3, then "Zoë" as 4 UTF-8 bytes, not 3 characters.
            .Byte(6).Int32(3).Byte(4, (byte)'Z', (byte)'o', 0xC3, 0xAB)
            // MemberReference to the owned-slot array (id 4), then to the ammo array (id 5).
            .Byte(9).Int32(4)
            .Byte(9).Int32(5)
            // level.
            .Int32(4)
            // ArraySinglePrimitive: id 4, length 3, Boolean, one byte per entry.
            .Byte(15).Int32(4).Int32(3).Byte(1)
            .Byte(1, 0, 1)
            // ArraySinglePrimitive: id 5, length 2, Int32, four bytes per entry.
            .Byte(15).Int32(5).Int32(2).Byte(8)
            .Int32(600).Int32(-1)
            // MessageEnd.
            .Byte(11)
            .ToArray();

        Assert.Equal(expected, NrbfRecordWriter.ToBytes(record));
    }

    [Fact]
    public void Absent_values_are_ObjectNull_and_take_no_object_id()
    {
        var record = new PlayerDataScript
        {
            cashs = 0,
            health = 0,
            Username = null,
            weponsHave = [false],
            weponsAmmo = null,
            level = 1,
        };

        byte[] expected = PlayerDataClass()
            .Int32(0)
            .Int32(0)
            // ObjectNull for the absent name.
            .Byte(10)
            // MemberReference: the owned-slot array gets id 3, the first free one.
            .Byte(9).Int32(3)
            // ObjectNull for the absent ammo array.
            .Byte(10)
            .Int32(1)
            // ArraySinglePrimitive: id 3, length 1, Boolean.
            .Byte(15).Int32(3).Int32(1).Byte(1)
            .Byte(0)
            // MessageEnd.
            .Byte(11)
            .ToArray();

        Assert.Equal(expected, NrbfRecordWriter.ToBytes(record));
    }

    // The records every save starts with, up to the member values.
    private static NrbfBytes PlayerDataClass() => new NrbfBytes()
        // SerializationHeaderRecord: RootId 1, HeaderId -1, version 1.0.
        .Byte(0).Int32(1).Int32(-1).Int32(1).Int32(0)
        // BinaryLibrary: LibraryId 2 and its name.
        .Byte(12).Int32(2).Text("Zorvane.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null")
        // ClassWithMembersAndTypes: ObjectId 1, class name, 6 members by name.
        .Byte(5).Int32(1).Text("PlayerDataScript").Int32(6)
        .Text("<cashs>k__BackingField")
        .Text("<health>k__BackingField")
        .Text("<Username>k__BackingField")
        .Text("<weponsHave>k__BackingField")
        .Text("<weponsAmmo>k__BackingField")
        .Text("level")
        // Binary types: Primitive, Primitive, String, PrimitiveArray, PrimitiveArray, Primitive.
        .Byte(0, 0, 1, 7, 7, 0)
        // Additional info: Int32, Int32, (none for the string), Boolean, Int32, Int32.
        .Byte(8, 8, 1, 8, 8)
        // LibraryId of the class.
        .Int32(2);
}
