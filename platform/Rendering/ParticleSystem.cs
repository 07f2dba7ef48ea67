using System.Numerics;
using Zorvane.Platform.Scene;

namespace Zorvane.Platform.Rendering;

/// <summary>
/// A particle effect: once played it emits for <see cref="duration"/> seconds of game time (again
/// and again when <see cref="loop"/> is on) after <see cref="startDelay"/>, and its particles live
/// out their lifetime after emission ends. The world's rendering system simulates it each frame so
/// that a paused game freezes it; the renderer draws <see cref="Particles"/> as billboards.
/// Play, Stop and Clear reach the effects on child objects too, as composite explosions need.
/// </summary>
public sealed class ParticleSystem : Component
{
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private readonly ParticleBuffer particles = new();
    private float cycleLength = 5f;
    private float delayLeft;
    private float emitDebt;
    private bool burstDone;

    public EmitterDescription Emitter { get; set; } = new();

    /// <summary>Seconds of one emission cycle; at least 0.05.</summary>
    public float duration
    {
        get => cycleLength;
        set => cycleLength = float.IsFinite(value) ? Math.Max(0.05f, value) : 5f;
    }

    public bool loop { get; set; } = true;

    public float startDelay { get; set; }

    public bool playOnAwake { get; set; } = true;

    /// <summary>Played and not finished: emitting, waiting out its start delay, or with particles still alive.</summary>
    public bool isPlaying { get; private set; }

    public bool isEmitting { get; private set; }

    public bool isStopped => !isPlaying;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float time { get; private set; }

    public int particleCount => particles.Count;

    public ParticleBuffer Particles => particles;

    /// <summary>The colour of particle <paramref name="index"/>, faded along its life.</summary>
    public ColorRgba GetParticleColor(int index) =>
        ColorRgba.Lerp(Emitter.StartColor, Emitter.EndColor, particles.Ages[index] / particles.Lifetimes[index]);

    /// <summary>Starts the effect from the beginning, unless it is already emitting.</summary>
    public void Play(bool withChildren = true) => ForEach(withChildren, static p => p.PlaySelf());

    /// <summary>Ends emission; the particles in flight finish their lives unless <paramref name="clear"/> is set.</summary>
    public void Stop(bool withChildren = true, bool clear = false) => ForEach(withChildren, p => p.StopSelf(clear));

    public void Clear(bool withChildren = true) => ForEach(withChildren, static p => p.ClearSelf());

    protected internal override void OnEnabled()
    {
        RenderingSystem.Of(World).Register(this);
        if (playOnAwake) PlaySelf();
    }

    protected internal override void OnDisabled()
    {
        World.GetSystem<RenderingSystem>()?.Unregister(this);
        StopSelf(clear: true);
    }

    internal void Simulate(float dt)
    {
        if (!(dt > 0f) || !isPlaying) return;
        var emitter = Emitter;
        var gravity = Gravity * emitter.GravityModifier;
        if (emitter.SimulationSpace == ParticleSimulationSpace.Local) gravity = Vector3.Transform(gravity, Quaternion.Inverse(SceneObject.Rotation));
        particles.Step(dt, gravity);
        if (isEmitting) Emit(dt, emitter);
        if (!isEmitting && particles.Count == 0) isPlaying = false;
    }

    private void Emit(float dt, EmitterDescription emitter)
    {
        float remaining = dt;
        if (delayLeft > 0f)
        {
            float waited = Math.Min(delayLeft, remaining);
            delayLeft -= waited;
            remaining -= waited;
            if (delayLeft > 0f) return;
        }
        while (remaining > 0f && isEmitting)
        {
            if (!burstDone)
            {
                Spawn(emitter.BurstCount, emitter);
                burstDone = true;
            }
            float slice = Math.Min(remaining, cycleLength - time);
            emitDebt += Math.Max(0f, emitter.RateOverTime) * slice;
            int count = (int)emitDebt;
            emitDebt -= count;
            Spawn(count, emitter);
            time += slice;
            remaining -= slice;
            if (time < cycleLength) continue;
            if (loop)
            {
                time = 0f;
                burstDone = false;
            }
            else
            {
                time = cycleLength;
                isEmitting = false;
            }
        }
    }

    private void Spawn(int count, EmitterDescription emitter)
    {
        if (count <= 0) return;
        var random = World.Random;
        bool inWorld = emitter.SimulationSpace == ParticleSimulationSpace.World;
        var origin = SceneObject.Position;
        var rotation = SceneObject.Rotation;
        float lifetime = Math.Max(0.01f, emitter.StartLifetime);
        for (int i = 0; i < count; i++)
        {
            Vector3 position, direction;
            if (emitter.Shape == EmitterShape.Sphere)
            {
                var p = random.InsideUnitSphere();
                position = p * emitter.Radius;
                direction = p.LengthSquared() > 1e-8f ? Vector3.Normalize(p) : Vector3.UnitY;
            }
            else
            {
                var d = InsideUnitDisc(random);
                position = new Vector3(d.X * emitter.Radius, d.Y * emitter.Radius, 0f);
                direction = Vector3.Normalize(new Vector3(d.X * emitter.ConeTangent, d.Y * emitter.ConeTangent, 1f));
            }
            var velocity = direction * emitter.StartSpeed;
            if (inWorld)
            {
                position = origin + Vector3.Transform(position, rotation);
                velocity = Vector3.Transform(velocity, rotation);
            }
            if (!particles.Add(position, velocity, lifetime, emitter.MaxParticles)) return;
        }
    }

    private static Vector2 InsideUnitDisc(Mathematics.GameRandom random)
    {
        while (true)
        {
            var v = new Vector2(random.Range(-1f, 1f), random.Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    private void PlaySelf()
    {
        if (isEmitting) return;
        isPlaying = true;
        isEmitting = true;
        time = 0f;
        delayLeft = Math.Max(0f, startDelay);
        emitDebt = 0f;
        burstDone = false;
    }

    private void StopSelf(bool clear)
    {
        isEmitting = false;
        if (clear) particles.Clear();
        if (particles.Count == 0) isPlaying = false;
    }

    private void ClearSelf()
    {
        particles.Clear();
        if (!isEmitting) isPlaying = false;
    }

    private void ForEach(bool withChildren, Action<ParticleSystem> action)
    {
        if (!withChildren || !IsAttached)
        {
            action(this);
            return;
        }
        foreach (var p in SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true)) action(p);
    }
}
