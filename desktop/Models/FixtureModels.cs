using System.Numerics;
using Zorvane.Desktop.Rendering;

namespace Zorvane.Desktop.Models;

/// <summary>
/// The level's fittings in model space (base on y = 0): the lamp post that carries each lamp, with
/// its head at the height of the lamp's light. The lens glows with the material's emission, so a
/// lamp switched off goes dark with it.
/// </summary>
public static class FixtureModels
{
    /// <summary>Where the lamp post's light sits above its base; the lamp template hangs the post this far below its light.</summary>
    public const float LampHeight = Game.Scenes.EnvironmentTemplates.LampHeight;

    private static readonly Vector4 Steel = Palette.Hex("#3a424d");
    private static readonly Vector4 DarkSteel = Palette.Hex("#22272e");
    private static readonly Vector4 Hazard = Palette.Hex("#e8b020");
    private static readonly Vector4 Lens = Palette.Hex("#d8f4ff");
    private static readonly Vector3 LensGlow = Palette.Glow("#78dcff", 2.6f);

    public static void Register(Action<string, ModelCategory, Action<ModelBuilder, ModelContext>> add)
    {
        add("LampPost", ModelCategory.Prop, LampPost);
    }

    private static void LampPost(ModelBuilder b, ModelContext c)
    {
        float on = b.EmissionScale;
        // Base plate, bolted, with a squat housing for the cable.
        b.Box(new Vector3(0, 0.04f, 0), new Vector3(0.56f, 0.08f, 0.56f), DarkSteel);
        for (int i = 0; i < 4; i++)
        {
            float x = (i & 1) == 0 ? -0.21f : 0.21f, z = (i & 2) == 0 ? -0.21f : 0.21f;
            b.Drum(new Vector3(x, 0.1f, z), 0.06f, 0.05f, Steel);
        }
        b.Box(new Vector3(0, 0.3f, 0), new Vector3(0.28f, 0.45f, 0.28f), Steel);
        b.Box(new Vector3(0, 0.42f, 0.141f), new Vector3(0.16f, 0.08f, 0.01f), Hazard);

        // The pole, banded near the ground so a player sees it against a grey floor.
        b.Drum(new Vector3(0, 1.75f, 0), 0.13f, 2.7f, Steel);
        b.Drum(new Vector3(0, 0.75f, 0), 0.15f, 0.16f, Hazard);
        b.Drum(new Vector3(0, 0.95f, 0), 0.15f, 0.16f, DarkSteel);

        // The head: a flat housing over a glowing lens that faces down, and a cap.
        b.Drum(new Vector3(0, LampHeight + 0.12f, 0), 0.72f, 0.16f, DarkSteel);
        b.Drum(new Vector3(0, LampHeight + 0.23f, 0), 0.42f, 0.08f, Steel);
        b.Drum(new Vector3(0, LampHeight + 0.02f, 0), 0.6f, 0.05f, Lens, LensGlow);
        b.Part(Shape.Torus, new Vector3(0, LampHeight + 0.04f, 0), new Vector3(0.74f, 0.3f, 0.74f), Steel);
        b.Rod(new Vector3(0, LampHeight - 0.2f, 0), new Vector3(0, LampHeight + 0.05f, 0), 0.1f, Steel, default, roundEnds: false);
        if (on > 0.05f)
        {
            // The lit air under the lens, and a soft halo that reads from across the hall.
            b.Spark(new Vector3(0, LampHeight - 0.02f, 0), 1.3f, new Vector4(0.35f, 0.75f, 1f, 0.55f * Math.Min(on, 1f)));
            b.Spark(new Vector3(0, LampHeight - 0.05f, 0), 0.45f, new Vector4(0.8f, 0.95f, 1f, 0.9f * Math.Min(on, 1f)));
        }
        b.Shadow(new Vector3(0, 0.3f, 0), 0.35f);
    }
}
