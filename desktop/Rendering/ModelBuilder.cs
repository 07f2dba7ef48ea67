using System.Numerics;

namespace Zorvane.Desktop.Rendering;

/// <summary>
/// Writes primitives into a render list relative to a stack of local frames, so that models can be
/// described part by part in their own coordinates (Y up, Z forward, 1 unit = 1 metre).
/// </summary>
public sealed class ModelBuilder
{
    private readonly Stack<Matrix4x4> frames = new();
    private Matrix4x4 current = Matrix4x4.Identity;

    public ModelBuilder(RenderList target) => Target = target;

    public RenderList Target { get; }

    /// <summary>The current local frame's matrix in game space.</summary>
    public Matrix4x4 Frame => current;

    /// <summary>Multiplied into every colour given; used for hit flashes and frozen enemies.</summary>
    public Vector4 Tint { get; set; } = Vector4.One;

    public Vector3 Glow { get; set; }

    /// <summary>Scales the model's own glowing parts: a material's emission dims a powered-down robot or brightens a charged one.</summary>
    public float EmissionScale { get; set; } = 1f;

    public void Begin(Matrix4x4 world)
    {
        frames.Clear();
        current = world;
        Tint = Vector4.One;
        Glow = Vector3.Zero;
        EmissionScale = 1f;
    }

    public void Push(Vector3 position, Quaternion rotation) => Push(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));

    public void Push(Matrix4x4 local)
    {
        frames.Push(current);
        current = local * current;
    }

    public void Pop() => current = frames.Count > 0 ? frames.Pop() : current;

    public Vector3 ToWorld(Vector3 local) => Vector3.Transform(local, current);

    public void Part(Shape shape, Vector3 center, Vector3 size, Vector4 color, Vector3 emission = default) =>
        Part(shape, center, size, Quaternion.Identity, color, emission);

    public void Part(Shape shape, Vector3 center, Vector3 size, Quaternion rotation, Vector4 color, Vector3 emission = default, SurfacePattern pattern = SurfacePattern.None)
    {
        var local = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(center);
        Target.Add(new RenderItem(shape, local * current, color * Tint, emission * EmissionScale + Glow, pattern));
    }

    public void Box(Vector3 center, Vector3 size, Vector4 color, Vector3 emission = default) => Part(Shape.Cube, center, size, color, emission);

    public void Ball(Vector3 center, float diameter, Vector4 color, Vector3 emission = default) =>
        Part(Shape.Sphere, center, new Vector3(diameter), color, emission);

    /// <summary>An upright cylinder (axis Y) standing centred on <paramref name="center"/>.</summary>
    public void Drum(Vector3 center, float diameter, float height, Vector4 color, Vector3 emission = default) =>
        Part(Shape.Cylinder, center, new Vector3(diameter, height, diameter), color, emission);

    /// <summary>A rounded rod from one point to another: a cylinder with ball ends, for limbs and pipes.</summary>
    public void Rod(Vector3 from, Vector3 to, float diameter, Vector4 color, Vector3 emission = default, bool roundEnds = true)
    {
        var axis = to - from;
        float length = axis.Length();
        if (length > 1e-4f)
        {
            var rotation = FromUp(axis / length);
            Part(Shape.Cylinder, (from + to) * 0.5f, new Vector3(diameter, length, diameter), rotation, color, emission);
        }
        if (roundEnds)
        {
            Ball(from, diameter, color, emission);
            Ball(to, diameter, color, emission);
        }
    }

    /// <summary>Marks a soft shadow under a body whose centre is at <paramref name="localCenter"/>; the model stands on its origin.</summary>
    public void Shadow(Vector3 localCenter, float radius)
    {
        var p = ToWorld(localCenter);
        float scale = new Vector3(current.M11, current.M12, current.M13).Length();
        Target.ShadowCasters.Add(new ShadowCaster(p, radius * scale, ToWorld(Vector3.Zero).Y));
    }

    public void Light(Vector3 localPosition, float range, Vector3 color, float intensity) =>
        Target.PointLights.Add(new PointLight(ToWorld(localPosition), range, color, intensity));

    public void Spark(Vector3 localPosition, float size, Vector4 color) =>
        Target.Billboards.Add(new Billboard(ToWorld(localPosition), size, color, Additive: true));

    /// <summary>The rotation that turns +Y onto <paramref name="direction"/> (unit length).</summary>
    public static Quaternion FromUp(Vector3 direction)
    {
        float d = Vector3.Dot(Vector3.UnitY, direction);
        if (d > 0.9999f) return Quaternion.Identity;
        if (d < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }
}
