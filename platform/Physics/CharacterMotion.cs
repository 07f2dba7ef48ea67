using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Zorvane.Platform.Scene;

namespace Zorvane.Platform.Physics;

/// <summary>
/// Collide-and-slide for character capsules: push out of anything the capsule overlaps, then
/// lift by the step height, slide sideways, and come back down. Whatever the sideways part runs
/// into is a wall, so steps up to the step height are climbed and higher ones stop the character,
/// which keeps the part of its move along the wall. Slopes are climbed the same way, a step at a
/// time, unless the ground it comes down on is steeper than the slope limit. Obstacles are the solid
/// colliders that are static or kinematic; loose dynamic bodies are pushed by the simulation instead.
/// </summary>
internal sealed class CharacterMotion(PhysicsSystem system)
{
    private const int MaxSlides = 4;
    private const int MaxPushes = 4;

    private readonly List<int> candidates = [];
    private readonly List<ColliderProxy> obstacles = [];

    private enum Pass
    {
        /// <summary>Straight up or down: stops at the first contact.</summary>
        Vertical,

        /// <summary>After the step lift: everything met is a wall.</summary>
        Sideways,

        /// <summary>Without a step lift: walkable slopes are followed, steeper ones are walls.</summary>
        Free,
    }

    /// <summary>Moves a capsule (centre, radius, half segment, upright) by <paramref name="motion"/>; returns where it ended and what it touched.</summary>
    public CollisionFlags Move(CharacterController mover, ref Vector3 centre, float radius, float halfSegment, Vector3 motion)
    {
        var flags = CollisionFlags.None;
        float skin = mover.skinWidth;
        float walkable = MathF.Cos(Math.Clamp(mover.slopeLimit, 0f, 90f) * MathF.PI / 180f);
        Gather(mover, centre, radius, halfSegment, motion.Length() + mover.stepOffset + skin);
        var capsule = new ShapeSupport(WorldShape.Capsule(Vector3.Zero, Quaternion.Identity, radius, halfSegment));

        PushOut(capsule, ref centre);
        var sideways = new Vector3(motion.X, 0f, motion.Z);
        if (sideways.LengthSquared() <= 1e-12f)
        {
            Slide(capsule, ref centre, motion, Pass.Vertical, skin, walkable, ref flags, out _);
        }
        else if (mover.stepOffset <= skin || !TryStep(capsule, ref centre, radius, halfSegment, motion, mover.stepOffset, skin, walkable, ref flags))
        {
            Slide(capsule, ref centre, motion, Pass.Free, skin, walkable, ref flags, out _);
        }
        obstacles.Clear();
        return flags;
    }

    /// <summary>
    /// Lift, slide, come down. The result stands unless it came down on something higher than the
    /// step height above the ground it started from, or on a face too steep to walk up: then the
    /// move is made again without the lift, and whatever is in the way stops it.
    /// </summary>
    private bool TryStep(in ShapeSupport capsule, ref Vector3 centre, float radius, float halfSegment, Vector3 motion, float stepOffset, float skin, float walkable, ref CollisionFlags flags)
    {
        Vector3 before = centre;
        float groundBefore = before.Y - halfSegment - radius - skin;
        // The capsule floats a skin above the ground, so a lift of the step less the skin lets its
        // bottom clear exactly the step height.
        float lift = stepOffset - skin;
        var stepping = CollisionFlags.None;
        float rising = MathF.Max(motion.Y, 0f);
        float lifted = Slide(capsule, ref centre, new Vector3(0f, lift + rising, 0f), Pass.Vertical, skin, walkable, ref stepping, out _).Y;
        Slide(capsule, ref centre, new Vector3(motion.X, 0f, motion.Z), Pass.Sideways, skin, walkable, ref stepping, out _);
        // Undo only the lift, plus whatever fall was asked for; walking off a ledge drops no further.
        float down = MathF.Max(lifted - rising, 0f) + MathF.Max(-motion.Y, 0f);
        Contact ground = default;
        if (down > 0f) Slide(capsule, ref centre, new Vector3(0f, -down, 0f), Pass.Vertical, skin, walkable, ref stepping, out ground);
        if (ground.Obstacle is not null
            && (ground.Point.Y > groundBefore + stepOffset + 1e-3f || FaceUnder(ground, centre).Y < walkable))
        {
            centre = before;
            return false;
        }
        flags |= stepping;
        return true;
    }

    private void Gather(CharacterController mover, Vector3 centre, float radius, float halfSegment, float reach)
    {
        obstacles.Clear();
        candidates.Clear();
        Vector3 extent = new(radius + reach, radius + halfSegment + reach, radius + reach);
        system.Tree.QueryBox(centre - extent, centre + extent, candidates);
        var self = mover.SceneObject;
        foreach (int slot in candidates)
        {
            var proxy = system.Tree[slot].Proxy;
            if (!proxy.Alive || IsWithin(proxy.Collider.SceneObject, self)) continue;
            if (proxy.Body is { isKinematic: false }) continue;
            obstacles.Add(proxy);
        }
    }

    private static bool IsWithin(SceneObject o, SceneObject root)
    {
        for (var node = o; node is not null; node = node.Parent)
        {
            if (node == root) return true;
        }
        return false;
    }

    private void PushOut(in ShapeSupport capsule, ref Vector3 centre)
    {
        for (int round = 0; round < MaxPushes; round++)
        {
            bool pushed = false;
            foreach (var obstacle in obstacles)
            {
                var other = new ShapeSupport(obstacle.Shape);
                if (!NarrowPhase.MprEpa(capsule, other, JQuaternion.Identity, JitterMath.ToJitter(obstacle.Shape.Rotation),
                        JitterMath.ToJitter(centre), JitterMath.ToJitter(obstacle.Shape.Center), out _, out _, out JVector normal, out float depth))
                {
                    continue;
                }
                if (depth <= 1e-4f) continue;
                centre -= JitterMath.ToNumerics(normal) * depth;
                pushed = true;
            }
            if (!pushed) return;
        }
    }

    private Vector3 Slide(in ShapeSupport capsule, ref Vector3 centre, Vector3 displacement, Pass pass, float skin, float walkable, ref CollisionFlags flags, out Contact last)
    {
        last = default;
        Vector3 start = centre;
        Vector3 remaining = displacement;
        Vector3 intended = displacement;
        for (int i = 0; i < MaxSlides; i++)
        {
            float length = remaining.Length();
            if (length < 1e-6f) break;
            Vector3 direction = remaining / length;
            if (!Sweep(capsule, centre, direction, length + skin, out float distance, out Contact contact))
            {
                centre += remaining;
                break;
            }
            Vector3 surface = contact.Normal;
            float advance = Math.Clamp(distance - skin, 0f, length);
            centre += direction * advance;
            last = contact;
            flags |= surface.Y > 0.05f ? CollisionFlags.Below : surface.Y < -0.05f ? CollisionFlags.Above : CollisionFlags.Sides;
            if (pass == Pass.Vertical) break;
            remaining = direction * (length - advance);
            Vector3 against = surface;
            if (pass == Pass.Sideways || surface.Y < walkable)
            {
                // A wall (or too steep to walk on): it stops the character and lifts nothing.
                against.Y = 0f;
                if (against.LengthSquared() < 1e-8f) break;
                against = Vector3.Normalize(against);
            }
            float into = Vector3.Dot(remaining, against);
            if (into < 0f) remaining -= against * into;
            if (Vector3.Dot(remaining, intended) <= 0f) break;
        }
        return centre - start;
    }

    /// <summary>The nearest obstacle the capsule runs into along <paramref name="direction"/>: where, and its surface normal there.</summary>
    private bool Sweep(in ShapeSupport capsule, Vector3 centre, Vector3 direction, float length, out float distance, out Contact nearest)
    {
        distance = length;
        nearest = default;
        bool found = false;
        var from = JitterMath.ToJitter(centre);
        var sweep = JitterMath.ToJitter(direction * length);
        foreach (var obstacle in obstacles)
        {
            var other = new ShapeSupport(obstacle.Shape);
            var rotation = JitterMath.ToJitter(obstacle.Shape.Rotation);
            var at = JitterMath.ToJitter(obstacle.Shape.Center);
            if (!NarrowPhase.Sweep(capsule, other, JQuaternion.Identity, rotation, from, at, sweep, JVector.Zero, out _, out JVector point, out JVector normal, out float lambda))
            {
                continue;
            }
            if (lambda > 1f) continue;
            Vector3 outward = -JitterMath.ToNumerics(normal);
            if (lambda <= 0f || outward.LengthSquared() < 0.5f)
            {
                // Touching at the start: the contact normal decides whether this move goes into it.
                NarrowPhase.Collision(capsule, other, JQuaternion.Identity, rotation, from, at, out _, out point, out JVector contact, out _);
                outward = -JitterMath.ToNumerics(contact);
                lambda = 0f;
            }
            if (Vector3.Dot(outward, direction) >= -1e-3f) continue;
            float d = lambda * length;
            if (!found || d < distance)
            {
                found = true;
                distance = d;
                nearest = new Contact(obstacle, JitterMath.ToNumerics(point), outward);
            }
        }
        return found;
    }

    /// <summary>
    /// The normal of the face the character stands on at a contact. The capsule's round bottom meets
    /// a step's edge at a slant, so the face is probed a little way in from the contact, toward the
    /// capsule's axis: over the edge that finds the step's top or nothing (both count as level), on
    /// a slope it finds the slope.
    /// </summary>
    private static Vector3 FaceUnder(Contact contact, Vector3 centre)
    {
        const float Inset = 0.02f;
        const float Above = 0.05f;
        var shape = contact.Obstacle!.Shape;
        Vector3 inward = new(centre.X - contact.Point.X, 0f, centre.Z - contact.Point.Z);
        float across = inward.Length();
        Vector3 from = contact.Point + new Vector3(0f, Above, 0f);
        if (across > 1e-4f) from += inward * (MathF.Min(Inset, across) / across);
        if (!ShapeMath.Cast(shape, from, -Vector3.UnitY, 0f, 4f * Above, out float t) || t <= 0f) return Vector3.UnitY;
        ShapeMath.Contact(shape, from, -Vector3.UnitY, 0f, t, out _, out Vector3 normal);
        return normal;
    }

    private readonly record struct Contact(ColliderProxy? Obstacle, Vector3 Point, Vector3 Normal);
}
