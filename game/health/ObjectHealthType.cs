namespace Zorvane.Game.Health;

/// <summary>Which damage path an object follows.</summary>
public enum ObjectHealthType
{
    enemy = 0,
    Player = 1,
    Hero = 2,
    SCIFIGenerators = 3,
    BigGenerators = 4,
    BreakableDoor = 5,
    BreakableBox = 6,
    SphereGenerator = 7,
    Npcs = 8,
    Barrel = 9,
}
