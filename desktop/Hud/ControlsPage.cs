using System.Numerics;
using Raylib_cs;
using Zorvane.Desktop.Controls;

namespace Zorvane.Desktop.Hud;

/// <summary>The controls page (F1): every row of the control table with its keys and gamepad buttons.</summary>
public sealed class ControlsPage(FontLibrary fonts, ControlMap map)
{
    public bool Visible { get; set; }

    public void Draw(int width, int height)
    {
        if (!Visible) return;
        // Opaque: the page is read over the HUD and the pause panel, whose texts must not show through.
        Raylib.DrawRectangle(0, 0, width, height, new Color(6, 10, 16, 255));
        float scale = Math.Min(width / 1280f, height / 720f);
        float size = 17f * scale, line = size * 1.3f;
        fonts.DrawShadowed("CONTROLS", new Vector2(60 * scale, 36 * scale), 40 * scale, new Color(255, 170, 60, 255), bold: true);
        fonts.Draw("On-screen buttons work with the mouse too. F1 closes this page.", new Vector2(60 * scale, 86 * scale), size, new Color(200, 210, 220, 255));

        var rows = map.Bindings.ToList();
        int perColumn = (rows.Count + 1) / 2;
        for (int i = 0; i < rows.Count; i++)
        {
            var b = rows[i];
            float x = (i < perColumn ? 60 : 660) * scale;
            float y = 130 * scale + (i % perColumn) * line;
            string keys = string.Join(" / ", b.Sources.Where(s => s.Kind is SourceKind.Key or SourceKind.MouseButton or SourceKind.MouseMoveX).Select(ControlNames.Of));
            string pad = string.Join(" / ", b.Sources.Where(s => s.Kind is SourceKind.PadButton or SourceKind.PadAxis).Select(ControlNames.Of));
            fonts.Draw(b.Description, new Vector2(x, y), size, Color.White);
            fonts.Draw(keys, new Vector2(x + 290 * scale, y), size, new Color(255, 214, 140, 255), bold: true);
            if (pad.Length > 0) fonts.Draw(pad, new Vector2(x + 420 * scale, y), size, new Color(140, 200, 255, 255));
        }
    }
}
