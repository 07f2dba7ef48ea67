using Zorvane.Platform.Scene;

namespace Zorvane.Platform.App;

/// <summary>
/// What the game asks of the application around it: quitting, opening a web page or a mail, the
/// frame rate, full-screen mode and the mouse cursor. The desktop host reads these each frame and
/// applies them; nothing here touches the window itself.
/// </summary>
public sealed class AppServices : WorldSystem
{
    public const int DefaultFrameRate = 60;

    /// <summary>The world's app services, added on first use.</summary>
    public static AppServices Of(World world) => world.GetSystem<AppServices>() ?? world.AddSystem(new AppServices());

    public IUrlOpener UrlOpener { get; set; } = new SystemUrlOpener();

    /// <summary>Set by <see cref="Quit"/>; the host closes the window at the end of the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Frames per second the host aims for; 0 or less lets the display decide.</summary>
    public int targetFrameRate { get; set; } = DefaultFrameRate;

    public bool FullScreen { get; set; }

    public bool CursorVisible { get; set; } = true;

    /// <summary>Keeps the cursor in the window's centre (mouse look).</summary>
    public bool CursorLocked { get; set; }

    public void Quit()
    {
        if (!QuitRequested) World.Log.Info("Quit requested.");
        QuitRequested = true;
    }

    /// <summary>Opens an https web page or a mail link that <see cref="LinkPolicy"/> allows; anything else is logged and ignored. True when the link was handed on.</summary>
    public bool OpenUrl(string? url)
    {
        if (!LinkPolicy.Allows(url, out string reason))
        {
            World.Log.Warning($"Not opening {Shown(url)}: {reason}.");
            return false;
        }
        try
        {
            UrlOpener.Open(url!);
            return true;
        }
        catch (Exception e)
        {
            World.Log.Error($"Could not open {Shown(url)}: {e.Message}");
            return false;
        }
    }

    /// <summary>The link as the log shows it: escaped, so that what it hides cannot break or turn the log's line.</summary>
    private static string Shown(string? url)
    {
        if (url is null) return "a missing link";
        var shown = new System.Text.StringBuilder("'");
        foreach (char c in url.Length > 200 ? url[..200] : url) shown.Append(c is >= ' ' and <= '~' ? c.ToString() : $"\\u{(int)c:X4}");
        return shown.Append(url.Length > 200 ? "...'" : "'").ToString();
    }
}
