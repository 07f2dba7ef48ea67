/*
 * Checks that NrbfRecordReader restores a PlayerDataScript from NRBF bytes and sorts bad input
 * into two outcomes. Round trips go through NrbfRecordWriter, while NrbfBytes spells out messages
 * the writer would not produce. A well-formed message with a different root reads as null, but
 * bytes that break the format throw SerializationException. Callers can rely on that difference to
 * tell a foreign file from a damaged one.
 */
using System.Runtime.Serialization;
using System.Text;
using Zorvane.Game.Flow;

namespace Zorvane.Tests.Flow;

public class NrbfRecordReaderTests
{
    /// <summary>
    /// The cases cover the places where encoding changes shape: an absent name against an empty
    /// one, null arrays against empty ones, a text longer than 127 bytes, twelve slots instead of
    /// eleven, and integers at both ends of their range.
    /// </summary>
    public static TheoryData<string, PlayerDataScript> Records => new()
    {
        { "new game", PlayerDataScript.NewGame("Ada") },
        { "name absent", new PlayerDataScript { cashs = 5, Username = null, weponsHave = [true], weponsAmmo = [1], level = 2 } },
        { "name empty", new PlayerDataScript { Username = "", weponsHave = [true], weponsAmmo = [600] } },
        // 300 UTF-8 bytes need a two-byte length prefix.
        { "long name", new PlayerDataScript { Username = new string('ж', 150), weponsHave = [], weponsAmmo = [] } },
        { "twelve slots from the shop", new PlayerDataScript { cashs = 40, weponsHave = [true, true, false, false, false, false, false, false, true, true, true, true], weponsAmmo = [90, 120, 0, 0, 0, 0, 0, 0, 3, 2, 50, 0], level = 7 } },
        { "arrays absent", new PlayerDataScript { Username = "Ada", weponsHave = null, weponsAmmo = null, level = 1 } },
        { "extreme numbers", new PlayerDataScript { cashs = int.MaxValue, health = int.MinValue, weponsAmmo = [-1, int.MaxValue], level = -3 } },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Reads_back_what_the_writer_wrote(string name, PlayerDataScript record)
    {
        PlayerDataScript? read = NrbfRecordReader.Read(NrbfRecordWriter.ToBytes(record));

        // The case name is the failure message, so a failing row can be recognised.
        Assert.True(read is not null, name);
        AssertSameRecord(record, read);
    }

    [Fact]
    public void Finds_members_by_name_whatever_their_order_library_or_absence()
    {
        // The values follow the member order declared here: 9 for level, a reference to object 3
        // for the ammunition, then 250 for the money. The array itself comes after the class
        // record, so the reader has to resolve the reference later.
        byte[] bytes = new NrbfBytes()
            .HeaderAndLibrary("Some.Other.Build, Version=9.9.0.0, Culture=neutral, PublicKeyToken=null")
            // ClassWithMembersAndTypes with three of the six members, in another order.
            .Byte(5).Int32(1).Text("PlayerDataScript").Int32(3)
            .Text("level").Text("<weponsAmmo>k__BackingField").Text("<cashs>k__BackingField")
            .Byte(0, 7, 0)
            .Byte(8, 8, 8)
            .Int32(2)
            .Int32(9).Byte(9).Int32(3).Int32(250)
            // ArraySinglePrimitive: id 3, one Int32.
            .Byte(15).Int32(3).Int32(1).Byte(8).Int32(600)
            .Byte(11)
            .ToArray();

        PlayerDataScript? read = NrbfRecordReader.Read(bytes);

        Assert.NotNull(read);
        Assert.Equal(9, read.level);
        Assert.Equal(250, read.cashs);
        Assert.Equal(new[] { 600 }, read.weponsAmmo);
        // Members missing from the message keep their defaults, 0 or null, and cause no failure.
        Assert.Equal(0, read.health);
        Assert.Null(read.Username);
        Assert.Null(read.weponsHave);
    }

    [Fact]
    public void A_member_of_another_type_reads_as_empty_with_a_log_line()
    {
        // The type bytes declare the first member a string and the second a primitive, so only
        // level has an extra type byte. The reader still has to consume the string record, or it
        // would misread the 3 that follows as part of it.
        byte[] bytes = new NrbfBytes()
            .HeaderAndLibrary(NrbfRecordWriter.LibraryName)
            // cashs stored as a string, level as it should be.
            .Byte(5).Int32(1).Text("PlayerDataScript").Int32(2)
            .Text("<cashs>k__BackingField").Text("level")
            .Byte(1, 0)
            .Byte(8)
            .Int32(2)
            .Byte(6).Int32(3).Text("lots")
            .Int32(3)
            .Byte(11)
            .ToArray();
        var log = new List<string>();

        PlayerDataScript? read = NrbfRecordReader.Read(bytes, log.Add);

        Assert.NotNull(read);
        Assert.Equal(0, read.cashs);
        Assert.Equal(3, read.level);
        // The log line names the member that was dropped, while the rest of the record is still
        // read.
        Assert.Contains(log, line => line.Contains("<cashs>k__BackingField", StringComparison.Ordinal));
    }

    /// <summary>
    /// Both messages are well formed. The second carries the expected class name only as text,
    /// which must not count as a record of that class.
    /// </summary>
    public static TheoryData<string, byte[]> ForeignMessages => new()
    {
        {
            "another class",
            new NrbfBytes()
                .HeaderAndLibrary(NrbfRecordWriter.LibraryName)
                .Byte(5).Int32(1).Text("SettingsData").Int32(1)
                .Text("level").Byte(0).Byte(8).Int32(2)
                .Int32(4)
                .Byte(11)
                .ToArray()
        },
        {
            "a bare string",
            new NrbfBytes()
                // SerializationHeaderRecord, then a BinaryObjectString as the root.
                .Byte(0).Int32(1).Int32(-1).Int32(1).Int32(0)
                .Byte(6).Int32(1).Text("PlayerDataScript")
                .Byte(11)
                .ToArray()
        },
    };

    [Theory]
    [MemberData(nameof(ForeignMessages))]
    public void A_valid_message_with_another_root_reads_as_null(string name, byte[] bytes)
    {
        Assert.True(NrbfRecordReader.Read(bytes) is null, name);
    }

    public static TheoryData<string, byte[]> DamagedMessages()
    {
        byte[] random = new byte[256];
        // The fixed seed gives the same bytes in every run. Setting the first byte to 0, the
        // header record's type, takes the reader past its first check.
        new Random(7).NextBytes(random);
        random[0] = 0;

        byte[] badUtf8 = NrbfRecordWriter.ToBytes(PlayerDataScript.NewGame("Ada"));
        int nameAt = badUtf8.AsSpan().IndexOf("Ada"u8);
        // 0xFF can never occur in UTF-8, and overwriting one byte keeps the length prefix right,
        // so only the text decoding can fail.
        badUtf8[nameAt] = 0xFF;

        return new()
        {
            { "empty", [] },
            { "text", Encoding.UTF8.GetBytes("{\"cashs\": 10}") },
            { "random bytes behind a header byte", random },
            { "invalid UTF-8 in the name", badUtf8 },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedMessages))]
    public void Bytes_that_are_not_NRBF_throw_SerializationException(string name, byte[] bytes)
    {
        var error = Record.Exception(() => NrbfRecordReader.Read(bytes));

        // A null error also fails here, so a reader that quietly accepted the bytes would be
        // caught and reported as "no exception".
        Assert.True(error is SerializationException, $"{name}: {error?.GetType().Name ?? "no exception"}");
    }

    [Fact]
    public void Every_truncation_of_a_save_throws_SerializationException()
    {
        byte[] whole = NrbfRecordWriter.ToBytes(PlayerDataScript.NewGame("Ada"));

        // Cuts run from no bytes to one byte short of the whole. The last one removes only the
        // closing MessageEnd byte, so a message with complete data but no end must be refused too.
        for (int length = 0; length < whole.Length; length++)
        {
            var error = Record.Exception(() => NrbfRecordReader.Read(whole[..length]));
            Assert.True(error is SerializationException, $"cut at {length}: {error?.GetType().Name ?? "no exception"}");
        }
    }

    /// <summary>
    /// Arrays are compared element by element, and null differs from empty, so a reader that
    /// swapped one for the other would fail.
    /// </summary>
    internal static void AssertSameRecord(PlayerDataScript expected, PlayerDataScript actual)
    {
        Assert.Equal(expected.cashs, actual.cashs);
        Assert.Equal(expected.health, actual.health);
        Assert.Equal(expected.Username, actual.Username);
        Assert.Equal(expected.weponsHave, actual.weponsHave);
        Assert.Equal(expected.weponsAmmo, actual.weponsAmmo);
        Assert.Equal(expected.level, actual.level);
    }
}
