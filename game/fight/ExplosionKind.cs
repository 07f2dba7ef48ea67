namespace Zorvane.Game.Fight;

/// <summary>What went off, so that each kind can look and sound its own way.</summary>
public enum ExplosionKind
{
    Grenade,
    Dynamite,

    /// <summary>A small generator ("SCIFIGenerators") destroyed.</summary>
    Generator,

    /// <summary>A big generator ("BigGenerators") switched off in flames.</summary>
    BigGenerator,

    /// <summary>A sphere generator ("SphereGenerator") destroyed.</summary>
    SphereGenerator,

    /// <summary>A captive's lock or a barrel broken open.</summary>
    Barrel,

    /// <summary>A flying craft coming down.</summary>
    Spaceship,

    /// <summary>A fallen ally turning into a zombie.</summary>
    Conversion,

    /// <summary>A showcase grenade (the desk throw) or its smoke twin.</summary>
    DeskGrenade,
    SmokeGrenade,
}
