/*
 * Checks where the game puts its data, from the pure path rule up to whole launches of the
 * executable. The path rule is tested by passing in a fake environment lookup, and the launches go
 * through GameProcess with real variables and arguments. The last test stays in process and checks
 * who owns a folder: a world deletes one it made itself but not one it was given.
 */
using System.Text.Json;
using Zorvane.Game.Flow;
using Zorvane.Platform.Scene;
using Zorvane.Platform.Storage;

namespace Zorvane.Tests.Storage;

public sealed class DataFolderTests
{
    [LinuxTheory]
    [InlineData("/data/xdg", "/data/xdg/Zorvane")]
    [InlineData(null, "/home/ada/.local/share/Zorvane")]
    [InlineData("", "/home/ada/.local/share/Zorvane")]
    [InlineData("relative/share", "/home/ada/.local/share/Zorvane")]
    public void The_per_user_folder_follows_XDG_DATA_HOME_on_Linux(string? xdg, string expected)
    {
        // The lookup answers null for other names, so the result can depend on nothing but this
        // variable and the home path. Null, empty and relative values give the same fallback under
        // the home folder.
        string folder = DataFolder.PerUser(name => name == "XDG_DATA_HOME" ? xdg : null, "/home/ada");
        Assert.Equal(expected, folder);
    }

    [Fact]
    public void Without_a_data_dir_the_game_keeps_its_files_in_the_per_user_folder_across_restarts()
    {
        using var home = new TestFolder("xdg");
        string profile = Path.Combine(home.Path, "share", "Zorvane");
        Directory.CreateDirectory(profile);
        var record = PlayerDataScript.NewGame("Ada");
        // 123 serves as a marker: finding it again in the report shows that the launch read this
        // very record.
        record.weponsAmmo![0] = 123;
        SaveSystem.savePlayer(record, profile);
        // Temporary files are redirected into an empty folder, so that anything the game leaves
        // there shows up in the last assertion.
        Directory.CreateDirectory(home.File("tmp"));
        var environment = new Dictionary<string, string>
        {
            ["XDG_DATA_HOME"] = Path.Combine(home.Path, "share"),
            ["TMPDIR"] = home.File("tmp"),
        };

        // The second launch reads what the first one left behind, so a first run that damaged or
        // moved the save would be caught here.
        for (int launch = 1; launch <= 2; launch++)
        {
            var (exit, output, errors) = GameProcess.Run(environment, "--headless", "--scene", "50", "--frames", "20", "--report");

            Assert.True(exit == 0, $"launch {launch} exited with {exit}:\n{output}{errors}");
            // Other output may come before the report, so the last non-empty line is the one
            // parsed as JSON.
            using var report = JsonDocument.Parse(output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]);
            var weapon = report.RootElement.GetProperty("player").GetProperty("weapon");
            // The sum is compared because the rounds may be split between the clip and the
            // reserve; together they must still make 123.
            Assert.Equal(123, weapon.GetProperty("clipAmmo").GetInt32() + weapon.GetProperty("carringAmmo").GetInt32());
        }
        Assert.True(File.Exists(Path.Combine(profile, "zorvane.log")));
        Assert.Empty(Directory.GetFileSystemEntries(home.File("tmp")));
    }

    public static TheoryData<string, string, string> UnusableFolders => new()
    {
        { "headless", "a file", "is a file, not a folder" },
        { "headless", "under a file", "is a file, not a folder" },
        { "windowed", "a file", "is a file, not a folder" },
        { "windowed", "under a file", "is a file, not a folder" },
    };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void A_data_dir_that_cannot_be_used_ends_the_start_with_one_line_and_exit_code_2(string host, string kind, string reason)
    {
        using var folder = new TestFolder("bad-dir");
        File.WriteAllText(folder.File("taken"), "not a folder");
        // The second kind puts the data folder below a regular file, so the folder cannot be
        // created either. The error must name the blocking file in both cases.
        string dataDir = kind == "a file" ? folder.File("taken") : Path.Combine(folder.File("taken"), "profile");
        string[] args = host == "headless" ? ["--headless", "--frames", "1", "--data-dir", dataDir] : ["--frames", "1", "--data-dir", dataDir];

        var (exit, output, errors) = GameProcess.Run(null, args);

        Assert.Equal(2, exit);
        Assert.Equal("", output);
        string line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(reason, line, StringComparison.Ordinal);
        Assert.Contains(folder.File("taken"), line, StringComparison.Ordinal);
        Assert.Equal("not a folder", File.ReadAllText(folder.File("taken")));
    }

    [Fact]
    public void A_world_without_a_data_folder_removes_its_own_when_disposed_and_leaves_a_given_one()
    {
        string own;
        using (var world = new World())
        {
            own = world.DataFolder;
            // Writing a save, a log line and a preference first means the disposal has a used
            // folder to remove, not an empty one.
            SaveSystem.savePlayer(PlayerDataScript.NewGame("Ada"), own);
            world.Log.Info("written");
            world.Preferences.SetInt("isSoundOn", 1);
        }
        using var given = new TestFolder("given");
        new World(new WorldOptions { DataFolder = given.Path }).Dispose();

        Assert.False(Directory.Exists(own), own);
        Assert.True(Directory.Exists(given.Path));
    }
}
