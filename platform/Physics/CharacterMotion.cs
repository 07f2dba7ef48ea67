using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Zorvane.Platform.Scene;

namespace Zorvane.Platform.Physics;

/// <summary>
/// Collide-and-slide for character capsules: push out of anything the capsule overlaps, then
/// lift by the step height, slide sideways, and come back down, so that small steps are climbed and
/// walls stop the character while the part of the move along them is kept. Obstacles are the solid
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
        Vertical,
        Sideways,
    }

    /// <summary>Moves a capsule (centre, radius, half segment, upright) by <paramref name="motion"/>; returns where it ended and what it touched.</summary>
    public CollisionFlags Move(CharacterController mover, ref Vector3 centre, float radius, float halfSegment, Vector3 motion)
    {
        var flags = CollisionFlags.None;
        float skin = mover.skinWidth;
        float step = mover.stepOffset;
        float walkable = MathF.Cos(Math.Clamp(mover.slopeLimit, 0f, 90f) * MathF.PI / 180f);
        Gather(mover, centre, radius, halfSegment, motion.Length() + step + skin);
        var capsule = new ShapeSupport(WorldShape.Capsule(Vector3.Zero, Quaternion.Identity, radius, halfSegment));

        PushOut(capsule, ref centre);
        var sideways = new Vector3(motion.X, 0f, motion.Z);
        if (sideways.LengthSquared() > 1e-12f && step > 0f)
        {
            float rising = MathF.Max(motion.Y, 0f);
            float lifted = Slide(capsule, ref centre, new Vector3(0f, step + rising, 0f), Pass.Vertical, skin, walkable, ref flags).Y;
            Slide(capsule, ref centre, sideways, Pass.Sideways, skin, walkable, ref flags);
            // Undo only the step lift, plus whatever fall was asked for; walking off a ledge drops no further.
            float down = MathF.Max(lifted - rising, 0f) + MathF.Max(-motion.Y, 0f);
            if (down > 0f) Slide(capsule, ref centre, new Vector3(0f, -down, 0f), Pass.Vertical, skin, walkable, ref flags);
        }
        else
        {
            var kind = sideways.LengthSquared() > 1e-12f ? Pass.Sideways : Pass.Vertical;
            Slide(capsule, ref centre, motion, kind, skin, walkable, ref flags);
        }
        obstacles.Clear();
        return flags;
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

    private Vector3 Slide(in ShapeSupport capsule, ref Vector3 centre, Vector3 displacement, Pass pass, float skin, float walkable, ref CollisionFlags flags)
    {
        Vector3 start = centre;
        Vector3 remaining = displacement;
        Vector3 intended = displacement;
        for (int i = 0; i < MaxSlides; i++)
        {
            float length = remaining.Length();
            if (length < 1e-6f) break;
            Vector3 direction = remaining / length;
            if (!Sweep(capsule, centre, direction, length + skin, out float distance, out Vector3 surface))
            {
                centre += remaining;
                break;
            }
            float advance = Math.Clamp(distance - skin, 0f, length);
            centre += direction * advance;
            flags |= surface.Y > 0.05f ? CollisionFlags.Below : surface.Y < -0.05f ? CollisionFlags.Above : CollisionFlags.Sides;
            if (pass == Pass.Vertical) break;
            remaining = direction * (length - advance);
            Vector3 against = surface;
            if (surface.Y < walkable)
            {
                // Too steep to walk on: it stops the character like a wall and lifts nothing.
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

    /// <summary>The nearest obstacle the capsule runs into along <paramref name="direction"/>, with that obstacle's surface normal.</summary>
    private bool Sweep(in ShapeSupport capsule, Vector3 centre, Vector3 direction, float length, out float distance, out Vector3 surface)
    {
        distance = length;
        surface = Vector3.Zero;
        bool found = false;
        var from = JitterMath.ToJitter(centre);
        var sweep = JitterMath.ToJitter(direction * length);
        foreach (var obstacle in obstacles)
        {
            var other = new ShapeSupport(obstacle.Shape);
            var rotation = JitterMath.ToJitter(obstacle.Shape.Rotation);
            var at = JitterMath.ToJitter(obstacle.Shape.Center);
            if (!NarrowPhase.Sweep(capsule, other, JQuaternion.Identity, rotation, from, at, sweep, JVector.Zero, out _, out _, out JVector normal, out float lambda))
            {
                continue;
            }
            if (lambda > 1f) continue;
            Vector3 outward = -JitterMath.ToNumerics(normal);
            if (lambda <= 0f || outward.LengthSquared() < 0.5f)
            {
                // Touching at the start: the contact normal decides whether this move goes into it.
                NarrowPhase.Collision(capsule, other, JQuaternion.Identity, rotation, from, at, out _, out _, out JVector contact, out _);
                outward = -JitterMath.ToNumerics(contact);
                lambda = 0f;
            }
            if (Vector3.Dot(outward, direction) >= -1e-3f) continue;
            float d = lambda * length;
            if (!found || d < distance)
            {
                found = true;
                distance = d;
                surface = outward;
            }
        }
        return found;
    }
}
