using Zorvane.Game.Fight;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Weapons;

/// <summary>
/// The fuse and blast of a thrown grenade. Close enemies die outright; further out enemies, the
/// player, heroes and sci-fi generators take damage. Freed people are never hurt.
/// </summary>
public sealed class GrenadeScript : Component
{
    private const float OuterRadius = 11f;
    private const float KillRadius = 7f;

    /// <summary>Seconds since the grenade was created in the hand.</summary>
    public float Timer;

    public float TimeToExplo = 5f;
    public Template? explosionParticle;
    public bool explo;
    public AudioSource? audioSource;
    public int enemyDamge = 50;
    public int NpcDamge = 10;
    public int PlayerDamge = 20;
    public int generatorDamge = 5;
    public int maxNumberEnemyCanKilled;

    protected override void EveryFrame()
    {
        Timer += World.Time.DeltaTime;
        if (Timer >= TimeToExplo && !explo) Explode();
    }

    private void Explode()
    {
        explo = true;
        Explosives.BurstEffect(this, explosionParticle, audioSource, ExplosionKind.Grenade, OuterRadius);
        var outer = Explosives.Within(this, OuterRadius);
        var close = Explosives.Within(this, KillRadius);
        foreach (var c in close)
        {
            if (c.SceneObject.Tag == "enemy") Explosives.Kill(this, Explosives.HealthOf(c));
        }
        foreach (var c in outer)
        {
            if (Explosives.HurtCharacter(this, c, enemyDamge, PlayerDamge, NpcDamge)) continue;
            if (c.SceneObject.Tag == "SCIFIGenerators") Explosives.Hurt(this, Explosives.HealthBelow(c), generatorDamge, c);
        }
    }
}
