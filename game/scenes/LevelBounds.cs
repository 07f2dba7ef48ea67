namespace Zorvane.Game.Scenes;

/// <summary>
/// The range every number of a level file must keep, in one place. A level is about a hundred
/// units across; these bounds leave designers room a hundred times over and keep every number far
/// from where floats lose their millimetres, physics refuses a body or the navigation grid would
/// have to span half the world.
/// </summary>
public static class LevelBounds
{
    /// <summary>Each coordinate of a placed object, in units: 10 km, where floats still resolve a millimetre.</summary>
    public const float MaxCoordinate = 10_000f;

    /// <summary>The smallest scale on any axis; zero or negative scales turn colliders inside out.</summary>
    public const float MinScale = 0.001f;

    /// <summary>The largest scale on any axis: a wall a kilometre long.</summary>
    public const float MaxScale = 1_000f;

    /// <summary>Each Euler angle, in degrees: ten turns either way.</summary>
    public const float MaxAngle = 3_600f;

    /// <summary>Any other number written into a designer value (a delay, a distance, a colour).</summary>
    public const float MaxDesignerNumber = 1_000_000f;
}
