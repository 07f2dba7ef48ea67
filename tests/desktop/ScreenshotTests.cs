using System.Diagnostics;
using Raylib_cs;

namespace Zorvane.Tests.Desktop;

/// <summary>Starts the real executable in a window, takes a screenshot of the demo level and checks what a player would see.</summary>
public sealed class ScreenshotTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zorvane-shot-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    public static TheoryData<string, string> Layouts => new()
    {
        // the HUD layout expected, the input timeline
        { "desktop", "" },
        { "touch", "5-8 touch 900 200\n" },
    };

    [DisplayTheory]
    [MemberData(nameof(Layouts))]
    public void The_demo_level_is_drawn_with_its_HUD_key_hints_and_crosshair(string layout, string timeline)
    {
        Directory.CreateDirectory(folder);
        string input = Path.Combine(folder, "input.txt");
        File.WriteAllText(input, timeline);
        string shot = Path.Combine(folder, "level.png");
        var (exit, output) = RunGame("--screenshot", shot, "--frames", "60", "--scene", "50", "--input", input, "--data-dir", Path.Combine(folder, "data"));
        Assert.True(exit == 0, $"the game exited with {exit}:\n{output}");
        Assert.True(File.Exists(shot), $"no screenshot was written:\n{output}");

        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((1280, 720), (image.Width, image.Height));
            var pixels = Pixels(image);

            // Not blank: a real frame has light and dark parts.
            Assert.True(LuminanceSpread(pixels, 0, 0, 1280, 720) > 8.0, "the frame is nearly one flat colour");

            // The health bar is at the top left, and the centre of the screen is the scene, not HUD.
            Assert.True(Count(pixels, 0, 0, 500, 80, p => p.G > 170 && p.R < 140) > 1500, "no health bar at the top left");
            Assert.True(Count(pixels, 540, 260, 740, 460, p => p.R > 150 && p.G < 110 && p.B < 110) < 400, "the centre of the screen is covered by HUD red");
            // The crosshair, white, a little below and left of the centre where the central shot ray goes.
            Assert.True(Count(pixels, 540, 300, 740, 460, p => p.R > 225 && p.G > 225 && p.B > 225) > 20, "no crosshair near the centre");

            int fireRed = Count(pixels, 960, 420, 1280, 720, p => p.R > 150 && p.G < 110 && p.B < 110);
            if (layout == "touch")
            {
                // The fire button sits in the lower right corner, red, with its key hint.
                Assert.True(fireRed > 3000, "no red fire button in the lower right");
                Assert.True(Count(pixels, 960, 420, 1280, 720, IsHintBadge) > 20, "no key hint on the fire button");
                // The selected weapon's slot (the first) is lit, and its icon still stands out inside it.
                Assert.True(Count(pixels, 338, 659, 396, 693, p => p.R < 90 && p.G > 200 && p.B > 200) > 60, "no lit weapon icon in the first slot");
                Assert.True(Count(pixels, 338, 659, 396, 693, p => p.G < 110 && p.B < 120) > 400, "the first slot is one flat colour: its icon cannot be seen");
            }
            else
            {
                // No fire button or sticks: the bottom right holds only the small row with its keys.
                Assert.True(fireRed < 400, "a red fire button in the desktop layout");
                Assert.True(Count(pixels, 880, 620, 1280, 720, IsHintBadge) > 60, "no key hints in the corner row");
                Assert.True(Count(pixels, 0, 420, 400, 650, p => p.R > 235 && p.G > 235 && p.B > 235) < 200, "a movement stick in the desktop layout");
                Assert.True(Count(pixels, 306, 672, 348, 704, p => p.R < 90 && p.G > 200 && p.B > 200) > 30, "no lit weapon icon in the first slot");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [DisplayFact]
    public void A_window_opened_at_another_size_draws_the_level_and_its_HUD_at_that_size()
    {
        Directory.CreateDirectory(folder);
        string shot = Path.Combine(folder, "sized.png");
        var (exit, output) = RunGame("--screenshot", shot, "--frames", "40", "--scene", "50", "--size", "960x540", "--data-dir", Path.Combine(folder, "data-sized"));
        Assert.True(exit == 0 && File.Exists(shot), $"the game exited with {exit}:\n{output}");
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((960, 540), (image.Width, image.Height));
            var pixels = Pixels(image);
            Assert.True(LuminanceSpread(pixels, 0, 0, 960, 540, 960) > 8.0, "the frame is nearly one flat colour");
            Assert.True(Count(pixels, 0, 0, 400, 70, p => p.G > 170 && p.R < 140, 960) > 800, "no health bar at the top left");
            Assert.True(Count(pixels, 400, 220, 560, 350, p => p.R > 225 && p.G > 225 && p.B > 225, 960) > 15, "no crosshair near the centre");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [DisplayFact]
    public void Levels_are_drawn_multisampled_unless_the_player_turns_it_off_and_screens_with_nothing_in_3D_skip_the_samples()
    {
        string Bench(int scene, bool antiAliasing = true)
        {
            var (exit, output) = RunGame("--bench-render", "--frames", "70", "--scene", $"{scene}", "--data-dir", DataFolder($"data-bench-{scene}-{antiAliasing}", antiAliasing));
            Assert.True(exit == 0, $"the game exited with {exit}:\n{output}");
            return string.Join('\n', output.Split('\n').Where(l => l.StartsWith("render:", StringComparison.Ordinal)));
        }

        Assert.Contains("no multisampling", Bench(0));
        string level = Bench(50);
        // A driver without multisampling draws plain edges; this machine's software renderer has it.
        Assert.Matches(@"\dx multisampling", level);
        Assert.Matches(@"\d+\.\d ms of processor time", level);
        Assert.Contains("no multisampling", Bench(50, antiAliasing: false));
    }

    /// <summary>
    /// The sky goes in after everything solid without sampling edges of its own; the edges of what
    /// stands against it (level 0's pillars) must still come out smooth, blended with the sky.
    /// </summary>
    [DisplayFact]
    public void Edges_against_the_sky_stay_smooth()
    {
        int smooth = BlendedEdges(Shot("smooth.png", frames: 300));
        int plain = BlendedEdges(Shot("plain.png", frames: 300, antiAliasing: false));
        Assert.True(smooth > Math.Max(plain * 2, 100), $"{smooth} blended edge pixels with smooth edges on, {plain} with them off");
    }

    [DisplayFact]
    public void The_pause_panel_dims_the_key_hints_and_the_controls_page_covers_the_pause_panel()
    {
        Directory.CreateDirectory(folder);
        string timeline = Path.Combine(folder, "pause.txt");
        File.WriteAllText(timeline, "20 key Escape\n");
        string withPage = Path.Combine(folder, "pause-f1.txt");
        File.WriteAllText(withPage, "20 key Escape\n25 key F1\n");

        var paused = Shot("paused.png", timeline);
        Assert.Equal(0, Count(paused, 900, 220, 1280, 720, IsHintBadge));
        Assert.True(Count(paused, 480, 470, 800, 535, p => p.B > 120) > 3000, "no pause panel button where Quit should be");

        var page = Shot("controls.png", withPage);
        // The page's own rows may reach down here (their blue pad names leave a few edge pixels);
        // the pause panel's Quit button, thousands of its pixels, must not show.
        Assert.InRange(Count(page, 480, 470, 800, 535, p => p.B > 120 && p.R < 80), 0, 200);
    }

    private static bool IsHintBadge(Color p) => p.R > 230 && p.G is > 160 and < 225 && p.B is > 60 and < 160;

    /// <summary>Level 0 after the given frames (its briefing is gone by frame 300), with smooth edges on or off.</summary>
    private Color[] Shot(string name, string? timeline = null, int frames = 40, bool antiAliasing = true)
    {
        string shot = Path.Combine(folder, name);
        List<string> args = ["--screenshot", shot, "--frames", $"{frames}", "--scene", "50", "--data-dir", DataFolder("data-" + name, antiAliasing)];
        if (timeline is not null) args.AddRange(["--input", timeline]);
        var (exit, output) = RunGame([.. args]);
        Assert.True(exit == 0 && File.Exists(shot), $"the game exited with {exit}:\n{output}");
        var image = Raylib.LoadImage(shot);
        try
        {
            return Pixels(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>A data folder for one run; with smooth edges off, as the settings screen leaves it when the player turns them off.</summary>
    private string DataFolder(string name, bool antiAliasing)
    {
        string data = Path.Combine(folder, name);
        if (antiAliasing) return data;
        Directory.CreateDirectory(data);
        var prefs = new Zorvane.Platform.Storage.PreferenceStore(Path.Combine(data, "preferences.json"), new Zorvane.Platform.Diagnostics.PlatformLog(null, null));
        prefs.SetInt(Zorvane.Game.Menus.PlayerSettings.AntiAliasingKey, 0);
        prefs.FlushIfChanged();
        return data;
    }

    /// <summary>
    /// Pixels in the upper part of the screen (walls, pillars and sky) that sit between two clearly
    /// different neighbours, across or down, and match neither: the blend of a smoothed edge. A plain
    /// edge steps straight from one colour to the other.
    /// </summary>
    private static int BlendedEdges(Color[] pixels, int width = 1280)
    {
        static double L(Color p) => 0.2126 * p.R + 0.7152 * p.G + 0.0722 * p.B;
        bool Between(Color a, Color p, Color b)
        {
            double la = L(a), lp = L(p), lb = L(b);
            return Math.Abs(la - lb) > 40 && Math.Abs(lp - la) > 8 && Math.Abs(lp - lb) > 8 && lp > Math.Min(la, lb) && lp < Math.Max(la, lb);
        }
        int n = 0;
        for (int y = 110; y < 330; y++)
        {
            for (int x = 1; x < width - 1; x++)
            {
                var p = pixels[y * width + x];
                if (Between(pixels[y * width + x - 1], p, pixels[y * width + x + 1]) || Between(pixels[(y - 1) * width + x], p, pixels[(y + 1) * width + x])) n++;
            }
        }
        return n;
    }

    private static (int Exit, string Output) RunGame(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = AppContext.BaseDirectory };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Zorvane.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both streams are read while the game runs; otherwise a full pipe could block the child
        // on a write until the timeout.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            // Killing the whole tree leaves no child process running, and the -1 then fails the
            // caller's exit code check.
            process.Kill(entireProcessTree: true);
            return (-1, "the game did not finish within 3 minutes");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    private static Color[] Pixels(Image image)
    {
        var pixels = new Color[image.Width * image.Height];
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++) pixels[y * image.Width + x] = Raylib.GetImageColor(image, x, y);
        }
        return pixels;
    }

    private static int Count(Color[] pixels, int x0, int y0, int x1, int y1, Func<Color, bool> match, int width = 1280)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                if (match(pixels[y * width + x])) n++;
            }
        }
        return n;
    }

    private static double LuminanceSpread(Color[] pixels, int x0, int y0, int x1, int y1, int width = 1280)
    {
        double sum = 0, sumSq = 0;
        int n = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var p = pixels[y * width + x];
                double l = 0.2126 * p.R + 0.7152 * p.G + 0.0722 * p.B;
                sum += l;
                sumSq += l * l;
                n++;
            }
        }
        double mean = sum / n;
        return Math.Sqrt(Math.Max(0, sumSq / n - mean * mean));
    }
}
