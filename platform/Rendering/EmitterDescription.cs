using Zorvane.Platform.Mathematics;

namespace Zorvane.Platform.Rendering;

/// <summary>What an effect emits: how many particles, how they start, how they fly and fade.</summary>
public sealed record EmitterDescription
{
    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; init; } = 10f;

    /// <summary>Particles emitted at once at the start of every cycle.</summary>
    public int BurstCount { get; init; }

    public float StartLifetime { get; init; } = 1f;

    public float StartSpeed { get; init; } = 1f;

    public float StartSize { get; init; } = 0.2f;

    public ColorRgba StartColor { get; init; } = ColorRgba.White;

    /// <summary>The colour a particle fades to at the end of its life.</summary>
    public ColorRgba EndColor { get; init; } = new(1f, 1f, 1f, 0f);

    /// <summary>Multiple of the world's gravity pulling on the particles; 0 for none.</summary>
    public float GravityModifier { get; init; }

    public EmitterShape Shape { get; init; } = EmitterShape.Cone;

    /// <summary>Radius of the sphere or of the cone's base disc.</summary>
    public float Radius { get; init; } = 0.1f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; init; } = 25f;

    public ParticleSimulationSpace SimulationSpace { get; init; } = ParticleSimulationSpace.Local;

    public int MaxParticles { get; init; } = 1000;

    /// <summary>The particle texture the renderer uses; null for a plain soft dot.</summary>
    public string? Texture { get; init; }

    internal float ConeTangent => MathF.Tan(Math.Clamp(ConeAngle, 0f, 89f) * MathX.Deg2Rad);
}
