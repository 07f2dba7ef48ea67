using System.Numerics;
using Zorvane.Platform.Physics;

namespace Zorvane.Tests.Physics;

/// <summary>
/// Colliders and bodies that come and go while the rest of the scene stands: shots, cases and
/// newcomers in a busy fight. Queries must see each change at once, however many pile up between
/// the query tree's rebuilds.
/// </summary>
public sealed class ChurnTests : IDisposable
{
    private readonly PhysicsScene scene = new();

    public void Dispose() => scene.Dispose();

    private PhysicsSystem Physics => scene.Physics;

    [Fact]
    public void Colliders_placed_and_removed_between_rebuilds_are_seen_and_forgotten_at_once()
    {
        scene.Floor();
        scene.Box("wall", new Vector3(150f, 1f, 30f), new Vector3(400f, 2f, 1f));
        scene.Run(0.02f);

        // More than the tree keeps aside between rebuilds, all within one frame.
        var balls = new List<Zorvane.Platform.Scene.SceneObject>();
        for (int i = 0; i < 150; i++)
        {
            balls.Add(scene.Sphere($"ball{i}", new Vector3(i * 2f, 1f, 10f), 0.5f));
            Assert.True(Physics.SphereCast(new Vector3(i * 2f, 1f, 0f), 0.1f, Vector3.UnitZ, out var hit, 50f));
            Assert.Equal($"ball{i}", hit.collider!.name);
        }
        for (int i = 1; i < balls.Count; i += 2) scene.World.RemoveNow(balls[i]);

        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < balls.Count; i++)
            {
                var from = new Vector3(i * 2f, 1f, 0f);
                Assert.True(Physics.SphereCast(from, 0.1f, Vector3.UnitZ, out var first, 50f));
                Assert.Equal(i % 2 == 0 ? $"ball{i}" : "wall", first.collider!.name);
                var all = Physics.RaycastAll(from, Vector3.UnitZ, 50f).Select(h => h.collider!.name).ToArray();
                Assert.Equal(i % 2 == 0 ? [$"ball{i}", "wall"] : ["wall"], all);
                Assert.Equal(i % 2 == 0, Physics.OverlapSphere(new Vector3(i * 2f, 1f, 10f), 0.2f).Any(c => c.name == $"ball{i}"));
            }
            // The same answers once the tree has been rebuilt over them.
            scene.Run(1f);
        }
    }

    [Fact]
    public void A_body_switched_on_above_a_collider_takes_it_over_and_lets_it_go_when_switched_off()
    {
        var holder = scene.World.CreateObject("holder");
        holder.Position = new Vector3(0f, 5f, 0f);
        var part = scene.World.CreateObject("part", holder);
        part.Add(new BoxCollider { size = Vector3.One });
        var body = holder.Add(new Rigidbody { isKinematic = true, enabled = false });
        scene.Run(0.02f);

        Rigidbody? Owner()
        {
            Assert.True(Physics.Raycast(new Vector3(0f, 5f, -5f), Vector3.UnitZ, out var hit, 10f));
            return hit.rigidbody;
        }

        Assert.Null(Owner());
        body.enabled = true;
        Assert.Same(body, Owner());
        // A body coming and going elsewhere leaves this binding as it is.
        var other = scene.World.CreateObject("other");
        other.Position = new Vector3(20f, 5f, 0f);
        other.Add(new SphereCollider { radius = 0.5f });
        var loose = other.Add(new Rigidbody());
        scene.Run(0.1f);
        scene.World.Remove(loose);
        scene.Run(0.02f);
        Assert.Same(body, Owner());
        body.enabled = false;
        Assert.Null(Owner());
    }
}
