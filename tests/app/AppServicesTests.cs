/*
 * Exercises AppServices, the system that hands links to an IUrlOpener, and the start information
 * SystemUrlOpener builds to open one. Two tests add AppServices to a real World with a recording
 * opener in place of the system one, call OpenUrl, and then compare its return value with the
 * links recorded and with the lines in the world's log. The last test starts no process and only
 * inspects what would be started.
 */
using Zorvane.Platform.App;
using Zorvane.Platform.Scene;

namespace Zorvane.Tests.App;

public sealed class AppServicesTests : IDisposable
{
    private readonly World world = new();

    public void Dispose() => world.Dispose();

    private sealed class RecordingOpener : IUrlOpener
    {
        public List<string> Opened { get; } = [];

        public Exception? Failure { get; init; }

        public void Open(string url)
        {
            // Throws before recording, so a link that failed to open does not show up in Opened.
            if (Failure is not null) throw Failure;
            Opened.Add(url);
        }
    }

    /// <summary>
    /// The scheme is matched without regard to case, as the MAILTO row shows. A space, a line break
    /// or missing slashes after https: is enough to refuse a link whose scheme is otherwise
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData("https://makers.example/zorvanePolicy/", true)]
    [InlineData("mailto:team@makers.example?subject=From%20Zorvane%20%3A%20Hi&body=Hello%20there", true)]
    [InlineData("MAILTO:team@makers.example", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(document.cookie)", false)]
    [InlineData("http://makers.example/zorvanePolicy/", false)]
    [InlineData("https://makers.example/a b", false)]
    [InlineData("https://makers.example/\n--help", false)]
    [InlineData("https:makers.example", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_https_pages_and_mail_links_are_handed_to_the_opener(string? url, bool opened)
    {
        var opener = new RecordingOpener();
        var app = world.AddSystem(new AppServices { UrlOpener = opener });

        Assert.Equal(opened, app.OpenUrl(url));

        Assert.Equal(opened ? [url!] : [], opener.Opened);
        Assert.Equal(!opened, world.Log.Recent.Any(l => l.StartsWith("[warning] Not opening", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_failing_opener_is_logged_and_reported_as_not_opened()
    {
        var app = world.AddSystem(new AppServices { UrlOpener = new RecordingOpener { Failure = new System.ComponentModel.Win32Exception("xdg-open not found") } });
        Assert.False(app.OpenUrl("https://makers.example/zorvanePolicy/"));
        Assert.Contains(world.Log.Recent, l => l.StartsWith("[error]", StringComparison.Ordinal) && l.Contains("xdg-open not found", StringComparison.Ordinal));
    }

    [Fact]
    public void The_system_opener_passes_the_link_as_one_argument_without_a_shell()
    {
        const string url = "mailto:team@makers.example?subject=From%20Zorvane%20%3A%20a;b&body=$(reboot)";
        var info = SystemUrlOpener.StartInfoFor(url);
        if (OperatingSystem.IsWindows())
        {
            // Windows gets the link itself as the file name and needs UseShellExecute for that, so
            // the argument checks below apply to the other systems.
            Assert.Equal((url, true), (info.FileName, info.UseShellExecute));
            return;
        }
        Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal([url], info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }
}
