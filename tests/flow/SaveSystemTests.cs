/*
 * Exercises SaveSystem against real files in a FlowTestFolder that each test gets for itself.
 * Tests save or plant a file, load it, and then check the record, the folder's entries and the
 * collected log lines together. The rules they hold are that a missing save is silent, an
 * unreadable one is moved aside with its bytes intact, and a failed write leaves the earlier save
 * in place.
 */
using Zorvane.Game.Flow;

namespace Zorvane.Tests.Flow;

public sealed class SaveSystemTests : IDisposable
{
    private readonly FlowTestFolder folder = new();
    /// <summary>
    /// Receives the messages of SaveSystem; an empty list at the end shows that nothing unusual was
    /// reported.
    /// </summary>
    private readonly List<string> log = [];

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_new_game_reads_back_with_its_starting_slots()
    {
        SaveSystem.savePlayer(PlayerDataScript.NewGame(""), folder.Path, log.Add);

        PlayerDataScript? read = SaveSystem.LoadPlayer(folder.Path, log.Add);

        Assert.NotNull(read);
        // A new game has eleven slots. Slots 0, 8 and 9 are owned, but only slot 0 starts with
        // ammunition, so the throwables begin at zero.
        Assert.Equal(new[] { true, false, false, false, false, false, false, false, true, true, false }, read.weponsHave);
        Assert.Equal(new[] { 600, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, read.weponsAmmo);
        Assert.Equal("", read.Username);
        Assert.Equal((0, 0, 0), (read.cashs, read.health, read.level));
        Assert.Empty(log);
    }

    [Fact]
    public void Twelve_slots_survive_a_load_and_the_next_save()
    {
        var bought = PlayerDataScript.NewGame("Ada");
        // Appends a twelfth slot to both arrays, keeping them the same length. Loading must not
        // cut them back to the eleven of a new game.
        bought.weponsHave = [.. bought.weponsHave!, false];
        bought.weponsAmmo = [.. bought.weponsAmmo!, 0];
        bought.weponsHave[3] = true;
        SaveSystem.savePlayer(bought, folder.Path, log.Add);

        PlayerDataScript loaded = SaveSystem.LoadPlayer(folder.Path, log.Add)!;
        loaded.cashs += 25;
        SaveSystem.savePlayer(loaded, folder.Path, log.Add);
        // The second load proves that the extra slot passed through a loaded record and another
        // save, not just through the first write.
        PlayerDataScript? reloaded = SaveSystem.LoadPlayer(folder.Path, log.Add);

        Assert.NotNull(reloaded);
        Assert.Equal(12, reloaded.weponsHave!.Length);
        Assert.True(reloaded.weponsHave[3]);
        Assert.Equal(25, reloaded.cashs);
        Assert.Empty(log);
    }

    [Fact]
    public void Nothing_saved_loads_as_null_and_creates_nothing()
    {
        // Loading must cope with a folder that does not exist, and the empty listing below shows
        // that it does not create one.
        string absentFolder = Path.Combine(folder.Path, "never-made");

        Assert.Null(SaveSystem.LoadPlayer(folder.Path, log.Add));
        Assert.Null(SaveSystem.LoadPlayer(absentFolder, log.Add));
        Assert.Empty(folder.Entries());
        Assert.Empty(log);
    }

    public static TheoryData<string, byte[]> DamagedFiles()
    {
        byte[] random = new byte[64];
        new Random(11).NextBytes(random);
        byte[] save = NrbfRecordWriter.ToBytes(PlayerDataScript.NewGame("Ada"));

        return new()
        {
            { "random bytes", random },
            { "truncated save", save[..(save.Length / 2)] },
            { "empty file", [] },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_loads_as_null_and_is_kept_aside_intact(string name, byte[] bytes)
    {
        File.WriteAllBytes(folder.SaveFile, bytes);

        Assert.True(SaveSystem.LoadPlayer(folder.Path, log.Add) is null, name);

        // A single entry means the file was renamed, not copied: no player.zi is left to be read
        // as damaged again on the next load.
        string aside = Assert.Single(folder.Entries());
        Assert.StartsWith("player.zi.damaged-", aside, StringComparison.Ordinal);
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(folder.Path, aside)));
        Assert.Contains(log, line => line.Contains("damaged", StringComparison.Ordinal) && line.Contains(aside, StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_damaged_file_never_replaces_the_first()
    {
        File.WriteAllBytes(folder.SaveFile, [1, 2, 3]);
        SaveSystem.LoadPlayer(folder.Path, log.Add);
        // Both loads may happen within the same instant, so the names given to the kept files must
        // differ even then.
        File.WriteAllBytes(folder.SaveFile, [4, 5, 6]);
        SaveSystem.LoadPlayer(folder.Path, log.Add);

        string[] kept = folder.Entries();
        Assert.Equal(2, kept.Length);
        // Sorted by first byte, because the order of the generated names need not match the order
        // of the loads.
        Assert.Equal(
            [[1, 2, 3], [4, 5, 6]],
            kept.Select(entry => File.ReadAllBytes(Path.Combine(folder.Path, entry))).OrderBy(content => content[0]));
    }

    [Fact]
    public void A_file_of_another_class_loads_as_null_and_is_kept_aside_intact()
    {
        // This message is valid NRBF with a different root class, so it gets the "foreign" name
        // instead of "damaged".
        byte[] foreign = new NrbfBytes()
            .HeaderAndLibrary(NrbfRecordWriter.LibraryName)
            .Byte(5).Int32(1).Text("SettingsData").Int32(1)
            .Text("level").Byte(0).Byte(8).Int32(2)
            .Int32(4)
            .Byte(11)
            .ToArray();
        File.WriteAllBytes(folder.SaveFile, foreign);

        Assert.Null(SaveSystem.LoadPlayer(folder.Path, log.Add));

        string aside = Assert.Single(folder.Entries());
        Assert.StartsWith("player.zi.foreign-", aside, StringComparison.Ordinal);
        Assert.Equal(foreign, File.ReadAllBytes(Path.Combine(folder.Path, aside)));
        Assert.Single(log);
    }

    [Fact]
    public void A_save_replaces_a_longer_file_whole_and_leaves_no_temporary_file()
    {
        // 4096 bytes is longer than the new save. Writing over it in place without truncating
        // would leave a tail of 0xEE, which the byte comparison would catch.
        File.WriteAllBytes(folder.SaveFile, Enumerable.Repeat((byte)0xEE, 4096).ToArray());
        var record = PlayerDataScript.NewGame("Ada");

        SaveSystem.savePlayer(record, folder.Path, log.Add);

        // The exact listing also proves that the temporary file is gone after a successful save.
        Assert.Equal(["player.zi"], folder.Entries());
        Assert.Equal(NrbfRecordWriter.ToBytes(record), File.ReadAllBytes(folder.SaveFile));
        Assert.Empty(log);
    }

    [Fact]
    public void A_failed_save_keeps_the_previous_save_and_logs()
    {
        var earlier = PlayerDataScript.NewGame("Ada");
        earlier.cashs = 77;
        SaveSystem.savePlayer(earlier, folder.Path, log.Add);
        // A directory where the temporary file must go makes the write fail.
        Directory.CreateDirectory(folder.SaveFile + ".tmp");

        SaveSystem.savePlayer(PlayerDataScript.NewGame("Ada"), folder.Path, log.Add);

        // The refused record had no money, so reading 77 shows that the earlier file was not
        // touched.
        Assert.Equal(77, SaveSystem.LoadPlayer(folder.Path)!.cashs);
        Assert.Contains(log, line => line.Contains("previous save is kept", StringComparison.Ordinal));
    }
}
