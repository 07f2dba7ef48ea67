/*
 * Holds the tuning values for fight effects and turns an explosion's kind into the numbers that
 * draw it. FightEffects reads the constants when an event arrives and while it ages and draws what
 * it made. Of builds on Fireball, a shared fire-and-smoke look, and overrides only what sets a
 * kind apart. Nothing here changes at run time, so a new value affects effects as they are next
 * built or drawn.
 */
using System.Numerics;
using Zorvane.Game.Fight;

namespace Zorvane.Desktop.Effects;

/// <summary>
/// The look of every fight effect in one place: colours, sizes and how long each lasts. Times are
/// seconds of game time, so a paused game holds its effects still.
/// </summary>
public static class EffectLooks
{
    // Shots.
    public const float MuzzleSeconds = 0.06f;
    /// <summary>
    /// Sets how long a tracer lives: path length over this speed, plus 0.02 s. A 44 m shot gives 44
    /// / 220 + 0.02 = 0.22 s.
    /// </summary>
    public const float TracerSpeed = 220f;
    /// <summary>
    /// The longest tail behind a tracer's head. Until the head has gone this far, the tail stays at
    /// the muzzle.
    /// </summary>
    public const float TracerLength = 4.5f;
    public const float TrailSeconds = 0.09f;
    public const float LaserSeconds = 0.12f;
    public static readonly Vector4 BulletFlash = new(1f, 0.78f, 0.4f, 1f);
    public static readonly Vector4 LaserFlash = new(0.45f, 0.95f, 1f, 1f);
    public static readonly Vector4 EnemyFlash = new(1f, 0.35f, 0.2f, 1f);

    // Impacts.
    public const int ImpactSparks = 12;
    /// <summary>
    /// Strike multiplies this by 0.6 to 1.2, so impact sparks live from 0.21 to 0.42 s.
    /// </summary>
    public const float SparkSeconds = 0.35f;
    public const float DustSeconds = 0.8f;
    public static readonly Vector4 SparkColour = new(1f, 0.8f, 0.45f, 1f);
    public static readonly Vector4 Dust = new(0.62f, 0.6f, 0.56f, 0.55f);
    public static readonly Vector4 HitFlesh = new(0.75f, 0.12f, 0.08f, 0.85f);

    // Marks on walls and floors: shown whole for a while, then faded out.
    public const int MaxMarks = 96;
    public const float HoleSeconds = 7f;
    public const float ScorchSeconds = 12f;
    /// <summary>
    /// Added after the hold time, so a bullet hole lasts 7 + 3 = 10 s and a scorch 12 + 3 = 15 s.
    /// </summary>
    public const float MarkFadeSeconds = 3f;
    public const float HoleSize = 0.24f;

    // Kills.
    public static readonly Vector4 KillSpark = new(1f, 0.6f, 0.25f, 1f);

    // Explosions.
    public const float FlashSeconds = 0.14f;
    public const float FireSeconds = 0.75f;
    public const float SmokeSeconds = 3.2f;
    public const float DebrisSeconds = 2.6f;
    /// <summary>
    /// Serves as both growth and fade time of the ground ring, so the ring reaches full width just
    /// as it vanishes.
    /// </summary>
    public const float ShockSeconds = 0.35f;

    /// <summary>
    /// A kind without its own line gets the 2.4 fireball. A "with" keeps whatever it doesn't name:
    /// a barrel has 8 chunks and 6 smoke puffs but still 14 fire puffs and 26 sparks.
    /// </summary>
    public static ExplosionLook Of(ExplosionKind kind) => kind switch
    {
        ExplosionKind.Grenade => Fireball(2.4f),
        ExplosionKind.Dynamite => Fireball(3f) with { Debris = 16 },
        ExplosionKind.DeskGrenade => Fireball(2f),
        ExplosionKind.Barrel => Fireball(1.5f) with { Debris = 8, SmokePuffs = 6 },
        ExplosionKind.Spaceship => Fireball(4f) with { Debris = 18 },
        ExplosionKind.BigGenerator => Fireball(4f) with { Spark = new(0.5f, 0.85f, 1f, 1f), Sparks = 40 },
        ExplosionKind.Generator or ExplosionKind.SphereGenerator => Fireball(2.6f) with
        {
            Fire = new(0.55f, 0.75f, 1f, 1f),
            Light = new(0.45f, 0.7f, 1f),
            Spark = new(0.55f, 0.9f, 1f, 1f),
            Sparks = 36,
        },
        ExplosionKind.Conversion => new ExplosionLook(1.4f, new(0.5f, 1f, 0.35f, 1f), new(0.4f, 1f, 0.3f), 8, 8, new(0.25f, 0.35f, 0.2f, 0.6f), 0, 10, new(0.6f, 1f, 0.4f, 1f), false),
        ExplosionKind.SmokeGrenade => new ExplosionLook(1.2f, new(1f, 0.8f, 0.5f, 1f), new(0.8f, 0.7f, 0.5f), 4, 18, new(0.7f, 0.72f, 0.72f, 0.7f), 0, 6, SparkColour, false),
        _ => Fireball(2.4f),
    };

    /// <summary>
    /// Only Size follows the argument; the counts stay the same for a small or a large blast, and
    /// OnExplosion does the scaling.
    /// </summary>
    private static ExplosionLook Fireball(float size) => new(
        Size: size,
        Fire: new Vector4(1f, 0.55f, 0.18f, 1f),
        Light: new Vector3(1f, 0.62f, 0.3f),
        FirePuffs: 14,
        SmokePuffs: 14,
        Smoke: new Vector4(0.17f, 0.16f, 0.15f, 0.82f),
        Debris: 12,
        Sparks: 26,
        Spark: new Vector4(1f, 0.7f, 0.3f, 1f),
        Scorch: true);

    // Spells.
    public static readonly Vector4 BlastColour = new(0.35f, 0.85f, 1f, 1f);
    public static readonly Vector4 FreezeColour = new(0.75f, 0.92f, 1f, 1f);
    /// <summary>What a frozen enemy's colours turn toward: pale ice.</summary>
    public static readonly Vector4 FrostTint = new(0.7f, 0.88f, 1.12f, 1f);
    public static readonly Vector3 FrostGlow = new(0.08f, 0.2f, 0.32f);
    public const float ShockwaveSeconds = 0.7f;
    public const float ArcSeconds = 0.3f;
    /// <summary>
    /// Shared by the ice on a model, the frost patch under it and the thaw of the dead; change it
    /// and the three stay in step.
    /// </summary>
    public const float FrostFadeSeconds = 0.8f;
}
