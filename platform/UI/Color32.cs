namespace Zorvane.Platform.UI;

/// <summary>A colour as red, green, blue and alpha bytes (0 to 255), the way the game writes its colours.</summary>
public readonly record struct Color32(byte r, byte g, byte b, byte a)
{
    public static Color32 White => new(255, 255, 255, 255);

    public static Color32 Black => new(0, 0, 0, 255);

    public static Color32 Clear => new(0, 0, 0, 0);

    public static implicit operator Color(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    /// <summary>Channels outside 0 to 1 are clamped; channels that are not numbers become 0.</summary>
    public static explicit operator Color32(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    private static byte ToByte(float channel) =>
        float.IsNaN(channel) ? (byte)0 : (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    public override string ToString() => $"({r}, {g}, {b}, {a})";
}
