namespace Zorvane.Game.Fight;

public enum SpellKind
{
    /// <summary>The first special attack: damage to every enemy around.</summary>
    Blast,

    /// <summary>The second special attack: every enemy around stands frozen.</summary>
    Freeze,
}
