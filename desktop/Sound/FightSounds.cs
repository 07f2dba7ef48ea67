using System.Numerics;
using Zorvane.Game.Enemies;
using Zorvane.Game.Fight;
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Scene;

namespace Zorvane.Desktop.Sound;

/// <summary>
/// Positional sounds of the fight that the game itself has no clip for: each impact where it
/// lands (flesh, metal or stone, by what was struck) and the footsteps of the commander and the
/// enemies walking near the listener. Impacts come from the game's announcements; footsteps from
/// how far each walker has gone, a step per stride. Muted effects stay silent.
/// </summary>
public sealed class FightSounds
{
    public const string Flesh = "impact_flesh";
    public const string Metal = "impact_metal";
    public const string Stone = "impact_stone";
    public const string Footstep = "footstep";
    public const string HeavyFootstep = "footstep_heavy";

    /// <summary>Ground covered between two footsteps.</summary>
    private const float Stride = 1.35f;

    /// <summary>Walkers farther than this from the listener are not worth a voice.</summary>
    private const float HearingReach = 30f;

    /// <summary>Impacts in one frame beyond this add nothing a player could hear apart.</summary>
    private const int MaxImpactsPerFrame = 6;

    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<SceneObject, Walker> walkers = [];
    private readonly List<SceneObject> gone = [];
    private readonly List<(string Clip, Vector3 At, float Volume)> pending = [];
    private FightEvents? listening;

    /// <summary>A sound's length as the bank makes it, so the voice lasts as long as the sound.</summary>
    public FightSounds(Func<string, float> lengthOf)
    {
        foreach (var name in new[] { Flesh, Metal, Stone, Footstep, HeavyFootstep }) clips[name] = new AudioClip(name, lengthOf(name));
    }

    /// <summary>The sounds' lengths as <see cref="SoundBank"/> renders them.</summary>
    public static float BankLength(string name) => SoundRecipes.All[name]().Samples.Length / (float)SoundBank.SampleRate;

    /// <summary>Plays what this frame brought; call once a frame after the world stepped.</summary>
    public void Update(World world)
    {
        Listen(FightEvents.Of(world));
        bool muted = world.FindWithTag("SoundController")?.GetComponent<SoundController>() is not { isSoundOn: 0 };
        if (world.GetSystem<AudioSystem>() is not { } audio || muted)
        {
            pending.Clear();
            walkers.Clear();
            return;
        }
        int played = 0;
        foreach (var (clip, at, volume) in pending)
        {
            if (played++ == MaxImpactsPerFrame) break;
            audio.PlayClipAtPoint(clips[clip], at, volume);
        }
        pending.Clear();
        Steps(world, audio);
    }

    /// <summary>What a hit on this object sounds like.</summary>
    public static string ImpactOf(SceneObject struck) =>
        struck.GetComponentInParent<HealthScript>()?.objectHealthType switch
        {
            ObjectHealthType.SCIFIGenerators or ObjectHealthType.BigGenerators or ObjectHealthType.SphereGenerator
                or ObjectHealthType.Barrel or ObjectHealthType.BreakableDoor or ObjectHealthType.BreakableBox => Metal,
            null => Stone,
            _ => struck.GetComponentInParent<Platform.Animation.Animator>() is null ? Metal : Flesh,
        };

    private void Listen(FightEvents? events)
    {
        if (events == listening) return;
        if (listening is not null)
        {
            listening.Hits -= OnHit;
            listening.Shots -= OnShot;
        }
        listening = events;
        if (events is null) return;
        events.Hits += OnHit;
        events.Shots += OnShot;
    }

    private void OnHit(HitLanded hit) => pending.Add((ImpactOf(hit.Target), hit.Point, hit.Killed ? 1f : 0.8f));

    /// <summary>A shot into a wall or the floor deals nothing, so no hit says where it struck; the shot does.</summary>
    private void OnShot(ShotFired shot)
    {
        if (shot.Struck is { } struck && struck.GetComponentInParent<HealthScript>() is null) pending.Add((Stone, shot.To, 0.6f));
    }

    private void Steps(World world, AudioSystem audio)
    {
        var ear = audio.Listener?.SceneObject.Position;
        foreach (var walker in walkers.Keys)
        {
            if (walker.IsRemoved || !walker.ActiveInHierarchy) gone.Add(walker);
        }
        foreach (var o in gone) walkers.Remove(o);
        gone.Clear();

        Step(world.FindWithTag("Player"), audio, ear, heavy: false);
        foreach (var enemy in world.FindAllWithTag("enemy"))
        {
            // Riders and fliers make no steps.
            if (enemy.GetComponent<EnemyFlyingMovementScript>() is not null) continue;
            Step(enemy, audio, ear, heavy: enemy.GetComponent<LeaderMonsterSpecificScript>() is not null);
        }
    }

    private void Step(SceneObject? o, AudioSystem audio, Vector3? ear, bool heavy)
    {
        if (o is null) return;
        var at = o.Position;
        if (!walkers.TryGetValue(o, out var walker))
        {
            walkers[o] = new Walker(at, 0f);
            return;
        }
        var moved = new Vector2(at.X - walker.Last.X, at.Z - walker.Last.Z).Length();
        // A jump of many metres in a frame is a placement, not walking; and the airborne make no steps.
        if (!float.IsFinite(moved) || moved > Stride * 2f || MathF.Abs(at.Y - walker.Last.Y) > 0.25f) moved = 0f;
        float travelled = walker.Travelled + moved;
        if (travelled >= Stride)
        {
            travelled -= Stride;
            if (ear is null || Vector3.Distance(ear.Value, at) <= HearingReach) audio.PlayClipAtPoint(clips[heavy ? HeavyFootstep : Footstep], at, heavy ? 0.9f : 0.45f);
        }
        walkers[o] = new Walker(at, travelled);
    }

    private readonly record struct Walker(Vector3 Last, float Travelled);
}
