/*
 * Covers the command line from parsing to a finished headless run. `LaunchOptions.Parse` gives
 * either options or an error text, and good options go on to `HeadlessRunner.Run` or
 * `GameLoop.Start`. The last test keeps the usage text, the parser and the README table in step
 * with each other.
 */
using System.Text.RegularExpressions;
using Zorvane.Desktop;
using Zorvane.Tests.Flow;
using Zorvane.Tests.Storage;

namespace Zorvane.Tests.Desktop;

/// <summary>
/// Starting a level changes state shared by the whole process. xUnit runs classes of one collection
/// one after another, so they do not disturb each other's levels, and each test that starts a level
/// resets that state.
/// </summary>
[Collection(LevelStateCollection.Name)]
public sealed class HeadlessRunnerTests
{
    [Fact]
    public void The_first_level_runs_headless_and_prints_its_summary()
    {
        using var data = new TestFolder("run");
        string folder = data.Path;
        var (options, error) = LaunchOptions.Parse(["--headless", "--scene", "50", "--frames", "120", "--data-dir", folder, "--seed", "3"]);
        Assert.Null(error);
        var output = new StringWriter();
        int exit = HeadlessRunner.Run(options!, output);
        // Reset before the asserts, so a failed check does not leave level state behind for the
        // next test.
        LevelFixture.ResetProcessState();
        Assert.Equal(0, exit);
        // Timings differ from run to run, so only their shape is matched. The pattern is anchored
        // at the start alone, and more text may follow.
        Assert.Matches(@"^scene 50 'Level00': 120 frames, median \d+\.\d{3} ms, max \d+\.\d{3} ms per frame, 0 exceptions", output.ToString());
    }

    /// <summary>
    /// Each row pairs arguments with a piece of the expected error. A word starting with "--" is
    /// not swallowed as the value of the option before it, whereas "-5" is read as a value and
    /// fails on its range. A number too large for an int gets the same range message.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless" }, "--frames")]
    [InlineData(new[] { "--frames", "0" }, "positive")]
    [InlineData(new[] { "--frames", "-5" }, "from 1 to 2147483647, not '-5'")]
    [InlineData(new[] { "--frames", "99999999999" }, "from 1 to 2147483647")]
    [InlineData(new[] { "--seed", "x" }, "whole number")]
    [InlineData(new[] { "--wat" }, "unknown option")]
    [InlineData(new[] { "--data-dir", "--report" }, "--data-dir needs a folder, but the next word is the option '--report'")]
    [InlineData(new[] { "--input", "--headless", "--frames", "3" }, "the option '--headless'")]
    [InlineData(new[] { "--scene" }, "--scene needs a scene index")]
    [InlineData(new[] { "--screenshot", "shot.png" }, "--screenshot needs --frames")]
    [InlineData(new[] { "--size", "1920" }, "--size needs a width and a height")]
    [InlineData(new[] { "--size", "100x100" }, "at least 480x270")]
    [InlineData(new[] { "--size", "1920x-1080" }, "not '1920x-1080'")]
    [InlineData(new[] { "--size", "99999x1080" }, "at most 16384")]
    public void Bad_command_lines_are_refused_with_a_reason(string[] args, string reason)
    {
        var (options, error) = LaunchOptions.Parse(args);
        Assert.Null(options);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void The_largest_frame_count_is_taken_and_window_options_in_a_headless_run_are_named_in_the_log()
    {
        string folder = Directory.CreateTempSubdirectory("zorvane-notes-").FullName;
        var (options, error) = LaunchOptions.Parse(["--headless", "--frames", "2147483647", "--screenshot", "shot.png", "--gallery", "--data-dir", folder]);
        Assert.Null(error);
        Assert.Equal(int.MaxValue, options!.Frames);

        // The loop is started but not run, so the huge frame count costs nothing; the notes about
        // ignored options are already in the log by then.
        using var loop = GameLoop.Start(options, TextWriter.Null, audio: null, out _)!;
        LevelFixture.ResetProcessState();
        var log = string.Join("\n", loop.World.Log.Recent);
        Assert.Contains("--screenshot is ignored in a headless run", log);
        Assert.Contains("--gallery is ignored in a headless run", log);
    }

    [Fact]
    public void Help_lists_every_option_the_command_line_takes_and_the_README_table_lists_the_same()
    {
        var (help, _) = LaunchOptions.Parse(["--help"]);
        Assert.True(help!.Help);

        var listed = Regex.Matches(LaunchOptions.Usage, @"^\s+(--[a-z-]+)", RegexOptions.Multiline).Select(m => m.Groups[1].Value).ToList();
        foreach (var option in listed)
        {
            // The "1" stands in as a value for options that need one. Other errors are fine here,
            // since the check concerns only whether the parser knows the option.
            var (_, error) = LaunchOptions.Parse([option, "1"]);
            Assert.DoesNotContain($"unknown option '{option}'", error ?? "");
        }

        string readme = File.ReadAllText(FindReadme());
        // Both headings must be in the README in this order; if one is missing or they are
        // swapped, the slice throws and the test fails.
        string table = readme[readme.IndexOf("## Command line", StringComparison.Ordinal)..readme.IndexOf("### Input timelines", StringComparison.Ordinal)];
        var documented = Regex.Matches(table, @"^\| `([^`]+)`", RegexOptions.Multiline)
            .SelectMany(m => Regex.Matches(m.Groups[1].Value, "--[a-z-]+").Select(o => o.Value));
        // One table cell may name several options, and an option may appear in more than one row,
        // hence `Distinct`. The usage list is not reduced this way, so an option listed there
        // twice fails.
        Assert.Equal(listed.Order(), documented.Distinct().Order());
    }

    /// <summary>
    /// Climbs from the test's output folder towards the root and takes the nearest README.md, so a
    /// copy lying lower down would win.
    /// </summary>
    private static string FindReadme()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string path = Path.Combine(dir.FullName, "README.md");
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("README.md above the test folder");
    }
}
