using System.Numerics;
using Zorvane.Desktop.Rendering;

namespace Zorvane.Desktop.Models;

/// <summary>
/// The cinematic pieces and the moving set dressing: the heroes' dropship (nose +Z, belly on
/// y = 0, about 14 units long), its engine flames, a wall fan's housing and blades, and a small
/// hovering drone. The ship's running lights and engine bays glow while it is powered and go dark
/// when it is turned off.
/// </summary>
public static class SequenceModels
{
    private static readonly Vector4 Hull = Palette.Hex("#c9ced6");
    private static readonly Vector4 HullDark = Palette.Hex("#59626e");
    private static readonly Vector4 Trim = Palette.Hex("#ff8c2a");
    private static readonly Vector4 Glass = Palette.Hex("#1a3a52");

    public static void Register(Action<string, ModelCategory, Action<ModelBuilder, ModelContext>> add)
    {
        add("Spaceship", ModelCategory.Prop, Spaceship);
        add("EngineFlame", ModelCategory.Prop, EngineFlame);
        add("FanHousing", ModelCategory.Prop, FanHousing);
        add("FanBlades", ModelCategory.Prop, FanBlades);
        add("HoverDrone", ModelCategory.Prop, HoverDrone);
    }

    private static void Spaceship(ModelBuilder b, ModelContext c)
    {
        float power = 1f - c.Motion.Weight(MotionAction.Off);
        var engine = Palette.Glow("#60d0ff", 2.6f * power);
        float blink = MathF.Sin(c.Time * 4f) > 0.2f ? 1f : 0.15f;
        // Landing struts and pads.
        foreach (var (x, z) in new[] { (-2.2f, -3.5f), (2.2f, -3.5f), (0f, 4.2f) })
        {
            b.Rod(new Vector3(x, 0.1f, z), new Vector3(x * 0.8f, 1.3f, z * 0.9f), 0.22f, HullDark);
            b.Drum(new Vector3(x, 0.06f, z), 0.8f, 0.12f, HullDark);
        }
        // Fuselage: a long hull with a raised spine, the nose and the cockpit glass.
        b.Part(Shape.Cube, new Vector3(0, 2.1f, -0.5f), new Vector3(3.6f, 1.8f, 9f), Hull);
        b.Part(Shape.Cube, new Vector3(0, 3.15f, -1.2f), new Vector3(2.2f, 0.5f, 6.5f), HullDark);
        b.Part(Shape.Cone, new Vector3(0, 2.1f, 5.1f), new Vector3(3.4f, 2.4f, 1.7f), Pitch(90f), Hull);
        b.Part(Shape.Cube, new Vector3(0, 2.75f, 3.3f), new Vector3(2.2f, 0.7f, 1.8f), Pitch(-18f), Glass, Palette.Glow("#4090c0", 0.4f));
        b.Box(new Vector3(0, 1.22f, -0.5f), new Vector3(3.62f, 0.12f, 9.02f), Trim);
        // Swept wings with trim and wingtip lights.
        foreach (float side in new[] { -1f, 1f })
        {
            b.Part(Shape.Cube, new Vector3(side * 3.6f, 1.9f, -1.8f), new Vector3(4.2f, 0.3f, 4.6f), Rotations.Yaw(side * -14f), HullDark);
            b.Part(Shape.Cube, new Vector3(side * 4f, 2.06f, -1.2f), new Vector3(3.2f, 0.06f, 0.5f), Rotations.Yaw(side * -14f), Trim);
            var tip = new Vector3(side * 5.7f, 2f, -2.6f);
            b.Ball(tip, 0.3f, side < 0 ? Palette.Hex("#ff3030") : Palette.Hex("#30ff60"), (side < 0 ? Palette.Glow("#ff2020") : Palette.Glow("#20ff50")) * (2.5f * blink * power));
            // Engine pods under the wings.
            b.Part(Shape.Cylinder, new Vector3(side * 2.6f, 1.6f, -3.8f), new Vector3(1.3f, 3.2f, 1.3f), Pitch(90f), HullDark);
            b.Part(Shape.Cylinder, new Vector3(side * 2.6f, 1.6f, -5.45f), new Vector3(1f, 0.1f, 1f), Pitch(90f), Palette.Hex("#203040"), engine);
        }
        // The rear ramp and tail fin.
        b.Part(Shape.Cube, new Vector3(0, 1.5f, -5.2f), new Vector3(2.4f, 1.4f, 0.3f), HullDark);
        b.Part(Shape.Cube, new Vector3(0, 4f, -4.2f), new Vector3(0.25f, 2f, 2.2f), Pitch(-20f), Hull);
        b.Box(new Vector3(0, 4.6f, -4.6f), new Vector3(0.28f, 0.5f, 0.9f), Trim);
        if (power > 0.05f)
        {
            b.Light(new Vector3(0, 1.4f, -6.5f), 12f, new Vector3(0.4f, 0.8f, 1f), 1.6f * power);
            b.Light(new Vector3(0, 0.6f, 2f), 8f, new Vector3(1f, 0.9f, 0.7f), 0.8f * power);
        }
        b.Shadow(new Vector3(0, 2f, -0.5f), 4.5f);
    }

    /// <summary>A flame pointing down -Z from the engine's nozzle, flickering.</summary>
    private static void EngineFlame(ModelBuilder b, ModelContext c)
    {
        float flicker = 0.85f + 0.15f * MathF.Sin(c.Time * 37f) + 0.08f * MathF.Sin(c.Time * 91f);
        b.Part(Shape.Cone, new Vector3(0, 0, -1.2f * flicker), new Vector3(0.9f, 2.4f * flicker, 0.9f), Pitch(-90f), Palette.Hex("#a0e8ff", 0.7f), Palette.Glow("#60c8ff", 3.5f));
        b.Part(Shape.Cone, new Vector3(0, 0, -0.7f * flicker), new Vector3(0.45f, 1.4f * flicker, 0.45f), Pitch(-90f), Palette.Hex("#ffffff", 0.9f), Palette.Glow("#e0f8ff", 4f));
        b.Light(new Vector3(0, 0, -1f), 9f, new Vector3(0.45f, 0.8f, 1f), 1.8f * flicker);
    }

    /// <summary>A square wall fan facing +Z, its blades on a child that the fan script spins.</summary>
    private static void FanHousing(ModelBuilder b, ModelContext c)
    {
        b.Box(new Vector3(0, 0, -0.15f), new Vector3(2.2f, 2.2f, 0.3f), HullDark);
        b.Part(Shape.Torus, Vector3.Zero, new Vector3(2f, 2f, 0.6f), Pitch(90f), Palette.Hex("#3a424c"));
        b.Drum(new Vector3(0, 0, -0.1f), 0.5f, 0.3f, Palette.Hex("#2a3038"));
        for (int i = -1; i <= 1; i++) b.Box(new Vector3(0, i * 0.6f, 0.18f), new Vector3(1.9f, 0.05f, 0.05f), Palette.Hex("#7a848f"));
    }

    private static void FanBlades(ModelBuilder b, ModelContext c)
    {
        for (int i = 0; i < 5; i++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.Tau / 5f);
            var blade = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.35f);
            b.Part(Shape.Cube, Vector3.Transform(new Vector3(0, 0.45f, 0), turn), new Vector3(0.32f, 0.8f, 0.04f), blade * turn, Palette.Hex("#9aa4ae"));
        }
        b.Ball(Vector3.Zero, 0.28f, Trim);
    }

    private static void HoverDrone(ModelBuilder b, ModelContext c)
    {
        b.Ball(Vector3.Zero, 0.6f, Hull);
        b.Box(new Vector3(0, 0, 0.26f), new Vector3(0.34f, 0.14f, 0.1f), Glass, Palette.Glow("#ff5040", 1.8f));
        foreach (float side in new[] { -1f, 1f })
        {
            b.Rod(new Vector3(side * 0.25f, 0, 0), new Vector3(side * 0.62f, 0.08f, 0), 0.08f, HullDark);
            b.Drum(new Vector3(side * 0.62f, 0.12f, 0), 0.42f, 0.05f, Palette.Hex("#9aa4ae", 0.6f));
        }
        b.Light(new Vector3(0, -0.3f, 0), 3f, new Vector3(1f, 0.4f, 0.3f), 0.5f);
        b.Shadow(Vector3.Zero, 0.35f);
    }

    private static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);
}
