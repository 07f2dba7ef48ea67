using System.Numerics;

namespace Zorvane.Desktop.Effects;

/// <summary>How one kind of explosion looks: its size, its fire and smoke, what it throws and what it leaves.</summary>
/// <param name="Size">Radius of the fireball in metres; smoke, debris and scorch scale with it.</param>
/// <param name="Fire">The colour of the fire at its hottest.</param>
/// <param name="Light">The colour of the flash lighting everything around.</param>
/// <param name="FirePuffs">Tongues of fire in the ball.</param>
/// <param name="SmokePuffs">Puffs of smoke rising after it.</param>
/// <param name="Smoke">The smoke's colour.</param>
/// <param name="Debris">Chunks thrown out.</param>
/// <param name="Sparks">Embers and sparks flying out.</param>
/// <param name="Spark">The colour of the sparks.</param>
/// <param name="Scorch">Leaves a burn on the ground.</param>
public sealed record ExplosionLook(
    float Size,
    Vector4 Fire,
    Vector3 Light,
    int FirePuffs,
    int SmokePuffs,
    Vector4 Smoke,
    int Debris,
    int Sparks,
    Vector4 Spark,
    bool Scorch);
