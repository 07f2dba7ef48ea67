using Zorvane.Desktop;
using Zorvane.Tests.Flow;
using Zorvane.Tests.Storage;

namespace Zorvane.Tests.Desktop;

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
        LevelFixture.ResetProcessState();
        Assert.Equal(0, exit);
        Assert.Matches(@"^scene 50 'Level00': 120 frames, median \d+\.\d{3} ms, max \d+\.\d{3} ms per frame, 0 exceptions", output.ToString());
    }

    [Theory]
    [InlineData(new[] { "--headless" }, "--frames")]
    [InlineData(new[] { "--frames", "0" }, "positive")]
    [InlineData(new[] { "--seed", "x" }, "whole number")]
    [InlineData(new[] { "--wat" }, "unknown option")]
    public void Bad_command_lines_are_refused_with_a_reason(string[] args, string reason)
    {
        var (options, error) = LaunchOptions.Parse(args);
        Assert.Null(options);
        Assert.Contains(reason, error);
    }
}
