using System.Numerics;
using Zorvane.Platform.Animation;

namespace Zorvane.Platform.Physics;

/// <summary>
/// A character's upright capsule, moved by game code rather than by forces: it slides along walls,
/// climbs steps up to <see cref="stepOffset"/>, and knows whether it stands on something. Queries
/// hit it like any capsule collider, and loose rigid bodies are pushed out of its way.
/// </summary>
public sealed class CharacterController : Collider, IRootMotionReceiver
{
    private float thickness = 0.5f;
    private float length = 2f;
    private Vector3 centre;
    private float step = 0.3f;
    private float slope = 45f;
    private float skin = 0.08f;
    private float fallSpeed;
    private bool warnedMotion;

    public float radius
    {
        get => thickness;
        set
        {
            thickness = Checked(value, "character radius");
            GeometryChanged();
        }
    }

    public float height
    {
        get => length;
        set
        {
            length = Checked(value, "character height");
            GeometryChanged();
        }
    }

    /// <summary>Centre of the capsule in the object's own space.</summary>
    public Vector3 center
    {
        get => centre;
        set
        {
            centre = value;
            GeometryChanged();
        }
    }

    /// <summary>Tallest step, from the ground, the character walks up without jumping.</summary>
    public float stepOffset
    {
        get => step;
        set => step = Checked(value, "step offset");
    }

    /// <summary>Steepest slope, in degrees, the character walks up; steeper ones act as walls.</summary>
    public float slopeLimit
    {
        get => slope;
        set => slope = Math.Min(Checked(value, "slope limit"), 90f);
    }

    /// <summary>
    /// The capsule's outer layer: moves keep this gap between an inner capsule and what it touches,
    /// so that a move never starts inside something. The gap lies within the capsule's own outline,
    /// so the character stands with its feet on the floor and touches walls, rather than hovering
    /// a skin away from them.
    /// </summary>
    public float skinWidth
    {
        get => skin;
        set => skin = Checked(value, "skin width");
    }

    /// <summary>Whether the capsule touched something below it during the last move.</summary>
    public bool isGrounded { get; private set; }

    /// <summary>The speed of the last move, in units per second.</summary>
    public Vector3 velocity { get; private set; }

    public CollisionFlags collisionFlags { get; private set; }

    /// <summary>
    /// Walks at <paramref name="speed"/> (units per second; its vertical part is ignored) for this
    /// frame's time, falling under gravity while not grounded. Returns whether it is grounded.
    /// </summary>
    public bool SimpleMove(Vector3 speed)
    {
        if (!Finite(speed)) return isGrounded;
        float dt = World.Time.DeltaTime;
        Fall(new Vector3(speed.X * dt, 0f, speed.Z * dt));
        return isGrounded;
    }

    /// <summary>
    /// The walk cycle's displacement for one physics step, swept through the capsule, with gravity
    /// pulling the body down so that it keeps to the floor and knows it is grounded.
    /// </summary>
    public void ApplyRootMotion(Vector3 worldDisplacement)
    {
        if (!Finite(worldDisplacement)) return;
        Fall(new Vector3(worldDisplacement.X, 0f, worldDisplacement.Z));
    }

    /// <summary>
    /// Moves by <paramref name="motion"/> (world units), stopping at and sliding along solid
    /// colliders. A controller that is switched off does not move.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!Finite(motion) || !IsActiveAndEnabled) return collisionFlags;
        var o = SceneObject;
        Vector3 scale = Vector3.Abs(o.LossyScale);
        Vector3 offset = Vector3.Transform(centre * o.LossyScale, o.Rotation);
        Vector3 start = o.Position + offset;
        Vector3 end = start + motion;
        var flags = CollisionFlags.None;
        if (World.GetSystem<PhysicsSystem>() is { } system && Proxy is not null)
        {
            system.EnsureSynced();
            float r = thickness * MathF.Max(scale.X, scale.Z);
            float halfSegment = MathF.Max(length * scale.Y * 0.5f - r, 0f);
            // A skin thicker than the capsule leaves a thin core rather than none.
            float core = MathF.Max(r - skin, r * 0.25f);
            end = start;
            flags = system.Motion.Move(this, ref end, core, halfSegment, motion);
        }
        o.Position = end - offset;
        float dt = World.Time.DeltaTime;
        velocity = dt > 0f ? (end - start) / dt : Vector3.Zero;
        collisionFlags = flags;
        isGrounded = (flags & CollisionFlags.Below) != 0;
        return flags;
    }

    internal override WorldShape Describe(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Vector3 s = Vector3.Abs(scale);
        float r = thickness * MathF.Max(s.X, s.Z);
        float halfSegment = MathF.Max(length * s.Y * 0.5f - r, 0f);
        return WorldShape.Capsule(WorldCentre(position, rotation, scale, centre), Quaternion.Identity, r, halfSegment);
    }

    /// <summary>A move along the ground with this frame's share of the fall under gravity, which restarts from rest on the ground.</summary>
    private void Fall(Vector3 along)
    {
        float dt = World.Time.DeltaTime;
        float gravity = World.GetSystem<PhysicsSystem>()?.gravity.Y ?? -9.81f;
        if (isGrounded && fallSpeed < 0f) fallSpeed = 0f;
        fallSpeed += gravity * dt;
        Move(new Vector3(along.X, fallSpeed * dt, along.Z));
    }

    private bool Finite(Vector3 v)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)) return true;
        if (!warnedMotion)
        {
            World.Log.Warning($"{this}: move {v} is not a usable vector; the character stays put (reported once).");
            warnedMotion = true;
        }
        return false;
    }
}
