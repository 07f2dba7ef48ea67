/*
 * Each test lays out a game folder under a temporary root, damages or completes it as the case
 * asks, runs it as a separate process and judges only the exit code and the printed text.
 * LayOutGame must come first, since the cases change its copy and never the test output folder.
 * Run then starts that copy and returns both output streams as one string. The tests marked
 * DisplayTheory run without --headless and so reach the window and its graphics library.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Zorvane.Tests.Desktop;

/// <summary>
/// Starts the real executable from a copy of the game's files laid out as a release folder, with
/// the working folder somewhere else, as a player's menu entry or terminal would.
/// </summary>
public sealed class StartUpTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each case, so each case gets its own root. It
    /// holds the game, its data folder and the working folder, and Dispose removes them together.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("zorvane-start-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// The first value selects a branch of the switch in the test, so the two must be spelled
    /// alike. The second follows the folder's path directly, hence its leading space. Several
    /// missing files still make one message, joined by semicolons.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        // what happens to the content folder, what the one message says after the folder's path
        { "removed", " is missing." },
        { "a file", " is a file, not a folder." },
        { "weapons.json removed", " is damaged (weapons.json is missing)." },
        { "fonts removed", " is damaged (fonts/OFL.txt is missing; fonts/Play-Bold.ttf is missing; fonts/Play-Regular.ttf is missing)." },
        { "level01.json emptied", " is damaged (levels/level01.json is empty)." },
    };

    [Fact]
    public void A_whole_folder_starts_from_any_working_folder_and_prints_its_version()
    {
        string game = LayOutGame();
        var (exit, output) = Run(game, "--headless", "--scene", "50", "--frames", "60", "--data-dir", Path.Combine(root, "data"));
        // Asserting with the output as the message shows what the game printed when it fails,
        // which a bare comparison of exit codes would not.
        Assert.True(exit == 0, output);
        Assert.Matches(@"scene 50 'Level00': 60 frames, .* 0 exceptions", output);
        Assert.DoesNotContain("cannot be read", output);

        (exit, output) = Run(game, "--version");
        Assert.Equal(0, exit);
        // The version is escaped so that its dots match only dots. A hexadecimal revision in
        // brackets may follow. As the output includes the error stream, a stray warning there
        // fails this too.
        Assert.Matches($@"^Zorvane {Regex.Escape(BuildVersion())}( \([0-9a-f]+\))?\n$", output);
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_missing_or_damaged_content_folder_stops_the_start_with_one_message_naming_it(string damage, string message)
    {
        string game = LayOutGame();
        string content = Path.Combine(game, "content");
        switch (damage)
        {
            case "removed": Directory.Delete(content, recursive: true); break;
            // The folder has to go first, because a file cannot be written under a name that a
            // folder still holds.
            case "a file": Directory.Delete(content, recursive: true); File.WriteAllText(content, "not a folder"); break;
            case "weapons.json removed": File.Delete(Path.Combine(content, "weapons.json")); break;
            case "fonts removed": Directory.Delete(Path.Combine(content, "fonts"), recursive: true); break;
            case "level01.json emptied": File.WriteAllText(Path.Combine(content, "levels", "level01.json"), ""); break;
        }

        var (exit, output) = Run(game, "--headless", "--frames", "30", "--data-dir", Path.Combine(root, "data"));
        Assert.Equal(1, exit);
        // One line and nothing else: no warnings about each file, no summary of a run that never began.
        string line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"Zorvane cannot start: its content folder {content}{message} Download the game again", line);
    }

    [DisplayTheory]
    [InlineData("missing", "No such file or directory")]
    [InlineData("empty", "file too short")]
    [InlineData("not a library", "invalid ELF header")]
    public void A_missing_or_damaged_graphics_library_stops_the_window_with_one_message_naming_it(string damage, string reason)
    {
        // The expected reasons are the wording of the Linux loader, so on other systems the case
        // returns early and passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        string game = LayOutGame();
        string library = Path.Combine(game, "libraylib.so");
        // The laid-out folder has no raylib of its own yet; the damaged cases put a bad one in its place.
        if (damage == "empty") File.WriteAllBytes(library, []);
        // The text is 29 characters repeated 200 times, 5,800 bytes, long enough for the loader to
        // read a header and reject it. A very short file would give the same reason as the empty
        // one.
        if (damage == "not a library") File.WriteAllText(library, string.Concat(Enumerable.Repeat("this is not a shared library\n", 200)));

        var (exit, output) = Run(game, "--frames", "1", "--data-dir", Path.Combine(root, "data"));
        Assert.Equal(1, exit);
        string line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"Zorvane cannot start: its graphics library {library} is missing or cannot be loaded (", line);
        Assert.Contains(reason, line);
        Assert.EndsWith("Download the game again.", line);
    }

    [DisplayTheory]
    [InlineData("whole", null)]
    [InlineData("missing", "cannot be read")]
    [InlineData("not an icon", "holds no image it can use")]
    public void The_window_takes_its_icon_from_beside_the_executable_or_keeps_the_standard_one_and_says_so(string icon, string? warning)
    {
        // This test needs the window to open, so raylib's own libraries are laid out as well.
        string game = LayOutGame(withRaylib: true);
        string file = Path.Combine(game, "zorvane.ico");
        // LayOutGame leaves the icon out, as its name test is case-sensitive and zorvane.ico does
        // not start with "Zorvane.". The "missing" case therefore needs no step of its own.
        if (icon == "whole") File.Copy(Path.Combine(AppContext.BaseDirectory, "zorvane.ico"), file);
        if (icon == "not an icon") File.WriteAllText(file, "{ \"not\": \"an icon\" }");

        var (exit, output) = Run(game, "--frames", "2", "--data-dir", Path.Combine(root, "data"));
        Assert.True(exit == 0, output);
        Assert.Matches(@"scene 37 'LaunchScene': 2 frames, .* 0 exceptions", output);
        // An opened window may print other lines, so only those about the standard icon are
        // counted: none for a whole icon, exactly one otherwise.
        var lines = output.Split('\n').Where(l => l.Contains("standard icon", StringComparison.Ordinal)).ToArray();
        if (warning is null) Assert.Empty(lines);
        else Assert.Contains(warning, Assert.Single(lines));
    }

    /// <summary>The game's own files beside a whole copy of the content, in a folder of their own; raylib's libraries only when asked for.</summary>
    private string LayOutGame(bool withRaylib = false)
    {
        string from = AppContext.BaseDirectory;
        string game = Path.Combine(root, "Zorvane");
        Directory.CreateDirectory(game);
        foreach (string file in Directory.GetFiles(from))
        {
            string name = Path.GetFileName(file);
            // Zorvane.Tests.dll also starts with "Zorvane.", so the second check keeps the tests'
            // own files out of the game folder.
            bool gameFile = name.StartsWith("Zorvane.", StringComparison.Ordinal) && !name.StartsWith("Zorvane.Tests", StringComparison.Ordinal);
            if (gameFile || name is "Jitter2.dll" or "Raylib-cs.dll" or "System.Formats.Nrbf.dll") File.Copy(file, Path.Combine(game, name));
        }
        // File.Copy refuses to overwrite, so a second layout under the same root would throw.
        CopyFolder(Path.Combine(from, "content"), Path.Combine(game, "content"));
        if (withRaylib) CopyFolder(Path.Combine(from, "runtimes"), Path.Combine(game, "runtimes"));
        return game;
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (string folder in Directory.GetDirectories(from)) CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
    }

    /// <summary>
    /// Returns the exit code with standard output followed by standard error, so lines from the two
    /// streams are not in the order they were printed. A run that exceeds the time limit gives -1,
    /// which no test accepts.
    /// </summary>
    private (int Exit, string Output) Run(string game, params string[] args)
    {
        // Creating a folder that already exists does nothing, so a test may call Run twice.
        string elsewhere = Directory.CreateDirectory(Path.Combine(root, "elsewhere")).FullName;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = elsewhere };
        start.ArgumentList.Add(Path.Combine(game, "Zorvane.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both streams are read while the game runs. If they were read only after the wait, a full
        // pipe would block the game and the wait would run out.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "the game did not finish within 2 minutes");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>The version as the build sets it, in the one place it is written.</summary>
    internal static string BuildVersion()
    {
        // Climbs from the test output folder towards the drive's root and takes the nearest props
        // file, so the expected version follows the build without being repeated here.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string props = Path.Combine(dir.FullName, "Directory.Build.props");
            if (File.Exists(props)) return Regex.Match(File.ReadAllText(props), "<Version>([^<]+)</Version>").Groups[1].Value;
        }
        throw new FileNotFoundException("Directory.Build.props above the test folder");
    }
}
