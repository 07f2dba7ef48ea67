/*
 * Runs whole levels on a data folder prepared with locked, damaged, partial, linked or blocking
 * files, and checks the HUD notice, the loaded values and what is on disk afterwards. A typical
 * test writes the files, starts a LevelFixture on the folder, steps frames, calls Win to trigger a
 * save, and inspects the folder once the level is disposed. The order matters, because the notice
 * and the protection of the old save are decided when the level starts. Static game state is
 * shared between levels, so the class belongs to a collection whose tests run one after another.
 */
using Zorvane.Game.Flow;
using Zorvane.Platform.Storage;
using Zorvane.Tests.Flow;

namespace Zorvane.Tests.Storage;

/// <summary>The player's files as a level meets them: started from the shipped templates, played, won.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class StorageSceneTests : IDisposable
{
    private readonly TestFolder folder = new("scene");
    /// <summary>
    /// Holds the targets of the planted links, apart from the data folder, so a write through a
    /// link can be detected.
    /// </summary>
    private readonly TestFolder outside = new("outside");

    private string SaveFile => folder.File("player.zi");

    public void Dispose()
    {
        folder.Dispose();
        outside.Dispose();
    }

    private static PlayerDataScript Record(int cashs, int level)
    {
        var record = PlayerDataScript.NewGame("Ada");
        record.cashs = cashs;
        record.level = level;
        return record;
    }

    /// <summary>
    /// Saves a win without playing it: the level counter and the caught coins are set by hand, then
    /// the save is called directly. The coins are static, so they must be set before each save or
    /// an earlier level's value would count.
    /// </summary>
    private static void Win(LevelFixture level, int levelNumber, int coins)
    {
        var controller = level.Controller;
        controller.level = levelNumber + 1;
        GameControllerScript.currentMoneyCatched = coins;
        controller.saveLeveData();
    }

    /// <summary>
    /// The text alone is not enough, since it can stay set while the object or one of its parents
    /// is switched off.
    /// </summary>
    private static (bool Shown, string Text) Notice(LevelFixture level)
    {
        var text = level.Hud.saveNoticeText!;
        return (text.SceneObject.ActiveInHierarchy, text.text);
    }

    [Fact]
    public void A_save_file_locked_at_the_start_of_a_level_is_kept_the_HUD_says_so_once_and_the_win_is_saved_beside_it()
    {
        SaveSystem.savePlayer(Record(cashs: 500, level: 2), folder.Path);
        byte[] real = File.ReadAllBytes(SaveFile);

        LevelFixture level;
        // The lock spans the level's construction and its first frame, so the load at the start
        // cannot read the save.
        using (new FileStream(SaveFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            level = new LevelFixture(dataFolder: folder.Path);
            level.Frames(1);
        }
        using (level)
        {
            var (shown, text) = Notice(level);
            Assert.True(shown);
            Assert.Equal(level.Controller.saveNotice.held, text);
            // The notice is up after the first frame and must be gone after 24 more.
            level.Frames(24);
            Assert.False(Notice(level).Shown);

            // The lock is gone by the time the level is won: the record that could not be read still stays.
            Win(level, levelNumber: 0, coins: 30);
        }

        Assert.Equal(real, File.ReadAllBytes(SaveFile));
        string beside = Assert.Single(AsideFiles.List(SaveFile, SaveSystem.ProgressCopy));
        var progress = NrbfRecordReader.Read(File.ReadAllBytes(beside))!;
        // The win counts from an empty purse because the 500 could not be read: 0 + 30 gives 30,
        // not 530.
        Assert.Equal((30, 1), (progress.cashs, progress.level));
        Assert.Equal((500, 2), (SaveSystem.LoadPlayer(folder.Path)!.cashs, SaveSystem.LoadPlayer(folder.Path)!.level));
    }

    [Fact]
    public void A_level_keeps_the_players_settings_from_a_file_with_a_byte_order_mark_and_one_bad_value()
    {
        string preferences = folder.File("preferences.json");
        // The byte order mark must be skipped and the text "off" dropped, without costing the
        // three good values.
        File.WriteAllBytes(preferences, [.. System.Text.Encoding.UTF8.GetPreamble(), .. """{ "ints": { "isSoundOn": 1, "isMusicOn": "off", "npa": 1, "AllScore": 4200 } }"""u8]);

        using (var level = new LevelFixture(record: Record(cashs: 0, level: 0), dataFolder: folder.Path))
        {
            level.Frames(2);
            var sound = level.World.FindWithTag("SoundController")!.GetComponent<SoundController>()!;
            // The music setting falls back to 0 because its value was not a number.
            Assert.Equal((1, 0), (sound.isSoundOn, sound.isMusicOn));
        }

        using var quiet = new Platform.Diagnostics.PlatformLog(null, null);
        var reopened = new PreferenceStore(preferences, quiet);
        // The original was moved aside at the start, so these values come from the file the level
        // wrote anew.
        Assert.Equal((1, 1, 4200), (reopened.GetInt("isSoundOn"), reopened.GetInt("npa", -1), reopened.GetInt("AllScore")));
        Assert.Single(AsideFiles.List(preferences, "damaged"));
    }

    [Fact]
    public void A_record_that_did_not_read_whole_is_copied_aside_before_the_win_replaces_it()
    {
        byte[] partial = PartialRecords.WeponsHavePointingAtItself;
        File.WriteAllBytes(SaveFile, partial);

        using (var level = new LevelFixture(dataFolder: folder.Path))
        {
            level.Frames(1);
            Assert.Equal((true, level.Controller.saveNotice.loadedPartly), Notice(level));
            // The part that could be read still counts: 500 here, and 500 + 20 = 520 once the win
            // is saved.
            Assert.Equal(500, level.Controller.moneyAlreadyHave);
            Win(level, levelNumber: 3, coins: 20);
        }

        Assert.Equal(520, SaveSystem.LoadPlayer(folder.Path)!.cashs);
        string copy = Assert.Single(AsideFiles.List(SaveFile, SaveSystem.PartialCopy));
        // The copy must match the old bytes exactly, so that whatever the reader had to skip is
        // still there.
        Assert.Equal(partial, File.ReadAllBytes(copy));
    }

    [Fact]
    public void Damaged_starts_keep_only_the_newest_copies_and_each_start_says_so_on_screen()
    {
        const int starts = AsideFiles.Kept + 3;
        for (int n = 0; n < starts; n++)
        {
            // The second byte numbers the start, which later tells which copies survived.
            File.WriteAllBytes(SaveFile, [0x42, (byte)n]);
            // The level is disposed at the end of each pass, before the next damaged file is
            // written.
            using var level = new LevelFixture(dataFolder: folder.Path);
            level.Frames(1);
            Assert.Equal((true, level.Controller.saveNotice.setAside), Notice(level));
            if (n == starts - 1) Assert.Contains(level.World.Log.Recent, line => line.Contains($"newest {AsideFiles.Kept}", StringComparison.Ordinal));
        }

        var kept = AsideFiles.List(SaveFile, SaveSystem.DamagedCopy);
        // With Kept at 5 there are 8 starts, numbered 0 to 7, and the copies left are 7 down to 3.
        Assert.Equal(Enumerable.Range(starts - AsideFiles.Kept, AsideFiles.Kept).Reverse(), kept.Select(copy => (int)File.ReadAllBytes(copy)[1]));
    }

    [Fact]
    public void Links_planted_in_the_data_folder_are_never_written_through()
    {
        // The list includes temporary and rotated names, since writing to those could also follow
        // a link.
        string[] planted = ["player.zi", "player.zi.tmp", "preferences.json", "preferences.json.tmp", "zorvane.log", "zorvane.log.1"];
        byte[] record = NrbfRecordWriter.ToBytes(Record(cashs: 500, level: 2));
        foreach (string name in planted)
        {
            string target = outside.File(name);
            // The save and the preferences get readable content, so that the level loads through
            // the links instead of setting them aside as damaged.
            if (name == "player.zi") File.WriteAllBytes(target, record);
            else if (name == "preferences.json") File.WriteAllText(target, """{ "ints": { "isSoundOn": 1 } }""");
            else File.WriteAllText(target, "outside " + name);
            File.CreateSymbolicLink(folder.File(name), target);
        }
        var before = planted.ToDictionary(name => name, name => File.ReadAllBytes(outside.File(name)));

        using (var level = new LevelFixture(dataFolder: folder.Path))
        {
            level.Frames(1);
            Assert.Equal(500, level.Controller.moneyAlreadyHave);
            level.World.Preferences.SetInt("isMusicOn", 1);
            level.World.Log.Info("a line for the log");
            Win(level, levelNumber: 2, coins: 10);
            level.Frames(1);
        }

        // The targets keep their bytes, and the next check shows that the links themselves gave
        // way to regular files.
        Assert.All(planted, name => Assert.Equal(before[name], File.ReadAllBytes(outside.File(name))));
        Assert.All(["player.zi", "preferences.json", "zorvane.log"], name => Assert.Equal(EntryKind.RegularFile, FileEntry.Inspect(folder.File(name))));
        // The 500 read through the link plus the 10 won.
        Assert.Equal(510, SaveSystem.LoadPlayer(folder.Path)!.cashs);
    }

    [LinuxFact]
    public void FIFOs_named_like_the_players_files_do_not_block_the_start_and_are_moved_aside()
    {
        string[] fifos = [SaveFile, folder.File("preferences.json"), folder.File("zorvane.log")];
        foreach (string fifo in fifos) Fifo.Make(fifo);

        // Opening a FIFO for reading blocks until a writer appears, so a start that opened one
        // would hang; the guard turns that into a failure after 20 seconds.
        var level = Fifo.WithinSeconds(20, () => new LevelFixture(dataFolder: folder.Path), fifos);
        using (level)
        {
            level.Frames(1);
            // With no readable record the player has what a new game gives: one weapon of type 0
            // with 600 rounds in reserve.
            Assert.Equal([(0, 600)], level.Handler.weaponList.Select(w => ((int)w.weaponType, w.ammo.carringAmmo)));
            Win(level, levelNumber: 0, coins: 5);
        }

        Assert.All(fifos, fifo => Assert.Single(AsideFiles.List(fifo, "not-a-file")));
        // The win was saved as a regular file where the FIFO had been, counting from zero.
        Assert.Equal(5, SaveSystem.LoadPlayer(folder.Path)!.cashs);
    }

    [Fact]
    public void A_long_log_from_earlier_runs_is_rotated_when_a_level_starts()
    {
        // This is exactly the limit, not a byte more, so a file that has just reached it must be
        // rotated too.
        File.WriteAllText(folder.File("zorvane.log"), new string('o', (int)Platform.Diagnostics.PlatformLog.MaxFileBytes));

        using (var level = new LevelFixture(dataFolder: folder.Path))
        {
            level.Frames(1);
        }

        // A small new log shows that the level began a fresh file, and the full length of the
        // rotated one that nothing was cut or added.
        Assert.True(new FileInfo(folder.File("zorvane.log")).Length < 4096);
        Assert.Equal(Platform.Diagnostics.PlatformLog.MaxFileBytes, new FileInfo(folder.File("zorvane.log.1")).Length);
    }
}
