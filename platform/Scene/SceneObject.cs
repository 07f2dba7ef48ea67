/*
 * Keeps a tree of nodes that store only local transforms and their own active flag; world
 * transforms, activity and component lookups are worked out on demand by walking up the parents or
 * down the children. Changes of tag, parent, activity or components are reported to the World when
 * there is one, and otherwise alter only local state. A detached tree gets its world through
 * AttachTo, or is handed to World.Adopt when it goes under a placed parent. After MarkRemoved,
 * SetActive and SetParent return early and Add hands the component back unattached.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Zorvane.Platform.Mathematics;

namespace Zorvane.Platform.Scene;

/// <summary>
/// A scene object: a named node of the scene tree with a tag, a layer, an activation flag, a local
/// transform and a list of components. An object built by a template lives detached until it is
/// placed in a <see cref="World"/>; from then on it wakes, starts and receives the main loop's calls.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    /// <summary>
    /// Shared by all objects of the process and raised atomically, so serials stay unique even when
    /// objects are created on several threads; the first one is 1.
    /// </summary>
    private static long nextSerial;

    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    private SceneObject? parent;
    private string tag = Untagged;
    private bool activeSelf = true;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    public SceneObject(string name = "Object")
    {
        Name = name;
        Serial = Interlocked.Increment(ref nextSerial);
    }

    public string Name { get; set; }

    /// <summary>Creation order; tag lookups list objects in this order so that ties are deterministic.</summary>
    public long Serial { get; }

    public int Layer { get; set; }

    /// <summary>The world the object is placed in, or null while a template is still building it.</summary>
    public World? World { get; private set; }

    /// <summary>True once the object has been removed; every holder of a reference then treats it as missing.</summary>
    public bool IsRemoved { get; private set; }

    /// <summary>Placed in a world and not removed: the opposite of "no longer exists".</summary>
    public bool Exists => !IsRemoved && World is not null;

    /// <summary>Survives scene loads (an object of the process rather than of a scene).</summary>
    public bool SurvivesSceneLoad { get; set; }

    internal bool HasWoken { get; set; }

    public string Tag
    {
        get => tag;
        set
        {
            // Null or empty falls back to Untagged, so the tag field never holds either.
            string next = string.IsNullOrEmpty(value) ? Untagged : value;
            if (next == tag) return;
            string previous = tag;
            tag = next;
            // The previous tag goes along because the field already holds the new one, and the
            // world's tag lookup needs both to move the object.
            World?.Tags.Retagged(this, previous);
        }
    }

    public bool CompareTag(string other) => tag == other;

    public SceneObject? Parent => parent;

    public int ChildCount => children.Count;

    public SceneObject GetChild(int index) => children[index];

    /// <summary>
    /// A live view of the list, not a copy: changing the children while looping over it makes the
    /// enumerator throw.
    /// </summary>
    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    public SceneObject Root => parent is null ? this : parent.Root;

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// One inactive ancestor is enough to make the whole branch below it inactive, whatever the
    /// flags of the objects in it.
    /// </summary>
    public bool ActiveInHierarchy => activeSelf && (parent is null || parent.ActiveInHierarchy);

    public void SetActive(bool active)
    {
        if (activeSelf == active || IsRemoved) return;
        // The world hears only of a change in effective activity. Under an inactive parent,
        // switching activeSelf from true to false leaves this false before and after, so the flag
        // is stored and no call is made.
        bool wasActive = ActiveInHierarchy;
        activeSelf = active;
        bool isActive = ActiveInHierarchy;
        if (World is not null && wasActive != isActive) World.ActivationChanged(this, isActive);
    }

    public void SetParent(SceneObject? newParent, bool keepWorldTransform = true)
    {
        if (newParent == parent || IsRemoved) return;
        // The walk starts at the new parent itself, so making an object its own parent is refused
        // as well. A cycle would make Root, Position and ActiveInHierarchy recurse without end.
        for (var p = newParent; p is not null; p = p.parent)
        {
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");
        }
        // A placed object may become a root (null parent) or move within its own world. A detached
        // object passes this check under any parent.
        if (World is not null && newParent is not null && newParent.World != World)
        {
            throw new InvalidOperationException($"'{Name}' cannot move under '{newParent.Name}', which is not in the same world.");
        }

        // Read these before the parent changes, since all three are computed through the current
        // parent.
        Vector3 worldPosition = Position;
        Quaternion worldRotation = Rotation;
        bool wasActive = ActiveInHierarchy;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        // The setters convert the saved world values into local ones under the new parent. The
        // local scale is left as it is, so the size in the world can change with the new parent's
        // scale.
        if (keepWorldTransform)
        {
            Position = worldPosition;
            Rotation = worldRotation;
        }
        World?.ParentChanged(this);

        // A detached object entering a placed tree is adopted as a newcomer, which is why the
        // activation change is reported only for objects that already had a world.
        if (World is null && newParent?.World is { } world)
        {
            world.Adopt(this);
        }
        else if (World is not null && wasActive != ActiveInHierarchy)
        {
            World.ActivationChanged(this, ActiveInHierarchy);
        }
    }

    /// <summary>
    /// A root gives 0, the same as a first child.
    /// </summary>
    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? 0;

    /// <summary>The first direct child with this name, or null.</summary>
    public SceneObject? FindChild(string childName)
    {
        foreach (var child in children)
        {
            if (child.Name == childName) return child;
        }
        return null;
    }

    /// <summary>The first object named <paramref name="descendantName"/> anywhere below this one, depth first.</summary>
    public SceneObject? FindDescendant(string descendantName)
    {
        foreach (var child in children)
        {
            if (child.Name == descendantName) return child;
            if (child.FindDescendant(descendantName) is { } found) return found;
        }
        return null;
    }

    /// <summary>
    /// Yields parents before their children, lazily, so copy the result first if the loop body
    /// adds, removes or reparents children.
    /// </summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in children)
        {
            foreach (var o in child.SelfAndDescendants()) yield return o;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set => localPosition = value;
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        // Normalized on every write, so repeated Rotate calls don't let rounding drift the
        // quaternion away from unit length.
        set => localRotation = Quaternion.Normalize(value);
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    /// <summary>
    /// With a parent at (10, 0, 0), unrotated and scaled by 2, a local (1, 0, 0) reads as (12, 0,
    /// 0); writing (12, 0, 0) stores (12 - 10) / 2 = 1 on X again.
    /// </summary>
    public Vector3 Position
    {
        get => parent is null ? localPosition : parent.TransformPoint(localPosition);
        set => localPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        // The right-hand factor applies first: the local turn, then the parent's. The setter
        // undoes the parent's turn by putting its inverse on the left.
        get => parent is null ? localRotation : Quaternion.Normalize(parent.Rotation * localRotation);
        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    /// <summary>The product of the scales of this object and its parents, ignoring rotation skew.</summary>
    public Vector3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            // System.Numerics multiplies row vectors, so the leftmost matrix applies first: scale,
            // rotate, translate, then the parent's matrix. TransformPoint follows the same order.
            var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
            return parent is null ? local : local * parent.LocalToWorld;
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        Vector3 p = localPosition + Vector3.Transform(local * localScale, localRotation);
        return parent is null ? p : parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // Undoes TransformPoint in reverse: the ancestors' transforms come off first, from the
        // root down, then this object's translation, rotation and scale.
        Vector3 p = parent is null ? world : parent.InverseTransformPoint(world);
        return Vector3.Transform(p - localPosition, Quaternion.Inverse(localRotation)) / NonZero(localScale);
    }

    /// <summary>
    /// Applies rotation only, so position and scale play no part and the vector keeps its length.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        Vector3 direction = worldPoint - Position;
        // A target within about 1e-6 units gives no usable direction, so the current rotation
        // stays.
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = MathX.LookRotation(direction, worldUp);
    }

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>
    /// Multiplying on the right turns about the object's own axes; RotateAround multiplies on the
    /// left to turn about a world axis.
    /// </summary>
    public void Rotate(Vector3 localEulerDegrees) => LocalRotation = localRotation * MathX.Euler(localEulerDegrees);

    /// <summary>Turns the object about a world axis through its own position.</summary>
    public void RotateAround(Vector3 worldAxis, float degrees) =>
        Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(worldAxis), degrees * MathX.Deg2Rad) * Rotation;

    public T Add<T>(T component) where T : Component
    {
        if (component.IsAttached) throw new InvalidOperationException($"{component.GetType().Name} is already attached.");
        // The component comes back unattached here, so its SceneObject property would throw;
        // callers can check IsAttached.
        if (IsRemoved) return component;
        // Attach and list the component before telling the world, so that it can already reach its
        // object and be found by GetComponent when the world handles it.
        component.Attach(this);
        components.Add(component);
        World?.ComponentAdded(component);
        return component;
    }

    public T AddComponent<T>() where T : Component, new() => Add(new T());

    /// <summary>
    /// Returns the first match in the order of attachment. T may be a base class or an interface,
    /// as the test is a type match.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T match) return match;
        }
        return null;
    }

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (var c in components)
        {
            if (c is T match) found.Add(match);
        }
        return found;
    }

    /// <summary>The first component of the type on this object or below it, depth first; inactive children only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole branch, since nothing below it can be
        // active.
        if (!includeInactive && !ActiveInHierarchy) return null;
        if (GetComponent<T>() is { } own) return own;
        foreach (var child in children)
        {
            if (child.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        // One list is passed down the recursion, so results come out depth first with an object's
        // own components ahead of its children's.
        CollectInChildren(found, includeInactive);
        return found;
    }

    private void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
        {
            if (c is T match) found.Add(match);
        }
        foreach (var child in children) child.CollectInChildren(found, includeInactive);
    }

    /// <summary>The first component of the type on this object or one of its parents, nearest first.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.parent)
        {
            if (o.GetComponent<T>() is { } found) return found;
        }
        return null;
    }

    /// <summary>
    /// Only takes the component off the list; calling its hooks and marking it gone is left to the
    /// caller.
    /// </summary>
    internal void RemoveComponent(Component component) => components.Remove(component);

    /// <summary>
    /// Sets the world on the whole subtree, without waking or starting anything.
    /// </summary>
    internal void AttachTo(World world)
    {
        World = world;
        foreach (var child in children) child.AttachTo(world);
    }

    /// <summary>
    /// Affects this object alone: children, components and the parent link stay, so each object of
    /// a removed subtree needs its own call.
    /// </summary>
    internal void MarkRemoved()
    {
        IsRemoved = true;
        World = null;
    }

    /// <summary>
    /// Unlike SetParent, this keeps the local transform as it is and tells the world nothing.
    /// </summary>
    internal void DetachFromParent()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    public override string ToString() => IsRemoved ? $"{Name} (removed)" : Name;

    /// <summary>
    /// Replaces a zero scale by 1 per axis to keep the division finite: an offset of (4, 3, 5) with
    /// scale (2, 0, 1) gives (2, 3, 5).
    /// </summary>
    private static Vector3 NonZero(Vector3 v) => new(
        v.X == 0f ? 1f : v.X,
        v.Y == 0f ? 1f : v.Y,
        v.Z == 0f ? 1f : v.Z);
}
