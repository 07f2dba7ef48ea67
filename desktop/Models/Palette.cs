using System.Globalization;
using System.Numerics;

namespace Zorvane.Desktop.Models;

/// <summary>Colour helpers for model code, which reads best with the web-style hex colours artists give.</summary>
public static class Palette
{
    public static Vector4 Hex(string rgb, float alpha = 1f)
    {
        int v = int.Parse(rgb.AsSpan(rgb.StartsWith('#') ? 1 : 0), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Vector4(((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f, (v & 255) / 255f, alpha);
    }

    public static Vector3 Glow(string rgb, float strength = 1f)
    {
        var c = Hex(rgb);
        return new Vector3(c.X, c.Y, c.Z) * strength;
    }

    public static Vector4 Shade(Vector4 c, float factor) => new(c.X * factor, c.Y * factor, c.Z * factor, c.W);
}
