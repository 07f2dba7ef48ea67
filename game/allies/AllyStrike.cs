using System.Numerics;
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

    /// <summary>Hurts the target where its body is, a random height between the waist and the head.</summary>
    public static void Blow(Component attacker, HealthScript? health, SceneObject? target, int damage)
    {
        if (health is not { Exists: true } || target is not { Exists: true } t) return;
        health.takeDamage(damage, t.Position + Vector3.UnitY * attacker.World.Random.Range(1.1f, 1.6f));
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
