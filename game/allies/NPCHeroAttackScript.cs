using Zorvane.Platform.Scene;

namespace Zorvane.Game.Allies;

/// <summary>A hero's attack; switched off when the hero dies.</summary>
public sealed class NPCHeroAttackScript : Component
{
    /// <summary>Hero score earned per landed melee blow.</summary>
    public int heroAttackScore = 5;
}
