using Zorvane.Platform.Scene;

namespace Zorvane.Game.Allies;

/// <summary>A freed hero's attack.</summary>
public sealed class NPCHeroAttackScript : Component
{
    /// <summary>Hero score earned per landed melee blow.</summary>
    public int heroAttackScore = 5;
}
