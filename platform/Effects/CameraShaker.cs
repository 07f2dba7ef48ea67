using System.Numerics;
using Zorvane.Platform.Mathematics;
using Zorvane.Platform.Scene;

namespace Zorvane.Platform.Effects;

/// <summary>
/// Shakes its object (the camera, or the pivot above it) with smooth noise that fades out over each
/// shake's duration. Several shakes add up. The offset is taken back off before the next one goes
/// on, so whatever else moves the object each frame keeps working; game time drives it, so a
/// paused game holds the shake still.
/// </summary>
public sealed class CameraShaker : Component
{
    private readonly List<ShakeState> shakes = [];
    private Vector3 appliedPosition;
    private Quaternion appliedRotation = Quaternion.Identity;

    /// <summary>Units of movement per unit of amplitude, per local axis.</summary>
    public Vector3 PositionInfluence { get; set; } = new(0.15f, 0.15f, 0.15f);

    /// <summary>Degrees of turn per unit of amplitude, about each local axis.</summary>
    public Vector3 RotationInfluence { get; set; } = Vector3.One;

    public int ActiveShakes => shakes.Count;

    public Vector3 PositionOffset => appliedPosition;

    public Quaternion RotationOffset => appliedRotation;

    /// <summary>Starts a shake of <paramref name="amplitude"/> wobbling <paramref name="frequency"/> times a second, for <paramref name="duration"/> seconds after <paramref name="startDelay"/>.</summary>
    public void Shake(float amplitude, float frequency, float duration, float startDelay = 0f)
    {
        if (!float.IsFinite(amplitude) || !float.IsFinite(frequency) || !float.IsFinite(duration) || !float.IsFinite(startDelay))
        {
            if (IsAttached && SceneObject.World is { } w) w.Log.Warning($"Camera shake ({amplitude}, {frequency}, {duration}, {startDelay}) is not usable and is skipped.");
            return;
        }
        if (duration <= 0f || amplitude == 0f || !IsAttached || SceneObject.World is not { } world) return;
        shakes.Add(new ShakeState(amplitude, Math.Max(0f, frequency), duration, Math.Max(0f, startDelay), world.Random.Range(0, int.MaxValue)));
    }

    /// <summary>Ends every shake; the object settles back on the next late update.</summary>
    public void StopAll() => shakes.Clear();

    protected internal override void LateUpdate()
    {
        float dt = World.Time.DeltaTime;
        var position = Vector3.Zero;
        var euler = Vector3.Zero;
        for (int i = shakes.Count - 1; i >= 0; i--)
        {
            var s = shakes[i];
            s.Elapsed += dt;
            float active = s.Elapsed - s.Delay;
            if (active >= s.Duration)
            {
                shakes.RemoveAt(i);
                continue;
            }
            shakes[i] = s;
            if (active < 0f) continue;
            float fade = 1f - active / s.Duration;
            float strength = s.Amplitude * fade * fade;
            float x = active * s.Frequency;
            position += strength * Noise(s.Seed, x);
            euler += strength * Noise(s.Seed + 3, x);
        }
        Apply(position * PositionInfluence, euler * RotationInfluence);
    }

    protected internal override void OnDisabled() => Apply(Vector3.Zero, Vector3.Zero);

    private void Apply(Vector3 position, Vector3 eulerDegrees)
    {
        if (position == appliedPosition && eulerDegrees == Vector3.Zero && appliedRotation == Quaternion.Identity) return;
        var o = SceneObject;
        var rotation = eulerDegrees == Vector3.Zero ? Quaternion.Identity : MathX.Euler(eulerDegrees);
        o.LocalPosition += position - appliedPosition;
        o.LocalRotation = o.LocalRotation * Quaternion.Inverse(appliedRotation) * rotation;
        appliedPosition = position;
        appliedRotation = rotation;
    }

    private static Vector3 Noise(int seed, float x) =>
        new(SmoothNoise.At(seed, x), SmoothNoise.At(seed + 1, x), SmoothNoise.At(seed + 2, x));

    private struct ShakeState(float amplitude, float frequency, float duration, float delay, int seed)
    {
        public readonly float Amplitude = amplitude;
        public readonly float Frequency = frequency;
        public readonly float Duration = duration;
        public readonly float Delay = delay;
        public readonly int Seed = seed;
        public float Elapsed;
    }
}
