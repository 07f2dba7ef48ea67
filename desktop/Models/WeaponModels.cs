/*
 * Builds each gun from boxes, cylinders, tori and spheres written into a ModelBuilder, in gun
 * space with the grip at the origin. Draw pushes a frame for the hand or pickup, lets DrawLocal
 * add the parts, pops the frame and carries the returned fore-grip point back into the caller's
 * space. DrawLocal can also be called directly when the builder's frame is already in place.
 * Nothing is kept between calls: moving parts are worked out from the time passed in.
 */
using System.Numerics;
using Zorvane.Desktop.Rendering;

namespace Zorvane.Desktop.Models;

/// <summary>
/// The eight carried weapon kinds (0 to 7), each with its own silhouette and glow colour so the
/// player can tell them apart in hand and on the ground. Gun space: the grip at the origin, barrel +Z.
/// </summary>
public static class WeaponModels
{
    /// <summary>
    /// Draw clamps to this count, while Signature and DrawLocal choose by their own cases. A ninth
    /// kind needs a case in both, or it takes the look and colour of kind 7 through their default
    /// arms.
    /// </summary>
    public const int KindCount = 8;

    /// <summary>The glow colour that marks each kind on its model, its pickup and its HUD button.</summary>
    public static Vector3 Signature(int kind) => kind switch
    {
        0 => Palette.Glow("#4fc3ff"),
        1 => Palette.Glow("#ffa030"),
        2 => Palette.Glow("#30ffd0"),
        3 => Palette.Glow("#7dff3a"),
        4 => Palette.Glow("#5a7dff"),
        5 => Palette.Glow("#d35bff"),
        6 => Palette.Glow("#ffe040"),
        _ => Palette.Glow("#ff4030"),
    };

    /// <summary>Draws the weapon held at <paramref name="grip"/> and returns its fore-grip point, both in the builder's current space.</summary>
    public static Vector3 Draw(ModelBuilder b, int kind, Vector3 grip, Quaternion rotation, float time)
    {
        // Push and Pop must stay paired, or whatever the caller draws next lands in gun space.
        b.Push(grip, rotation);
        // Out-of-range kinds go to the nearest end here: -3 draws kind 0 and 12 draws kind 7. A
        // direct call to DrawLocal with -3 reaches the default arm instead and draws kind 7.
        var fore = DrawLocal(b, Math.Clamp(kind, 0, KindCount - 1), time);
        b.Pop();
        // Repeats the pushed frame by hand, rotating and then translating, because that frame is
        // already popped. With the grip at (1, 1, 0), a yaw of 90 degrees and kind 1, the point
        // (0, 0, 0.22) becomes (1.22, 1, 0).
        return grip + Vector3.Transform(fore, rotation);
    }

    /// <summary>Draws the weapon in the current frame, grip at the origin, and returns its fore-grip point.</summary>
    public static Vector3 DrawLocal(ModelBuilder b, int kind, float time)
    {
        var glow = Signature(kind);
        var dark = Palette.Hex("#23272d");
        var metal = Palette.Hex("#5d6670");
        // Emission may exceed 1; the shader's tone curve brings it back into range.
        var lit = glow * 1.8f;
        // A grey floor of 0.22 keeps the casing visible where the glow colour has an empty
        // channel: a channel of 0 gives 0.22 and a channel of 1 gives 0.57.
        var body = new Vector4(glow * 0.35f + new Vector3(0.22f), 1f);
        // The handle is common to all kinds and reaches from y = -0.11 to 0.01, so it meets the
        // underside of the bodies built above it.
        b.Box(new Vector3(0, -0.05f, -0.01f), new Vector3(0.04f, 0.12f, 0.05f), dark);
        switch (kind)
        {
            case 0:
                b.Box(new Vector3(0, 0.04f, 0.07f), new Vector3(0.06f, 0.07f, 0.22f), Palette.Hex("#dfe6ee"));
                b.Box(new Vector3(0, 0.07f, 0.08f), new Vector3(0.02f, 0.02f, 0.16f), dark, lit);
                // A cylinder's length is its Y size, since scaling happens before AlongZ turns Y
                // onto +Z. This one runs from z = 0.17 to 0.23 and so starts 0.01 inside the body,
                // leaving no gap.
                b.Part(Shape.Cylinder, new Vector3(0, 0.04f, 0.2f), new Vector3(0.035f, 0.06f, 0.035f), Rotations.AlongZ, metal);
                // The support hand sits almost at the grip for this kind; the others return a
                // point 0.2 to 0.36 ahead.
                return new Vector3(0, -0.02f, 0.05f);
            case 1:
                b.Box(new Vector3(0, 0.04f, 0.1f), new Vector3(0.07f, 0.09f, 0.3f), body);
                b.Box(new Vector3(0, -0.07f, 0.12f), new Vector3(0.035f, 0.12f, 0.05f), dark);
                b.Part(Shape.Cylinder, new Vector3(0, 0.05f, 0.3f), new Vector3(0.03f, 0.12f, 0.03f), Rotations.AlongZ, metal);
                b.Box(new Vector3(0, 0.04f, -0.09f), new Vector3(0.05f, 0.06f, 0.12f), dark);
                // Spans x = 0.031 to 0.041 against a body side at 0.035, so the strip stands proud
                // of the surface and does not flicker against it. It is on the +X side only.
                b.Box(new Vector3(0.036f, 0.05f, 0.1f), new Vector3(0.01f, 0.02f, 0.2f), dark, lit);
                return new Vector3(0, 0.0f, 0.22f);
            case 2:
                b.Box(new Vector3(0, 0.05f, 0.14f), new Vector3(0.07f, 0.1f, 0.42f), dark);
                b.Box(new Vector3(0, 0.05f, -0.16f), new Vector3(0.05f, 0.08f, 0.2f), metal);
                b.Part(Shape.Cylinder, new Vector3(0, 0.06f, 0.45f), new Vector3(0.035f, 0.22f, 0.035f), Rotations.AlongZ, metal);
                b.Box(new Vector3(0, 0.12f, 0.1f), new Vector3(0.03f, 0.04f, 0.14f), dark, lit * 0.6f);
                b.Box(new Vector3(0.037f, 0.05f, 0.18f), new Vector3(0.01f, 0.025f, 0.3f), dark, lit);
                b.Box(new Vector3(0, -0.06f, 0.1f), new Vector3(0.04f, 0.1f, 0.06f), metal);
                return new Vector3(0, 0.0f, 0.3f);
            case 3:
                b.Box(new Vector3(0, 0.05f, 0.12f), new Vector3(0.1f, 0.12f, 0.36f), body);
                for (int i = 0; i < 3; i++)
                {
                    // The glow factor swings between 0.4 and 1.2. Each ring is one radian ahead of
                    // the ring behind it, so the pulse appears to travel from the muzzle towards
                    // the grip.
                    b.Part(Shape.Torus, new Vector3(0, 0.05f, 0.3f + i * 0.05f), new Vector3(0.09f, 0.09f, 0.09f), Rotations.AlongZ, dark, lit * (0.8f + 0.4f * MathF.Sin(time * 6f + i)));
                }
                b.Part(Shape.Cylinder, new Vector3(0, 0.05f, 0.38f), new Vector3(0.06f, 0.2f, 0.06f), Rotations.AlongZ, metal);
                b.Box(new Vector3(0, 0.05f, -0.12f), new Vector3(0.06f, 0.1f, 0.14f), dark);
                return new Vector3(0, -0.01f, 0.28f);
            case 4:
                b.Box(new Vector3(0, 0.05f, 0.2f), new Vector3(0.06f, 0.09f, 0.5f), Palette.Hex("#2e3a52"));
                // The two rails leave an open slot 0.045 wide between them and start 0.055 inside
                // the body.
                b.Box(new Vector3(0.03f, 0.05f, 0.62f), new Vector3(0.015f, 0.05f, 0.45f), metal, lit * 0.8f);
                b.Box(new Vector3(-0.03f, 0.05f, 0.62f), new Vector3(0.015f, 0.05f, 0.45f), metal, lit * 0.8f);
                b.Part(Shape.Cylinder, new Vector3(0, 0.15f, 0.16f), new Vector3(0.05f, 0.2f, 0.05f), Rotations.AlongZ, dark, lit * 0.3f);
                b.Box(new Vector3(0, 0.03f, -0.2f), new Vector3(0.05f, 0.1f, 0.22f), dark);
                return new Vector3(0, 0.0f, 0.36f);
            case 5:
                b.Box(new Vector3(0, 0.06f, 0.12f), new Vector3(0.09f, 0.13f, 0.34f), Palette.Hex("#3c2a4a"));
                b.Part(Shape.Cylinder, new Vector3(0, 0.06f, 0.34f), new Vector3(0.1f, 0.1f, 0.1f), Rotations.AlongZ, metal);
                // Left unrotated, so the thin 0.03 is already along Z. Its centre lies on the
                // barrel's end plane at z = 0.39, which leaves half of the lens showing.
                b.Part(Shape.Sphere, new Vector3(0, 0.06f, 0.39f), new Vector3(0.08f, 0.08f, 0.03f), dark, lit * 1.5f);
                b.Part(Shape.Torus, new Vector3(0, 0.06f, 0.2f), new Vector3(0.13f, 0.13f, 0.13f), Rotations.AlongZ, dark, lit * 0.8f);
                return new Vector3(0, -0.01f, 0.26f);
            case 6:
                // Runs from z = -0.3 to 0.6, so the tube also reaches well behind the grip.
                b.Part(Shape.Cylinder, new Vector3(0, 0.1f, 0.15f), new Vector3(0.14f, 0.9f, 0.14f), Rotations.AlongZ, Palette.Hex("#4a5a3a"));
                b.Part(Shape.Torus, new Vector3(0, 0.1f, 0.58f), new Vector3(0.17f, 0.17f, 0.17f), Rotations.AlongZ, dark);
                b.Part(Shape.Torus, new Vector3(0, 0.1f, 0.05f), new Vector3(0.16f, 0.16f, 0.16f), Rotations.AlongZ, Palette.Hex("#202020"), lit);
                b.Box(new Vector3(0.08f, 0.16f, 0.1f), new Vector3(0.04f, 0.06f, 0.1f), dark, lit * 0.5f);
                return new Vector3(0, 0.0f, 0.3f);
            default:
                b.Box(new Vector3(0, 0.06f, 0.05f), new Vector3(0.14f, 0.14f, 0.26f), Palette.Hex("#4a2424"));
                // 18 radians per unit of time, a little under three turns.
                var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, time * 18f);
                for (int i = 0; i < 6; i++)
                {
                    // Both rotations are about Z, so their angles simply add and the order does
                    // not matter. At time 0, barrel 1 sits at 60 degrees, which is (0.0225,
                    // 0.039).
                    var off = Vector3.Transform(new Vector3(0.045f, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 3f) * spin);
                    // The 0.06 moves the ring of barrels from the gun's origin up to the centre
                    // line of the housing.
                    b.Part(Shape.Cylinder, new Vector3(off.X, 0.06f + off.Y, 0.38f), new Vector3(0.025f, 0.44f, 0.025f), Rotations.AlongZ, metal);
                }
                b.Part(Shape.Torus, new Vector3(0, 0.06f, 0.55f), new Vector3(0.14f, 0.14f, 0.14f), Rotations.AlongZ, dark, lit * 0.6f);
                b.Box(new Vector3(0, 0.15f, 0.0f), new Vector3(0.05f, 0.04f, 0.16f), dark, lit);
                return new Vector3(0, -0.02f, 0.2f);
        }
    }
}
