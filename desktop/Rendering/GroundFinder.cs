using System.Numerics;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;

namespace Zorvane.Desktop.Rendering;

/// <summary>
/// The height of the floor under a shadow-casting block: the first ground below its base, so that
/// a crate stacked on another casts onto the floor as the sun would. Blocks that do not move are
/// looked up once.
/// </summary>
internal sealed class GroundFinder
{
    private const float Reach = 60f;
    private static readonly int Ground = LayerMask.Of(Layers.Ground);

    private readonly Dictionary<Renderer, (Matrix4x4 World, float? Ground)> known = [];
    private PhysicsSystem? physics;

    public void Use(PhysicsSystem? system)
    {
        if (system == physics) return;
        physics = system;
        known.Clear();
    }

    public float? GroundUnder(Renderer renderer, Matrix4x4 world)
    {
        if (known.TryGetValue(renderer, out var entry) && entry.World == world) return entry.Ground;
        float? ground = Find(world);
        known[renderer] = (world, ground);
        return ground;
    }

    public void ForgetRemoved()
    {
        if (known.Count < 512) return;
        foreach (var r in known.Keys.Where(r => !r.IsAttached || r.SceneObject.IsRemoved).ToList()) known.Remove(r);
    }

    /// <summary>The highest ground under the base: a wall along the floor's edge stands half over it.</summary>
    private float? Find(Matrix4x4 world)
    {
        if (physics is null) return null;
        float lowest = float.PositiveInfinity;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
            lowest = MathF.Min(lowest, Vector3.Transform(corner, world).Y);
        }
        if (!float.IsFinite(lowest)) return null;
        float? ground = null;
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(0f, 0f), (-0.4f, -0.4f), (0.4f, -0.4f), (-0.4f, 0.4f), (0.4f, 0.4f)])
        {
            var at = Vector3.Transform(new Vector3(x, 0f, z), world);
            if (!float.IsFinite(at.X) || !float.IsFinite(at.Z)) return null;
            if (physics.Raycast(new Vector3(at.X, lowest + 0.05f, at.Z), -Vector3.UnitY, out var hit, Reach, Ground) && !(hit.point.Y <= ground)) ground = hit.point.Y;
        }
        return ground;
    }
}
