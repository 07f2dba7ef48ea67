using Zorvane.Game.Fight;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Weapons;

/// <summary>
/// The fuse and blast of dynamite. Standing on it is fatal for the player and heroes; enemies close
/// by die and generators close by take a heavy hit; further out everyone but freed people is hurt.
/// </summary>
public sealed class DynamiteScript : Component
{
    private const float OuterRadius = 12f;
    private const float KillRadius = 6f;
    private const float StandingOnRadius = 1.5f;
    private const int CloseGeneratorDamage = 300;

    /// <summary>Seconds since the dynamite was created in the hand.</summary>
    public float Timer;

    public float TimeToExplo = 12f;
    public Template? explosionParticle;
    public bool explo;
    public AudioSource? audioSource;
    public int enemyDamge = 50;
    public int NpcDamge = 15;
    public int PlayerDamge = 20;
    public int generatorDamge = 50;

    protected override void EveryFrame()
    {
        Timer += World.Time.DeltaTime;
        if (Timer >= TimeToExplo && !explo) Explode();
    }

    private void Explode()
    {
        explo = true;
        // The burning fuse is looked up before the explosion effect, with its own particles, goes in below it.
        var fuse = GetComponentInChildren<ParticleSystem>();
        Explosives.BurstEffect(this, explosionParticle, audioSource, ExplosionKind.Dynamite, OuterRadius);
        fuse?.Stop();
        var outer = Explosives.Within(this, OuterRadius);
        var close = Explosives.Within(this, KillRadius);
        var underfoot = Explosives.Within(this, StandingOnRadius);
        foreach (var c in underfoot)
        {
            if (c.SceneObject.Tag is not ("Player" or "Hero") || Explosives.HealthOf(c) is not { } health) continue;
            health.healthCurrent = 0;
            Explosives.Kill(this, health);
        }
        foreach (var c in close)
        {
            switch (c.SceneObject.Tag)
            {
                case "enemy":
                    Explosives.Kill(this, Explosives.HealthOf(c));
                    break;
                case "SCIFIGenerators" or "BigGenerators" or "SphereGenerator":
                    Explosives.Hurt(this, Explosives.HealthBelow(c), CloseGeneratorDamage, c);
                    break;
            }
        }
        foreach (var c in outer)
        {
            if (Explosives.HurtCharacter(this, c, enemyDamge, PlayerDamge, NpcDamge)) continue;
            if (c.SceneObject.Tag is "SCIFIGenerators" or "BigGenerators") Explosives.Hurt(this, Explosives.HealthBelow(c), generatorDamge, c);
        }
    }
}
