/*
 * Gives a test its own world with one physics system in it, and lets the world's disposal end
 * both. The shape helpers create an object, set its pose, then add one collider, and return the
 * object so that the test can move it, give it a body or remove it. No time passes until Run or a
 * direct World.Step is called.
 */
using System.Numerics;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Tests.Physics;

/// <summary>A world with a physics system and shorthands for placing simple colliders.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene()
    {
        World = new World();
        Physics = World.AddSystem(new PhysicsSystem());
    }

    public World World { get; }

    public PhysicsSystem Physics { get; }

    public SceneObject Box(string name, Vector3 position, Vector3 size, Quaternion? rotation = null, int layer = Layers.Default)
    {
        var o = World.CreateObject(name);
        o.Position = position;
        o.Rotation = rotation ?? Quaternion.Identity;
        o.Layer = layer;
        o.Add(new BoxCollider { size = size });
        return o;
    }

    public SceneObject Sphere(string name, Vector3 position, float radius)
    {
        var o = World.CreateObject(name);
        o.Position = position;
        o.Add(new SphereCollider { radius = radius });
        return o;
    }

    public SceneObject Capsule(string name, Vector3 position, float radius = 0.4f, float height = 1.8f)
    {
        var o = World.CreateObject(name);
        o.Position = position;
        o.Add(new CapsuleCollider { radius = radius, height = height });
        return o;
    }

    /// <summary>A 40 × 1 × 40 slab whose top is at <paramref name="top"/>.</summary>
    public SceneObject Floor(float top = 0f) => Box("floor", new Vector3(0f, top - 0.5f, 0f), new Vector3(40f, 1f, 40f));

    /// <summary>Runs frames of 1/50 s, so that each frame is one physics step.</summary>
    public void Run(float seconds)
    {
        // Rounding keeps float error in the product from costing a frame: 0.02 s gives 1 frame and
        // 0.1 s gives 5. Anything under 0.01 s rounds to none.
        int frames = (int)MathF.Round(seconds * 50f);
        for (int i = 0; i < frames; i++) World.Step(0.02f);
    }

    public void Dispose() => World.Dispose();
}
