/*
 * Pins down which links the game passes on to the system and how it builds its contact mail.
 * AppServices.OpenUrl filters a link and gives it to an IUrlOpener, here a RecordingOpener, so no
 * browser or mail program starts. SystemUrlOpener is checked only through the start info it
 * prepares. MailLink.Compose has to produce links that the same filter lets through, so a change
 * to either side must keep the two in step.
 */
using Zorvane.Platform.App;
using Zorvane.Platform.Scene;

namespace Zorvane.Tests.App;

public sealed class AppServicesTests : IDisposable
{
    private readonly World world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// An https link needs its two slashes and a host with no user part before it. A mail link
    /// takes one address, then at most one subject and one body; the scheme may be in capitals. An
    /// encoded line break passes in the body but not in the subject, where it could begin another
    /// mail header. Direction controls are refused both raw and percent-encoded, as are broken
    /// escapes such as %2 and bytes that are not valid UTF-8.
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
    [InlineData("mailto:team@makers.example?body=first%20line%0D%0Asecond%20line", true)]
    [InlineData("mailto:team@makers.example?attach=/etc/passwd", false)]
    [InlineData("mailto:team@makers.example?subject=Hi&attach=%2Fetc%2Fpasswd", false)]
    [InlineData("mailto:team@makers.example?subject=Hi&cc=boss@makers.example", false)]
    [InlineData("mailto:team@makers.example?subject=a&subject=b", false)]
    [InlineData("mailto:team@makers.example,someone@elsewhere.example", false)]
    [InlineData("mailto:?to=someone@elsewhere.example", false)]
    [InlineData("mailto:team@makers.example?subject=Hi%0D%0ABcc:%20someone@elsewhere.example", false)]
    [InlineData("mailto:team@makers.example?subject=%E2%80%AEexe.txt", false)]
    [InlineData("mailto:team@makers.example?subject=%C0%AE", false)]
    [InlineData("mailto:team@makers.example?body=a%2", false)]
    [InlineData("https://makers.example/\u202Egnp.exe", false)]
    [InlineData("https://makers.example/\u2066policy", false)]
    [InlineData("https://makers.example/policy%E2%81%A6", false)]
    [InlineData("https://makers.example@elsewhere.example/zorvanePolicy/", false)]
    [InlineData("https://makers.example/\"onload", false)]
    [InlineData("--help", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("C:\\Windows\\System32\\calc.exe", false)]
    public void Only_https_pages_and_mail_links_with_a_subject_and_a_body_are_handed_to_the_opener(string? url, bool opened)
    {
        var opener = new RecordingOpener();
        var app = world.AddSystem(new AppServices { UrlOpener = opener });

        Assert.Equal(opened, app.OpenUrl(url));

        Assert.Equal(opened ? [url!] : [], opener.Opened);
        Assert.Equal(!opened, world.Log.Recent.Any(l => l.StartsWith("[warning] Not opening", StringComparison.Ordinal)));
        // What the link hides shows escaped in the log, never as a line break or a reversal of its own.
        Assert.All(world.Log.Recent, l => Assert.DoesNotContain(l, c => char.IsControl(c) || LinkPolicy.IsDirectionControl(c)));
    }

    /// <summary>
    /// The opener's exception must not reach the caller: it becomes a false result and an error
    /// line that keeps the exception's message.
    /// </summary>
    [Fact]
    public void A_failing_opener_is_logged_and_reported_as_not_opened()
    {
        var app = world.AddSystem(new AppServices { UrlOpener = new RecordingOpener { Failure = new System.ComponentModel.Win32Exception("xdg-open not found") } });
        Assert.False(app.OpenUrl("https://makers.example/zorvanePolicy/"));
        Assert.Contains(world.Log.Recent, l => l.StartsWith("[error]", StringComparison.Ordinal) && l.Contains("xdg-open not found", StringComparison.Ordinal));
    }

    /// <summary>
    /// The query holds characters a Unix shell would act on. ArgumentList carries them as one
    /// untouched argument, and Arguments has to stay empty because Process.Start rejects a start
    /// info that fills both. On Windows the link itself is the file name and shell execution picks
    /// the program, so that branch ends early.
    /// </summary>
    [Fact]
    public void The_system_opener_passes_the_link_as_one_argument_without_a_shell()
    {
        const string url = "https://makers.example/zorvanePolicy/?a=1;b=$(reboot)&c='x'";
        var info = SystemUrlOpener.StartInfoFor(url);
        if (OperatingSystem.IsWindows())
        {
            Assert.Equal((url, true), (info.FileName, info.UseShellExecute));
            return;
        }
        Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal([url], info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    /// <summary>
    /// StartInfoFor applies the link rule itself, so a caller that does not go through
    /// AppServices.OpenUrl meets it too.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("calc.exe")]
    [InlineData("file:///etc/passwd")]
    [InlineData("mailto:team@makers.example?attach=/etc/passwd")]
    public void The_system_opener_itself_refuses_anything_but_an_allowed_link(string notALink)
    {
        var refused = Assert.Throws<ArgumentException>(() => SystemUrlOpener.StartInfoFor(notALink));
        Assert.StartsWith("Not a link that may be opened", refused.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// In a subject the CR and the LF each turn into a space, while the body keeps its line feed as
    /// %0A. Direction and control characters are dropped. An e followed by a combining diaeresis is
    /// sent as the single letter %C3%AB, and &amp; and ? are escaped so that they cannot start a
    /// new field.
    /// </summary>
    public static TheoryData<string, string, string, string> Mails => new()
    {
        // subject typed, body typed, the subject and the body the link carries
        { "Two words", "Hello there", "From%20Zorvane%20%3A%20Two%20words", "Hello%20there" },
        { "", "", "From%20Zorvane%20%3A%20", "" },
        { "Hi\r\nBcc: someone@elsewhere.example", "first line\nsecond line", "From%20Zorvane%20%3A%20Hi%20%20Bcc%3A%20someone%40elsewhere.example", "first%20line%0Asecond%20line" },
        { "\u202Eexe.txt", "a\u2066b\u0007c", "From%20Zorvane%20%3A%20exe.txt", "abc" },
        { "Zo\u0065\u0308", "\uD83D\uDC4D\uD83C\uDFFD & ?", "From%20Zorvane%20%3A%20Zo%C3%AB", "%F0%9F%91%8D%F0%9F%8F%BD%20%26%20%3F" },
    };

    [Theory]
    [MemberData(nameof(Mails))]
    public void A_contact_mail_carries_the_cleaned_subject_and_body_and_passes_the_filter(string subject, string body, string sentSubject, string sentBody)
    {
        string link = MailLink.Compose("team@makers.example", "From Zorvane : " + subject, body);
        Assert.Equal($"mailto:team@makers.example?subject={sentSubject}&body={sentBody}", link);

        var opener = new RecordingOpener();
        var app = world.AddSystem(new AppServices { UrlOpener = opener });
        Assert.True(app.OpenUrl(link));
        Assert.Equal([link], opener.Opened);
    }

    [Fact]
    public void A_body_too_long_for_a_link_is_cut_short_between_whole_characters()
    {
        // Each repeat takes 26 characters once escaped, so the body alone would need 10,400. The
        // emoji is the longest piece at 12, which is why a cut between whole characters may leave
        // up to 12 unused.
        string body = string.Concat(Enumerable.Repeat("ab\u00e9 \uD83D\uDC4D\n", 400));
        string link = MailLink.Compose("team@makers.example", "From Zorvane : long", body);

        Assert.InRange(link.Length, LinkPolicy.MaxLength - 12, LinkPolicy.MaxLength);
        Assert.True(LinkPolicy.Allows(link, out string reason), reason);
        string sent = Uri.UnescapeDataString(link[(link.IndexOf("&body=", StringComparison.Ordinal) + 6)..]);
        // A cut inside an escape or a surrogate pair would decode to text that differs from the
        // typed body, so the prefix check would fail.
        Assert.StartsWith(sent, body, StringComparison.Ordinal);
        Assert.False(char.IsHighSurrogate(sent[^1]));
    }
}
