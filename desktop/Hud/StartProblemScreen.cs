using System.Numerics;
using Raylib_cs;

namespace Zorvane.Desktop.Hud;

/// <summary>
/// What the window shows when the game cannot start: a player who started it from a menu entry
/// has no terminal to read the reason in. It draws with raylib's own font, since the game's fonts
/// may be among what is missing, and closes with the window, Escape or Enter.
/// </summary>
public static class StartProblemScreen
{
    private const int TextSize = 22;
    private const int Margin = 48;
    private static readonly Color Backdrop = new(6, 10, 16, 255);
    private static readonly Color Title = new(255, 170, 60, 255);
    private static readonly Color Ink = new(235, 245, 255, 255);

    /// <param name="frames">Frames to show it for; null until the player closes it.</param>
    /// <param name="screenshot">Where to write a picture of the last frame, if anywhere.</param>
    public static void Show(GameWindow window, string message, int? frames, string? screenshot)
    {
        for (int frame = 1; !window.CloseRequested; frame++)
        {
            window.NextFrameSeconds();
            bool last = frame >= frames || Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.Enter);
            window.BeginFrame();
            Draw(window.Width, window.Height, message);
            if (last && screenshot is not null) window.SaveScreenshot(screenshot);
            window.EndFrame();
            window.Pace();
            if (last) break;
        }
    }

    private static void Draw(int width, int height, string message)
    {
        Raylib.DrawRectangle(0, 0, width, height, Backdrop);
        int y = Margin;
        Raylib.DrawText("ZORVANE CANNOT START", Margin, y, TextSize * 2, Title);
        // The heading says it already; the message goes on from the reason.
        const string said = "Zorvane cannot start: ";
        if (message.StartsWith(said, StringComparison.Ordinal)) message = char.ToUpperInvariant(message[said.Length]) + message[(said.Length + 1)..];
        y += TextSize * 3;
        foreach (string line in Wrap(message, width - 2 * Margin))
        {
            Raylib.DrawText(line, Margin, y, TextSize, Ink);
            y += TextSize + 10;
        }
        Raylib.DrawText("Press Escape or close the window.", Margin, Math.Max(y + TextSize, height - Margin - TextSize), TextSize, Title);
    }

    /// <summary>Lines that fit the width, broken at spaces and, for a long path, at its slashes.</summary>
    private static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        string line = "";
        foreach (string word in Pieces(text))
        {
            string joined = line + word;
            if (line.Length > 0 && Raylib.MeasureText(joined.TrimEnd(), TextSize) > width)
            {
                lines.Add(line.TrimEnd());
                line = word.TrimStart();
            }
            else line = joined;
        }
        if (line.Length > 0) lines.Add(line.TrimEnd());
        return lines;
    }

    private static IEnumerable<string> Pieces(string text)
    {
        int start = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] is not (' ' or '/' or '\\')) continue;
            yield return text[start..(i + 1)];
            start = i + 1;
        }
        if (start < text.Length) yield return text[start..];
    }
}
