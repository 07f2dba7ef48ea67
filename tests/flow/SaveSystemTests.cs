/*
 * Exercises saving and loading of the player record against real files in a temporary folder. The
 * tests put bytes at the save path, either through a save or directly, then check the returned
 * record or status, the names and contents left in the folder, and the log lines. The common rule
 * is that bytes which cannot be fully taken in stay on disk under another name, whose prefix tells
 * the reason: damaged, foreign, partial or not-a-file. A save that cannot replace the existing
 * file leaves that file as it was.
 */
using Zorvane.Game.Flow;
using Zorvane.Tests.Storage;

namespace Zorvane.Tests.Flow;

public sealed class SaveSystemTests : IDisposable
{
    private readonly FlowTestFolder folder = new();
    /// <summary>
    /// Gathers the lines the save system reports through log.Add; an empty list at the end means
    /// the operation went through without complaint.
    /// </summary>
    private readonly List<string> log = [];

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_new_game_reads_back_with_its_starting_slots()
    {
        SaveSystem.savePlayer(PlayerDataScript.NewGame(""), folder.Path, log.Add);

        PlayerDataScript? read = SaveSystem.LoadPlayer(folder.Path, log.Add);

        Assert.NotNull(read);
        // A new game owns slots 0, 8 and 9 of its 11, but only slot 0 starts with ammo, so owned
        // and loaded are separate facts.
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
        // A new game has 11 slots; one more in both arrays makes 12, which shows that lengths come
        // from the file and are not cut back to 11.
        bought.weponsHave = [.. bought.weponsHave!, false];
        bought.weponsAmmo = [.. bought.weponsAmmo!, 0];
        bought.weponsHave[3] = true;
        SaveSystem.savePlayer(bought, folder.Path, log.Add);

        PlayerDataScript loaded = SaveSystem.LoadPlayer(folder.Path, log.Add)!;
        // Changing the loaded record and saving it again proves that the twelfth slot also
        // survives a second round trip.
        loaded.cashs += 25;
        SaveSystem.savePlayer(loaded, folder.Path, log.Add);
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
        string absentFolder = Path.Combine(folder.Path, "never-made");

        Assert.Null(SaveSystem.LoadPlayer(folder.Path, log.Add));
        Assert.Null(SaveSystem.LoadPlayer(absentFolder, log.Add));
        // The absent folder would lie inside this one, so a single empty listing shows that
        // neither load created a file or a folder.
        Assert.Empty(folder.Entries());
        Assert.Empty(log);
    }

    public static TheoryData<string, byte[]> DamagedFiles()
    {
        byte[] random = new byte[64];
        // The fixed seed gives the same 64 bytes on each run, so a failure can be repeated.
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

        // A single entry means the file was renamed and not copied: nothing is left under
        // player.zi for the next load to trip over.
        string aside = Assert.Single(folder.Entries());
        Assert.StartsWith("player.zi.damaged-", aside, StringComparison.Ordinal);
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(folder.Path, aside)));
        Assert.Contains(log, line => line.Contains("damaged", StringComparison.Ordinal) && line.Contains(aside, StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_damaged_file_never_replaces_the_first()
    {
        // The two files differ in content, so if the second took the first one's name, the loss of
        // 1, 2, 3 would show.
        File.WriteAllBytes(folder.SaveFile, [1, 2, 3]);
        SaveSystem.LoadPlayer(folder.Path, log.Add);
        File.WriteAllBytes(folder.SaveFile, [4, 5, 6]);
        SaveSystem.LoadPlayer(folder.Path, log.Add);

        string[] kept = folder.Entries();
        Assert.Equal(2, kept.Length);
        // Ordered by first byte, because the order of the directory listing says nothing about
        // which file came first.
        Assert.Equal(
            [[1, 2, 3], [4, 5, 6]],
            kept.Select(entry => File.ReadAllBytes(Path.Combine(folder.Path, entry))).OrderBy(content => content[0]));
    }

    [Fact]
    public void A_file_of_another_class_loads_as_null_and_is_kept_aside_intact()
    {
        // A well-formed message with one Int32 member, level, set to 4. Only the class name
        // differs from a player record's, so it has to be told apart by that name and set aside as
        // foreign, not as damaged.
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
        // The old file is far longer than a save. Writing over it in place without cutting it
        // would leave 0xEE bytes at the end, which the byte comparison below would catch.
        File.WriteAllBytes(folder.SaveFile, Enumerable.Repeat((byte)0xEE, 4096).ToArray());
        var record = PlayerDataScript.NewGame("Ada");

        SaveSystem.savePlayer(record, folder.Path, log.Add);

        Assert.Equal(["player.zi"], folder.Entries());
        Assert.Equal(NrbfRecordWriter.ToBytes(record), File.ReadAllBytes(folder.SaveFile));
        Assert.Empty(log);
    }

    [LinuxFact]
    public void A_failed_save_keeps_the_previous_save_and_logs()
    {
        // A folder so deep that player.zi still fits the system's 4096-byte path limit while the longer
        // name of the temporary file beside it does not: the write itself fails.
        string deep = folder.Path;
        while (deep.Length < 4096 - 40) deep = Path.Combine(deep, new string('d', Math.Min(200, 4096 - 40 - deep.Length - 1)));
        // The path is now about 4056 characters, and "/player.zi" adds 10, which still fits. Each
        // added folder name has at most 200 characters, to stay below the usual limit of 255 for
        // one name.
        Directory.CreateDirectory(deep);
        var earlier = PlayerDataScript.NewGame("Ada");
        earlier.cashs = 77;
        // Written directly, because a save through the save system is just what must fail in this
        // folder.
        File.WriteAllBytes(SaveSystem.PathIn(deep), NrbfRecordWriter.ToBytes(earlier));

        SaveSystem.savePlayer(PlayerDataScript.NewGame("Ada"), deep, log.Add);

        // The failed save carried 0 coins, so 77 can only come from the earlier file.
        Assert.Equal(77, SaveSystem.LoadPlayer(deep)!.cashs);
        Assert.Contains(log, line => line.Contains("previous save is kept", StringComparison.Ordinal));
        Assert.Equal(["player.zi"], Directory.GetFileSystemEntries(deep).Select(Path.GetFileName));
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_held_and_a_save_goes_beside_it()
    {
        var real = PlayerDataScript.NewGame("Ada");
        real.cashs = 900;
        SaveSystem.savePlayer(real, folder.Path);
        byte[] original = File.ReadAllBytes(folder.SaveFile);
        var progress = PlayerDataScript.NewGame("Ada");
        progress.level = 1;

        SaveRead read;
        // FileShare.None makes other attempts to open the file fail while this stream is open, so
        // both the read and the save below meet a locked file.
        using (new FileStream(folder.SaveFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            read = SaveSystem.ReadPlayer(folder.Path, log.Add);
            SaveSystem.savePlayer(progress, folder.Path, log.Add);
        }

        // Held is not the same as absent: the record is null, yet the file is neither moved nor
        // changed.
        Assert.Equal((SaveReadStatus.Held, null), (read.Status, read.Record));
        Assert.Equal(original, File.ReadAllBytes(folder.SaveFile));
        string beside = Assert.Single(folder.Entries(), name => name != "player.zi");
        Assert.StartsWith("player.zi.progress-", beside, StringComparison.Ordinal);
        Assert.Equal(1, NrbfRecordReader.Read(File.ReadAllBytes(Path.Combine(folder.Path, beside)))!.level);
        // Once the lock is gone the original loads again; the progress file beside it does not
        // take its place.
        Assert.Equal(900, SaveSystem.LoadPlayer(folder.Path)!.cashs);
    }

    [Theory]
    [MemberData(nameof(PartialRecords.Cases), MemberType = typeof(PartialRecords))]
    public void A_record_that_loses_a_member_on_the_way_in_is_copied_aside_before_the_next_save(string name, byte[] bytes)
    {
        File.WriteAllBytes(folder.SaveFile, bytes);

        SaveRead read = SaveSystem.ReadPlayer(folder.Path, log.Add);
        // The second read meets the same unchanged file and must not add another copy, as the
        // single entry expected below shows.
        SaveSystem.ReadPlayer(folder.Path, log.Add);
        // This save replaces the partial file, so the copy made by the reads is then the only
        // place where the lost member survives.
        SaveSystem.savePlayer(read.Record!, folder.Path, log.Add);

        Assert.True(read.Status == SaveReadStatus.LoadedPartly, $"{name}: {read.Status}");
        Assert.Equal((500, 80, "Ada", 3), (read.Record!.cashs, read.Record.health, read.Record.Username, read.Record.level));
        string copy = Assert.Single(folder.Entries(), entry => entry != "player.zi");
        Assert.StartsWith("player.zi.partial-", copy, StringComparison.Ordinal);
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(folder.Path, copy)));
        // The saved record is complete in this build's terms, so it now reads as Loaded and no
        // longer as LoadedPartly.
        Assert.Equal(SaveReadStatus.Loaded, SaveSystem.ReadPlayer(folder.Path).Status);
    }

    [LinuxFact]
    public void A_FIFO_or_a_folder_named_player_zi_is_moved_aside_unopened()
    {
        Fifo.Make(folder.SaveFile);
        // Opening a FIFO for reading waits until someone writes to it, so a reader that opened it
        // would hang; the ten-second limit turns that into a failure.
        var fromFifo = Fifo.WithinSeconds(10, () => SaveSystem.ReadPlayer(folder.Path, log.Add), folder.SaveFile);
        // This works only if the FIFO has already been moved, since a directory cannot be created
        // over an existing entry.
        Directory.CreateDirectory(folder.SaveFile);
        var fromFolder = SaveSystem.ReadPlayer(folder.Path, log.Add);

        Assert.Equal((SaveReadStatus.SetAside, SaveReadStatus.SetAside), (fromFifo.Status, fromFolder.Status));
        Assert.Equal(2, folder.Entries().Count(entry => entry.StartsWith("player.zi.not-a-file-", StringComparison.Ordinal)));
        Assert.DoesNotContain("player.zi", folder.Entries());
    }

    [Fact]
    public void A_huge_file_is_set_aside_without_being_read()
    {
        using (var huge = new FileStream(folder.SaveFile, FileMode.CreateNew))
        {
            // Sets the length to 104,857,600 bytes without writing any content.
            huge.SetLength(100L << 20);
        }

        var read = SaveSystem.ReadPlayer(folder.Path, log.Add);

        Assert.Equal(SaveReadStatus.SetAside, read.Status);
        // The full length under the new name shows that the file was moved whole and not cut
        // short.
        Assert.Equal(100L << 20, new FileInfo(read.KeptAs!).Length);
    }
}
