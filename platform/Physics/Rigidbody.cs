using System.Numerics;
using Zorvane.Platform.Scene;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Zorvane.Platform.Physics;

/// <summary>
/// Makes its object a simulated body: the colliders on it and below it (down to the next rigid
/// body) are its shapes. A dynamic body moves under gravity, forces and contacts and writes its pose
/// back to the object after every physics step; a kinematic one follows its object and pushes
/// dynamic bodies out of the way.
/// </summary>
public sealed class Rigidbody : Component
{
    private float bodyMass = 1f;
    private bool kinematic;
    private bool gravity = true;
    private float linearDrag;
    private float turningDrag = 0.05f;
    private RigidbodyConstraints frozen;
    private Vector3 storedVelocity;
    private Vector3 storedAngularVelocity;

    public float mass
    {
        get => bodyMass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Warn($"mass {value} is not usable; it stays {bodyMass}.");
                return;
            }
            bodyMass = value;
            System?.Simulation.UpdateMass(this);
        }
    }

    public bool isKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value) return;
            kinematic = value;
            System?.Simulation.Configure(this);
        }
    }

    public bool useGravity
    {
        get => gravity;
        set
        {
            gravity = value;
            System?.Simulation.Configure(this);
        }
    }

    /// <summary>How quickly the body's movement dies away, per second (0: not at all).</summary>
    public float drag
    {
        get => linearDrag;
        set
        {
            if (!Usable(value, "drag")) return;
            linearDrag = MathF.Max(0f, value);
            System?.Simulation.Configure(this);
        }
    }

    public float angularDrag
    {
        get => turningDrag;
        set
        {
            if (!Usable(value, "angular drag")) return;
            turningDrag = MathF.Max(0f, value);
            System?.Simulation.Configure(this);
        }
    }

    public RigidbodyConstraints constraints
    {
        get => frozen;
        set
        {
            frozen = value;
            System?.Simulation.Configure(this);
        }
    }

    /// <summary>Stops the body turning about any axis (characters and props that must stay upright).</summary>
    public bool freezeRotation
    {
        get => (frozen & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? frozen | RigidbodyConstraints.FreezeRotation : frozen & ~RigidbodyConstraints.FreezeRotation;
    }

    public Vector3 velocity
    {
        get => Simulated is { } b ? JitterMath.ToNumerics(b.Velocity) : storedVelocity;
        set
        {
            if (!Usable(value, "velocity")) return;
            if (Simulated is { } b)
            {
                if (kinematic) return;
                b.Velocity = JitterMath.ToJitter(value);
                b.SetActivationState(true);
            }
            else
            {
                storedVelocity = value;
            }
        }
    }

    public Vector3 angularVelocity
    {
        get => Simulated is { } b ? JitterMath.ToNumerics(b.AngularVelocity) : storedAngularVelocity;
        set
        {
            if (!Usable(value, "angular velocity")) return;
            if (Simulated is { } b)
            {
                if (kinematic) return;
                b.AngularVelocity = JitterMath.ToJitter(value);
                b.SetActivationState(true);
            }
            else
            {
                storedAngularVelocity = value;
            }
        }
    }

    /// <summary>Pushes the body through its centre. Kinematic bodies ignore forces.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Usable(force, "force") || kinematic) return;
        Push(force, null, mode);
    }

    /// <summary>
    /// The push of a blast at <paramref name="explosionPosition"/>: along the line from the blast to
    /// the body, falling off linearly to nothing at <paramref name="explosionRadius"/> (0: no falloff)
    /// measured to the nearest point of the body's colliders, applied at that point so that the body
    /// also spins. <paramref name="upwardsModifier"/> lowers the blast for the direction only, lifting
    /// what it throws.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!Usable(explosionForce, "explosion force") || !Usable(explosionPosition, "explosion position")
            || !Usable(explosionRadius, "explosion radius") || !Usable(upwardsModifier, "upwards modifier") || kinematic)
        {
            return;
        }
        Vector3 centre = Simulated is { } body ? JitterMath.ToNumerics(body.Position) : SceneObject.Position;
        Vector3 nearest = centre;
        float nearestDistance = Vector3.Distance(explosionPosition, centre);
        foreach (var proxy in Proxies)
        {
            if (proxy.IsTrigger) continue;
            Vector3 p = ShapeMath.ClosestPoint(proxy.Shape, explosionPosition);
            float distance = Vector3.Distance(explosionPosition, p);
            if (distance < nearestDistance)
            {
                nearestDistance = distance;
                nearest = p;
            }
        }
        if (explosionRadius > 0f && nearestDistance > explosionRadius) return;
        float strength = explosionRadius > 0f ? explosionForce * (1f - nearestDistance / explosionRadius) : explosionForce;
        Vector3 direction = centre - (explosionPosition - Vector3.UnitY * upwardsModifier);
        direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitY;
        Push(direction * strength, nearest, mode);
    }

    /// <summary>True while the simulation has put the body to rest.</summary>
    public bool IsSleeping() => Simulated is { IsActive: false };

    public void WakeUp() => Simulated?.SetActivationState(true);

    internal PhysicsSystem? System { get; set; }

    internal JitterBody? Simulated { get; set; }

    /// <summary>The enabled colliders that are this body's shapes (triggers included, for their poses).</summary>
    internal List<ColliderProxy> Proxies { get; } = [];

    /// <summary>Forces (and where they act, if not at the centre) waiting for the next physics step.</summary>
    internal List<(Vector3 Force, Vector3? At)> Forces { get; } = [];

    /// <summary>The pose last written to the object, to notice when game code moves a dynamic body itself.</summary>
    internal Vector3 WrittenPosition { get; set; }

    internal Quaternion WrittenRotation { get; set; }

    /// <summary>Velocity given before the body was simulated; taken over when it is.</summary>
    internal (Vector3 Velocity, Vector3 AngularVelocity) TakeStored()
    {
        var stored = (storedVelocity, storedAngularVelocity);
        storedVelocity = Vector3.Zero;
        storedAngularVelocity = Vector3.Zero;
        return stored;
    }

    internal void Store(Vector3 currentVelocity, Vector3 currentAngularVelocity)
    {
        storedVelocity = currentVelocity;
        storedAngularVelocity = currentAngularVelocity;
    }

    /// <summary>The nearest active, enabled rigid body on <paramref name="o"/> or one of its parents.</summary>
    internal static Rigidbody? Nearest(SceneObject o)
    {
        for (var node = o; node is not null; node = node.Parent)
        {
            foreach (var c in node.Components)
            {
                if (c is Rigidbody rb && rb.IsActiveAndEnabled) return rb;
            }
        }
        return null;
    }

    protected internal override void OnEnabled() => World.GetSystem<PhysicsSystem>()?.Add(this);

    protected internal override void OnDisabled() => System?.Remove(this);

    /// <summary>
    /// Forces wait for the next physics step, which turns them into a change of velocity over that
    /// step; impulses and velocity changes act at once (or, before the body is simulated, on its
    /// starting velocity).
    /// </summary>
    private void Push(Vector3 force, Vector3? at, ForceMode mode)
    {
        switch (mode)
        {
            case ForceMode.Force:
                Forces.Add((force, at));
                Simulated?.SetActivationState(true);
                break;
            case ForceMode.Acceleration:
                Forces.Add((force * bodyMass, at));
                Simulated?.SetActivationState(true);
                break;
            case ForceMode.Impulse:
                if (Simulated is not { } b)
                {
                    storedVelocity += force / bodyMass;
                }
                else if (at is { } p)
                {
                    b.ApplyImpulse(JitterMath.ToJitter(force), JitterMath.ToJitter(p));
                }
                else
                {
                    b.Velocity += JitterMath.ToJitter(force / bodyMass);
                    b.SetActivationState(true);
                }
                break;
            default:
                if (Simulated is { } v)
                {
                    v.Velocity += JitterMath.ToJitter(force);
                    v.SetActivationState(true);
                }
                else
                {
                    storedVelocity += force;
                }
                break;
        }
    }

    private bool Usable(float value, string what)
    {
        if (float.IsFinite(value)) return true;
        Warn($"{what} {value} is not a number; ignored.");
        return false;
    }

    private bool Usable(Vector3 value, string what)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z)) return true;
        Warn($"{what} {value} is not a usable vector; ignored.");
        return false;
    }

    private void Warn(string message)
    {
        if (IsAttached && SceneObject.World is { } world) world.Log.Warning($"{this}: {message}");
    }
}
