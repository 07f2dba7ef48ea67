/*
 * Runs the game as a child process and judges its picture by counting pixels. RunGame passes it a
 * screenshot path and a data folder inside a uniquely named temp folder, and returns the exit code
 * and output. Pixels flattens the loaded image into a row-major array, and Count and
 * LuminanceSpread measure rectangles of that array. Dispose removes the folder, also after a
 * failed assertion.
 */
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

    [DisplayFact]
    public void The_demo_level_is_drawn_with_its_HUD_and_key_hints()
    {
        Directory.CreateDirectory(folder);
        string shot = Path.Combine(folder, "level.png");
        var (exit, output) = RunGame("--screenshot", shot, "--frames", "60", "--scene", "50", "--data-dir", Path.Combine(folder, "data"));
        Assert.True(exit == 0, $"the game exited with {exit}:\n{output}");
        Assert.True(File.Exists(shot), $"no screenshot was written:\n{output}");

        var image = Raylib.LoadImage(shot);
        try
        {
            // Count and LuminanceSpread index with a fixed row width of 1280, so the size must be
            // proven before they run.
            Assert.Equal((1280, 720), (image.Width, image.Height));
            var pixels = Pixels(image);

            // Not blank: a real frame has light and dark parts.
            Assert.True(LuminanceSpread(pixels, 0, 0, 1280, 720) > 8.0, "the frame is nearly one flat colour");

            // The fire button sits in the lower right corner, red, with its key hint.
            Assert.True(Count(pixels, 960, 420, 1280, 720, p => p.R > 150 && p.G < 110 && p.B < 110) > 3000, "no red fire button in the lower right");
            Assert.True(Count(pixels, 960, 420, 1280, 720, p => p.R > 230 && p.G is > 160 and < 225 && p.B is > 60 and < 160) > 20, "no key hint on the fire button");

            // The health bar is at the top left, and the centre of the screen is the scene, not HUD.
            Assert.True(Count(pixels, 0, 0, 500, 80, p => p.G > 170 && p.R < 140) > 1500, "no health bar at the top left");
            // The square holds 200 * 200 = 40,000 pixels; fewer than 1 percent may be this red,
            // which leaves room for some red in the scene.
            Assert.True(Count(pixels, 540, 260, 740, 460, p => p.R > 150 && p.G < 110 && p.B < 110) < 400, "the centre of the screen is covered by HUD red");
        }
        finally
        {
            // The loaded pixels lie in native memory, which the garbage collector does not free.
            Raylib.UnloadImage(image);
        }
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

    /// <summary>
    /// The rectangle excludes x1 and y1, so 0, 0, 500, 80 covers exactly 500 * 80 = 40,000 pixels.
    /// </summary>
    private static int Count(Color[] pixels, int x0, int y0, int x1, int y1, Func<Color, bool> match)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                if (match(pixels[y * 1280 + x])) n++;
            }
        }
        return n;
    }

    /// <summary>
    /// Gives the standard deviation of brightness, as the root of the mean square minus the squared
    /// mean: half the pixels at 0 and half at 20 give sqrt(200 - 100) = 10.
    /// </summary>
    private static double LuminanceSpread(Color[] pixels, int x0, int y0, int x1, int y1)
    {
        double sum = 0, sumSq = 0;
        int n = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var p = pixels[y * 1280 + x];
                double l = 0.2126 * p.R + 0.7152 * p.G + 0.0722 * p.B;
                sum += l;
                sumSq += l * l;
                n++;
            }
        }
        double mean = sum / n;
        // Rounding can push the variance of a flat picture slightly below zero, and the root would
        // then be NaN.
        return Math.Sqrt(Math.Max(0, sumSq / n - mean * mean));
    }
}
