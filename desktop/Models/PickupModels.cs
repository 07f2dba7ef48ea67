/*
 * Registers one catalogue entry per pickup kind and draws it from the kind's name and the current
 * time alone, with no stored state. Register wraps Draw in a closure for each name. Draw asks
 * GlowOf for the colour, lays the ring on the ground, then builds the body inside a bobbing,
 * turning frame and adds a light. Names without a case of their own are read as weapon names by
 * both Draw and GlowOf.
 */
using System.Numerics;
using Zorvane.Desktop.Rendering;

namespace Zorvane.Desktop.Models;

/// <summary>
/// The pickup kinds, named after the game's award kinds ("Pickup.health", "Pickup.SciFi_03Ammo" ...):
/// each floats, turns and glows in its own colour above a soft ring, so it reads from afar.
/// </summary>
public static class PickupModels
{
    /// <summary>
    /// A name without its own case must follow the SciFi_0N pattern, since the digit at index 7 is
    /// read from it; a shorter name would throw when drawn.
    /// </summary>
    public static readonly string[] Kinds =
    [
        "health", "extraHealth", "endLevelKey",
        "SciFi_01Ammo", "SciFi_02Ammo", "SciFi_03Ammo", "SciFi_04Ammo", "SciFi_05Ammo", "SciFi_06Ammo", "SciFi_07Ammo", "SciFi_08Ammo",
        "SciFi_01", "SciFi_02", "SciFi_03", "SciFi_04", "SciFi_05", "SciFi_06", "SciFi_07", "SciFi_08",
        "geranade", "Dynamite", "moneyStack",
    ];

    /// <summary>
    /// Runs add once per kind; the drawing itself happens later, when the entry is built, with that
    /// moment's time.
    /// </summary>
    public static void Register(Action<string, ModelCategory, Action<ModelBuilder, ModelContext>> add)
    {
        foreach (var kind in Kinds)
        {
            string k = kind;
            add("Pickup." + kind, ModelCategory.Pickup, (b, c) => Draw(b, k, c.Time));
        }
    }

    private static void Draw(ModelBuilder b, string kind, float time)
    {
        var glow = GlowOf(kind);
        // Drawn before the push, so the ring stays on the ground while the item moves. Its glow
        // pulses between 0.15 and 0.55 of the colour.
        b.Drum(new Vector3(0, 0.02f, 0), 0.7f, 0.02f, new Vector4(glow * 0.25f, 0.35f), glow * (0.35f + 0.2f * MathF.Sin(time * 4f)));
        // The item hovers between heights 0.5 and 0.7; bodies below are built around the origin of
        // this frame.
        b.Push(new Vector3(0, 0.6f + 0.1f * MathF.Sin(time * 2.4f), 0), Rotations.Yaw(time * 80f));
        switch (kind)
        {
            case "health":
                Cross(b, Palette.Hex("#f0f0f0"), Palette.Hex("#e02020"), Vector3.Zero);
                break;
            case "extraHealth":
                b.Box(new Vector3(0, 0, 0), new Vector3(0.45f, 0.5f, 0.12f), Palette.Hex("#3090e0"), glow * 0.4f);
                b.Box(new Vector3(0, 0.08f, 0.07f), new Vector3(0.3f, 0.07f, 0.02f), Palette.Hex("#f0f0f0"));
                b.Box(new Vector3(0, 0.08f, 0.07f), new Vector3(0.07f, 0.3f, 0.02f), Palette.Hex("#f0f0f0"));
                break;
            case "endLevelKey":
                b.Part(Shape.Torus, new Vector3(0, 0.15f, 0), new Vector3(0.3f, 0.3f, 0.3f), Rotations.AlongZ, Palette.Hex("#ffd040"), glow);
                b.Box(new Vector3(0, -0.12f, 0), new Vector3(0.06f, 0.36f, 0.05f), Palette.Hex("#ffd040"), glow * 0.6f);
                b.Box(new Vector3(0.06f, -0.25f, 0), new Vector3(0.1f, 0.05f, 0.05f), Palette.Hex("#ffd040"));
                break;
            case "geranade":
                PropModels.GrenadeBody(b, 2f);
                break;
            case "Dynamite":
                PropModels.DynamiteBody(b, time, 2f);
                break;
            case "moneyStack":
                // Odd coins shift by 0.03 for an untidy stack, and the 0.07 step exceeds their
                // 0.06 thickness, so they don't overlap.
                for (int i = 0; i < 4; i++) b.Drum(new Vector3(0.03f * (i % 2), -0.15f + i * 0.07f, 0), 0.3f, 0.06f, Palette.Hex("#ffc830"), glow * 0.3f);
                break;
            default:
                // Turns the digit into a zero-based weapon index: "SciFi_03Ammo" has '3' at index
                // 7, giving 2. The suffix then decides between an ammo box and the weapon itself.
                int weapon = kind[7] - '1';
                if (kind.EndsWith("Ammo", StringComparison.Ordinal))
                {
                    b.Box(Vector3.Zero, new Vector3(0.42f, 0.28f, 0.26f), Palette.Hex("#3a4a2a"));
                    b.Box(new Vector3(0, 0.02f, 0.135f), new Vector3(0.3f, 0.1f, 0.02f), Palette.Hex("#101010"), WeaponModels.Signature(weapon) * 1.5f);
                }
                else
                {
                    // The offset is the outer frame, so the 1.3 enlargement doesn't stretch it.
                    // Both frames need their own Pop before the shared one below.
                    b.Push(new Vector3(0, 0, -0.15f), Quaternion.Identity);
                    b.Push(Matrix4x4.CreateScale(1.3f));
                    WeaponModels.DrawLocal(b, weapon, time);
                    b.Pop();
                    b.Pop();
                }
                break;
        }
        b.Pop();
        // Added after the pop, so the light keeps a steady height while the item bobs.
        b.Light(new Vector3(0, 0.6f, 0), 2.2f, glow, 0.6f);
    }

    private static void Cross(ModelBuilder b, Vector4 box, Vector4 cross, Vector3 at)
    {
        b.Box(at, new Vector3(0.5f, 0.36f, 0.3f), box);
        // The bars are centred 0.16 forward and the box ends at 0.15, so they rest on its front
        // face.
        b.Box(at + new Vector3(0, 0, 0.16f), new Vector3(0.28f, 0.08f, 0.02f), cross, Palette.Glow("#ff2020", 0.5f));
        b.Box(at + new Vector3(0, 0, 0.16f), new Vector3(0.08f, 0.28f, 0.02f), cross, Palette.Glow("#ff2020", 0.5f));
    }

    /// <summary>
    /// A new named kind needs an arm here as well as a case in Draw; otherwise the last arm takes
    /// its eighth character for a weapon digit.
    /// </summary>
    private static Vector3 GlowOf(string kind) => kind switch
    {
        "health" => Palette.Glow("#ff4040"),
        "extraHealth" => Palette.Glow("#40a0ff"),
        "endLevelKey" => Palette.Glow("#ffd040"),
        "geranade" => Palette.Glow("#90c040"),
        "Dynamite" => Palette.Glow("#ff7030"),
        "moneyStack" => Palette.Glow("#ffc830"),
        _ => WeaponModels.Signature(kind[7] - '1'),
    };
}
