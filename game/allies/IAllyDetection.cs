using Zorvane.Platform.Scene;

namespace Zorvane.Game.Allies;

/// <summary>What an ally's attack and movement need from whichever of the detection variants the ally carries.</summary>
public interface IAllyDetection
{
    /// <summary>Raised with the chosen target: an enemy, the player, or a waypoint an errand set.</summary>
    event Action<SceneObject> OnAggro;

    /// <summary>Committed to an enemy; the attack clears it once that enemy is dead or gone.</summary>
    bool alreadyHasActiveTargetEnemy { get; set; }

    /// <summary>Where the ally is heading now; rescue and the code machine point it elsewhere for a while.</summary>
    SceneObject? enemyTarget { get; set; }
}
