using System.Numerics;

namespace Zorvane.Desktop.Rendering;

/// <summary>
/// The game's world is left-handed (Z forward) and OpenGL's is right-handed, so everything is drawn
/// mirrored in Z. Only this type knows that.
/// </summary>
public static class DrawSpace
{
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 Point(Vector3 game) => new(game.X, game.Y, -game.Z);

    /// <summary>A game-space world matrix (row-vector convention) as raylib's column-vector matrix in draw space.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 gameWorld) => Matrix4x4.Transpose(gameWorld * Mirror);
}
