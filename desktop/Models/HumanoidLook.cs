using System.Numerics;

namespace Zorvane.Desktop.Models;

/// <summary>What sets one kind of humanoid apart at a glance: size, colours and a few features.</summary>
public sealed record HumanoidLook
{
    public float Scale { get; init; } = 1f;

    /// <summary>Widens the chest and limbs: brutes are broad, civilians slim.</summary>
    public float Bulk { get; init; } = 1f;

    public Gait Gait { get; init; } = Gait.Upright;

    public Vector4 Skin { get; init; } = Palette.Hex("#c89878");

    public Vector4 Torso { get; init; } = Palette.Hex("#3a4a5a");

    public Vector4 Legs { get; init; } = Palette.Hex("#2c333b");

    public Vector4 Boots { get; init; } = Palette.Hex("#1b1e22");

    public Vector4 Accent { get; init; } = Palette.Hex("#ff8a1f");

    /// <summary>Colour of visors, eyes and the chest light; black means none.</summary>
    public Vector3 Glow { get; init; }

    public HeadStyle Head { get; init; } = HeadStyle.Bare;

    public bool ShoulderPads { get; init; }

    public bool Backpack { get; init; }

    public bool Horns { get; init; }

    public bool Claws { get; init; }

    public bool ChestCore { get; init; }

    public Vector4 Hair { get; init; } = Palette.Hex("#3b2a1e");
}
