/*
 * Checks the delay and template once, then runs a single sequence that creates the first zombie at
 * once and pauses after each one until the counter reaches the total.
 */
using System.Collections;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Enemies;

/// <summary>The simplest spawner: zombies at its own place, one per delay, up to its total; no cap, no rewards, no effect.</summary>
public sealed class EnemySpawing : Component
{
    public Template? enemy_Jil;
    public Template? enemy_Zombie;
    public Template? enemy_Monster;
    public int numberOfenemySwapInPlace;
    public int numberEnemyCreated;
    public float swapingDelay = 4f;
    private Wait? waitingSecond;

    protected override void Start()
    {
        swapingDelay = SpawnerSupport.CheckedDelay(this, swapingDelay);
        // One wait object serves every pass, so changing the delay after this point has no effect.
        waitingSecond = Wait.Seconds(swapingDelay);
        if (enemy_Zombie is null)
        {
            World.Log.Warning($"{this}: no zombie template; nothing spawns here.");
            return;
        }
        StartSequence(Spawn(enemy_Zombie));
    }

    private IEnumerator Spawn(Template zombie)
    {
        // A counter that already equals the total spawns nothing.
        while (numberEnemyCreated < numberOfenemySwapInPlace)
        {
            World.Instantiate(zombie, Position, Rotation);
            numberEnemyCreated++;
            yield return waitingSecond;
        }
    }
}
