using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Zorvane.Platform.Scene;
using JitterBody = Jitter2.Dynamics.RigidBody;
using JitterWorld = Jitter2.World;

namespace Zorvane.Platform.Physics;

/// <summary>
/// The rigid-body simulation behind the physics system. Rigid bodies get a simulated body with
/// their colliders as shapes; each static collider gets a static body of its own, moved only when
/// its object moved; a character capsule gets a kinematic body so that loose objects are pushed
/// aside. Triggers are not simulated.
/// </summary>
internal sealed class Simulation : IDisposable
{
    private const float Friction = 0.6f;

    /// <summary>A kinematic body further off than this in one step jumps instead of sweeping through everything between.</summary>
    private const float MaxFollowDistance = 4f;

    private readonly JitterWorld world = new();
    private readonly List<ColliderProxy> characters = [];

    public Simulation()
    {
        world.AllowDeactivation = true;
    }

    public Vector3 Gravity
    {
        get => JitterMath.ToNumerics(world.Gravity);
        set => world.Gravity = JitterMath.ToJitter(value);
    }

    public void AddBody(Rigidbody rb)
    {
        var b = world.CreateRigidBody();
        b.Friction = Friction;
        var o = rb.SceneObject;
        b.Position = JitterMath.ToJitter(o.Position);
        b.Orientation = JitterMath.ToJitter(o.Rotation);
        rb.WrittenPosition = o.Position;
        rb.WrittenRotation = o.Rotation;
        rb.Simulated = b;
        UpdateMass(rb);
        Configure(rb);
        var (velocity, angular) = rb.TakeStored();
        if (!rb.isKinematic)
        {
            b.Velocity = JitterMath.ToJitter(velocity);
            b.AngularVelocity = JitterMath.ToJitter(angular);
        }
    }

    public void RemoveBody(Rigidbody rb)
    {
        if (rb.Simulated is not { } b) return;
        rb.Store(JitterMath.ToNumerics(b.Velocity), JitterMath.ToNumerics(b.AngularVelocity));
        foreach (var proxy in rb.Proxies)
        {
            proxy.SimulationShape = null;
            proxy.Body = null;
            proxy.Bound = false;
        }
        rb.Proxies.Clear();
        world.Remove(b);
        rb.Simulated = null;
    }

    /// <summary>Applies the component's settings to its simulated body.</summary>
    public void Configure(Rigidbody rb)
    {
        if (rb.Simulated is not { } b) return;
        var wanted = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (b.MotionType != wanted)
        {
            b.MotionType = wanted;
            // A body let go (a grenade leaving the hand) starts from rest; it does not keep the follow speed.
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
        }
        b.AffectedByGravity = rb.useGravity;
        float step = rb.SceneObject.World?.Time.FixedDeltaTime ?? GameTime.DefaultFixedDeltaTime;
        b.Damping = (DampingPerStep(rb.drag, step), DampingPerStep(rb.angularDrag, step));
        b.AllowedMotion = Allowed(rb.constraints);
        b.SetActivationState(true);
    }

    /// <summary>Puts a solid collider into the simulation: a shape of <paramref name="rb"/>, or a body of its own.</summary>
    public void Attach(ColliderProxy proxy, Rigidbody? rb)
    {
        proxy.Body = rb;
        proxy.Bound = true;
        proxy.ParentWhenBound = proxy.Collider.SceneObject.Parent;
        if (rb is not null) rb.Proxies.Add(proxy);
        if (proxy.IsTrigger) return;
        if (rb?.Simulated is { } body)
        {
            AddShapeTo(proxy, rb, body);
            return;
        }
        var own = world.CreateRigidBody();
        own.Friction = Friction;
        own.AddShape(MakeShape(proxy.Shape), MassInertiaUpdateMode.Preserve);
        own.Position = JitterMath.ToJitter(proxy.Shape.Center);
        own.Orientation = JitterMath.ToJitter(proxy.Shape.Rotation);
        own.MotionType = proxy.Collider is CharacterController ? MotionType.Kinematic : MotionType.Static;
        if (proxy.Collider is CharacterController) characters.Add(proxy);
        proxy.OwnBody = own;
        proxy.SimulationShape = own.Shapes[0];
        proxy.SimulatedAs = proxy.Shape;
        proxy.SimulationDirty = false;
    }

    public void Detach(ColliderProxy proxy)
    {
        if (proxy.Body is { } rb)
        {
            rb.Proxies.Remove(proxy);
            if (proxy.SimulationShape is { } shape && rb.Simulated is { } body)
            {
                body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                UpdateMass(rb);
                body.SetActivationState(true);
            }
        }
        if (proxy.OwnBody is { } own)
        {
            world.Remove(own);
            characters.Remove(proxy);
        }
        proxy.OwnBody = null;
        proxy.SimulationShape = null;
        proxy.Body = null;
        proxy.Bound = false;
    }

    /// <summary>Before a step: moved static colliders jump to their objects, kinematic bodies get the speed that takes them there, dynamic bodies moved by game code jump.</summary>
    public void Prepare(List<ColliderProxy> proxies, List<Rigidbody> bodies, float step)
    {
        foreach (var proxy in proxies)
        {
            if (!proxy.SimulationDirty || proxy.IsTrigger || !proxy.Alive) continue;
            proxy.SimulationDirty = false;
            if (proxy.OwnBody is { } own)
            {
                if (!SameDimensions(proxy.SimulatedAs, proxy.Shape))
                {
                    own.RemoveShape(own.Shapes[0], MassInertiaUpdateMode.Preserve);
                    own.AddShape(MakeShape(proxy.Shape), MassInertiaUpdateMode.Preserve);
                    proxy.SimulationShape = own.Shapes[0];
                }
                proxy.SimulatedAs = proxy.Shape;
                if (own.MotionType == MotionType.Static)
                {
                    // Each move of a static body costs the simulation a bounds update and its
                    // contacts, so a walker's turn about its own upright capsule is not passed on.
                    own.Position = JitterMath.ToJitter(proxy.Shape.Center);
                    if (TurnMatters(proxy.Shape, JitterMath.ToNumerics(own.Orientation))) own.Orientation = JitterMath.ToJitter(proxy.Shape.Rotation);
                }
            }
            else if (proxy.Body is { Simulated: { } body } rb)
            {
                RefreshShapeOf(proxy, rb, body);
            }
        }
        foreach (var proxy in characters)
        {
            if (proxy.OwnBody is { } own) Follow(own, proxy.Shape.Center, Quaternion.Identity, step);
        }
        foreach (var rb in bodies)
        {
            if (rb.Simulated is not { } b) continue;
            var o = rb.SceneObject;
            if (rb.isKinematic)
            {
                rb.Forces.Clear();
                Follow(b, o.Position, o.Rotation, step);
                continue;
            }
            foreach (var (force, at) in rb.Forces)
            {
                var impulse = JitterMath.ToJitter(force * step);
                if (at is { } p) b.ApplyImpulse(impulse, JitterMath.ToJitter(p));
                else b.ApplyImpulse(impulse);
            }
            rb.Forces.Clear();
            Vector3 position = o.Position;
            Quaternion rotation = o.Rotation;
            if (position != rb.WrittenPosition || rotation != rb.WrittenRotation)
            {
                b.Position = JitterMath.ToJitter(position);
                b.Orientation = JitterMath.ToJitter(rotation);
                b.SetActivationState(true);
                rb.WrittenPosition = position;
                rb.WrittenRotation = rotation;
            }
        }
    }

    public void Step(float step) => world.Step(step, multiThread: false);

    /// <summary>After a step: dynamic bodies that moved write their pose to their objects; kinematic ones settle exactly on theirs.</summary>
    public void Finish(List<Rigidbody> bodies, List<Rigidbody> moved)
    {
        foreach (var proxy in characters)
        {
            if (proxy.OwnBody is { } own) Settle(own, proxy.Shape.Center, Quaternion.Identity);
        }
        foreach (var rb in bodies)
        {
            if (rb.Simulated is not { } b) continue;
            var o = rb.SceneObject;
            if (rb.isKinematic)
            {
                Settle(b, o.Position, o.Rotation);
                continue;
            }
            if (!b.IsActive) continue;
            o.Position = JitterMath.ToNumerics(b.Position);
            o.Rotation = JitterMath.ToNumerics(b.Orientation);
            rb.WrittenPosition = o.Position;
            rb.WrittenRotation = o.Rotation;
            moved.Add(rb);
        }
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Steps a small throwaway world of each shape kind the game uses, resting and colliding, so
    /// that the engine's code for them is compiled before a level's first step needs it.
    /// </summary>
    internal static void WarmUp()
    {
        using var scratch = new Simulation();
        var floor = scratch.world.CreateRigidBody();
        floor.AddShape(new BoxShape(20f, 1f, 20f), MassInertiaUpdateMode.Preserve);
        floor.Position = new JVector(0f, -0.5f, 0f);
        floor.MotionType = MotionType.Static;
        RigidBodyShape[] shapes = [new BoxShape(1f, 1f, 1f), new SphereShape(0.5f), new CapsuleShape(0.4f, 1f), new BoxShape(0.6f, 1.2f, 0.6f)];
        for (int i = 0; i < shapes.Length; i++)
        {
            var body = scratch.world.CreateRigidBody();
            body.AddShape(shapes[i]);
            body.Position = new JVector(i * 0.7f, 0.6f + i, 0.2f * i);
            body.Friction = Friction;
        }
        var character = scratch.world.CreateRigidBody();
        character.AddShape(new CapsuleShape(0.3f, 1.2f), MassInertiaUpdateMode.Preserve);
        character.MotionType = MotionType.Kinematic;
        character.Position = new JVector(-1f, 0.9f, 0f);
        character.Velocity = new JVector(1.5f, 0f, 0f);
        for (int step = 0; step < 60; step++) scratch.Step(1f / 60f);
    }

    private static void Follow(JitterBody b, Vector3 position, Quaternion rotation, float step)
    {
        Vector3 from = JitterMath.ToNumerics(b.Position);
        Vector3 offset = position - from;
        if (offset.Length() > MaxFollowDistance)
        {
            b.Position = JitterMath.ToJitter(position);
            b.Orientation = JitterMath.ToJitter(rotation);
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
            return;
        }
        b.Velocity = JitterMath.ToJitter(offset / step);
        Quaternion turn = rotation * Quaternion.Conjugate(JitterMath.ToNumerics(b.Orientation));
        if (turn.W < 0f) turn = -turn;
        float sine = new Vector3(turn.X, turn.Y, turn.Z).Length();
        Vector3 spin = Vector3.Zero;
        if (sine > 1e-6f)
        {
            float angle = 2f * MathF.Atan2(sine, turn.W);
            spin = new Vector3(turn.X, turn.Y, turn.Z) / sine * (angle / step);
        }
        b.AngularVelocity = JitterMath.ToJitter(spin);
        if (offset != Vector3.Zero || spin != Vector3.Zero) b.SetActivationState(true);
    }

    private static void Settle(JitterBody b, Vector3 position, Quaternion rotation)
    {
        b.Position = JitterMath.ToJitter(position);
        b.Orientation = JitterMath.ToJitter(rotation);
    }

    public void UpdateMass(Rigidbody rb)
    {
        if (rb.Simulated is not { } b) return;
        float mass = rb.mass;
        if (b.Shapes.Count > 0)
        {
            b.SetMassInertia(mass);
            return;
        }
        // A body without colliders still falls and spins; give it the inertia of a small ball.
        float inertia = 0.4f * mass * 0.25f * 0.25f;
        b.SetMassInertia(new JSymmetricMatrix(inertia, 0f, 0f, inertia, 0f, inertia), mass);
    }

    private void AddShapeTo(ColliderProxy proxy, Rigidbody rb, JitterBody body)
    {
        var relative = Relative(proxy.Shape, rb.SceneObject);
        var shape = new TransformedShape(MakeShape(proxy.Shape), JitterMath.ToJitter(relative.Center), JMatrix.CreateFromQuaternion(JitterMath.ToJitter(relative.Rotation)));
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        proxy.SimulationShape = shape;
        proxy.SimulatedAs = relative;
        proxy.SimulationDirty = false;
        UpdateMass(rb);
        body.SetActivationState(true);
    }

    /// <summary>A collider that moved against its own body (an animated part) gets its shape remade.</summary>
    private void RefreshShapeOf(ColliderProxy proxy, Rigidbody rb, JitterBody body)
    {
        var relative = Relative(proxy.Shape, rb.SceneObject);
        var before = proxy.SimulatedAs;
        if (SameDimensions(before, relative)
            && Vector3.DistanceSquared(before.Center, relative.Center) < 1e-8f
            && MathF.Abs(Quaternion.Dot(before.Rotation, relative.Rotation)) > 0.999999f)
        {
            return;
        }
        if (proxy.SimulationShape is { } old) body.RemoveShape(old, MassInertiaUpdateMode.Preserve);
        AddShapeTo(proxy, rb, body);
    }

    /// <summary>The shape as seen from the body's object: centre and rotation relative to its pose.</summary>
    private static WorldShape Relative(in WorldShape shape, SceneObject bodyObject)
    {
        Quaternion inverse = Quaternion.Conjugate(bodyObject.Rotation);
        var relative = shape;
        relative.Center = Vector3.Transform(shape.Center - bodyObject.Position, inverse);
        relative.Rotation = Quaternion.Normalize(inverse * shape.Rotation);
        return relative;
    }

    /// <summary>Whether a body turned as <paramref name="current"/> has another shape than <paramref name="shape"/>: a ball never does, a capsule only when its length points elsewhere.</summary>
    private static bool TurnMatters(in WorldShape shape, Quaternion current) => shape.Kind switch
    {
        ShapeKind.Sphere => false,
        ShapeKind.Capsule => Vector3.Dot(Vector3.Transform(Vector3.UnitY, current), shape.AxisY) < 1f - 1e-6f,
        _ => MathF.Abs(Quaternion.Dot(current, shape.Rotation)) < 1f - 1e-7f,
    };

    private static bool SameDimensions(in WorldShape a, in WorldShape b) =>
        a.Kind == b.Kind && MathF.Abs(a.Radius - b.Radius) < 1e-5f && Vector3.DistanceSquared(a.Half, b.Half) < 1e-10f;

    /// <summary>The simulation's own shape for a world shape, centred on its body; tiny sizes are kept above zero so masses stay finite.</summary>
    private static RigidBodyShape MakeShape(in WorldShape shape)
    {
        const float Thinnest = 1e-3f;
        switch (shape.Kind)
        {
            case ShapeKind.Sphere:
                return new SphereShape(MathF.Max(shape.Radius, Thinnest));
            case ShapeKind.Capsule:
                float r = MathF.Max(shape.Radius, Thinnest);
                return shape.Half.Y > Thinnest ? new CapsuleShape(r, 2f * shape.Half.Y) : new SphereShape(r);
            default:
                Vector3 size = Vector3.Max(shape.Half * 2f, new Vector3(Thinnest));
                return new BoxShape(size.X, size.Y, size.Z);
        }
    }

    private static float DampingPerStep(float dragPerSecond, float step) =>
        dragPerSecond <= 0f ? 0f : 1f - 1f / (1f + dragPerSecond * step);

    private static MotionAxes Allowed(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
