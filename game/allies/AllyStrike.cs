using System.Numerics;
using Zorvane.Game.Fight;
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Allies;

/// <summary>The blow, sound and hit effect that the allies' and the shooter robot's attacks share.</summary>
internal static class AllyStrike
{
    /// <summary>Lifetime of the one-shot attack sound.</summary>
    public const float SoundLife = 2f;

    /// <summary>Where on a target a shot is drawn to: its chest.</summary>
    public const float ShotHeight = 1.3f;

    /// <summary>Hurts the target where its body is, a random height between the waist and the head.</summary>
    public static void Blow(Component attacker, HealthScript? health, SceneObject? target, int damage)
    {
        if (health is not { Exists: true } || target is not { Exists: true } t) return;
        health.takeDamage(damage, t.Position + Vector3.UnitY * attacker.World.Random.Range(1.1f, 1.6f), new DamageSource(attacker.SceneObject, ByPlayer: false));
    }

    /// <summary>Tells whoever shows the fight that an ally's gun fired at <paramref name="target"/>.</summary>
    public static void AnnounceShot(Component shooter, Vector3 muzzle, SceneObject? target)
    {
        if (FightEvents.Of(shooter.World) is not { } events) return;
        var to = target is { Exists: true } t ? t.Position + Vector3.UnitY * ShotHeight : muzzle + shooter.SceneObject.Forward * 20f;
        events.Raise(new ShotFired(shooter.SceneObject, muzzle, to, target is { Exists: true } ? target : null, Laser: false, Weapon: null, ByPlayer: false));
    }

    public static void Sound(Component attacker, SoundController? sc, AllySoundSetting sounds)
    {
        if (sc is not { Exists: true } || sc.isSoundOn == 1 || sounds.audioS is null || sounds.npcSpecificAttackSounds.Count == 0) return;
        var clip = sounds.npcSpecificAttackSounds[attacker.World.Random.Range(0, sounds.npcSpecificAttackSounds.Count)];
        sc.InstantiateAudio(attacker.Position, clip, SoundLife, true, sounds.pitchMin, sounds.pitchMax);
    }

    public static void Effect(ParticleSystem? effect, bool play)
    {
        if (effect is not { Exists: true }) return;
        if (play) effect.Play();
        else effect.Stop();
    }

    public static bool InRange(Component attacker, SceneObject? target, float range) =>
        target is { Exists: true } t && Vector3.Distance(attacker.Position, t.Position) <= range;
}
