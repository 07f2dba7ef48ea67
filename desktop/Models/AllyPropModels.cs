using System.Numerics;
using Zorvane.Desktop.Rendering;

namespace Zorvane.Desktop.Models;

/// <summary>What the allies' mechanisms look like: a chain's beam and its posts, the heroes' boomerang and a spent medical robot's dark shell.</summary>
public static class AllyPropModels
{
    public static void Register(Action<string, ModelCategory, Action<ModelBuilder, ModelContext>> add)
    {
        add("EnergyBeam", ModelCategory.Prop, EnergyBeam);
        add("ChainPost", ModelCategory.Prop, ChainPost);
        add("Boomerang", ModelCategory.Prop, Boomerang);
        add("RoboMedicalSpent", ModelCategory.Prop, SpentGlass);
        add("ReleasePad", ModelCategory.Prop, ReleasePad);
    }

    /// <summary>One unit long along its forward, centred; the chain stretches it from post to post. It crackles so it reads as deadly.</summary>
    private static void EnergyBeam(ModelBuilder b, ModelContext c)
    {
        float jitter = 0.02f * MathF.Sin(c.Time * 47f);
        b.Rod(new Vector3(0, jitter, -0.5f), new Vector3(0, -jitter, 0.5f), 0.07f, Palette.Hex("#ff4060"), Palette.Glow("#ff2040", 3.2f), roundEnds: false);
        b.Rod(new Vector3(0, 0, -0.5f), new Vector3(0, 0, 0.5f), 0.16f, Palette.Hex("#ff6080", 0.25f), Palette.Glow("#ff3050", 0.8f), roundEnds: false);
    }

    private static void ChainPost(ModelBuilder b, ModelContext c)
    {
        b.Drum(new Vector3(0, -0.35f, 0), 0.22f, 0.9f, Palette.Hex("#30363e"));
        b.Ball(Vector3.Zero, 0.2f, Palette.Hex("#ff5070"), Palette.Glow("#ff2040", 2f + 0.6f * MathF.Sin(c.Time * 9f)));
        b.Light(Vector3.Zero, 2.5f, new Vector3(1f, 0.2f, 0.3f), 0.5f);
    }

    /// <summary>A bright orange three-bladed boomerang, spinning.</summary>
    private static void Boomerang(ModelBuilder b, ModelContext c)
    {
        b.Push(Vector3.Zero, Rotations.Yaw(c.Time * 900f));
        for (int i = 0; i < 3; i++)
        {
            var r = Rotations.Yaw(i * 120f);
            b.Part(Shape.Cube, Vector3.Transform(new Vector3(0, 0, 0.22f), r), new Vector3(0.12f, 0.04f, 0.44f), r, Palette.Hex("#ff9a20"), Palette.Glow("#ff8010", 0.8f));
        }
        b.Pop();
    }

    /// <summary>The medical robot's cover once its healing is spent: smoked glass over the cross.</summary>
    private static void SpentGlass(ModelBuilder b, ModelContext c) =>
        b.Part(Shape.HemiSphere, Vector3.Zero, new Vector3(0.62f, 0.5f, 0.62f), Palette.Hex("#202428", 0.7f));

    /// <summary>The chain's release point: a green pad with an arrow ring.</summary>
    private static void ReleasePad(ModelBuilder b, ModelContext c)
    {
        float pulse = 0.6f + 0.4f * MathF.Sin(c.Time * 3f);
        b.Drum(new Vector3(0, 0.03f, 0), 1.6f, 0.06f, Palette.Hex("#1c2a22"));
        b.Part(Shape.Torus, new Vector3(0, 0.07f, 0), new Vector3(1.3f, 0.3f, 1.3f), Palette.Hex("#40ff80"), Palette.Glow("#30ff70", 1.2f * pulse));
        b.Light(new Vector3(0, 0.4f, 0), 3f, new Vector3(0.3f, 1f, 0.5f), 0.6f * pulse);
    }
}
