using System.Numerics;

namespace Zorvane.Platform.UI;

/// <summary>An axis-aligned rectangle; (X, Y) is its bottom-left corner, y points up.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(XMax, YMax);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>Left and bottom edges belong to the rectangle, right and top edges to its neighbours.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < XMax && point.Y >= Y && point.Y < YMax;

    public Rect Scaled(float factor) => new(X * factor, Y * factor, Width * factor, Height * factor);
}
