/*
 * Times physics sphere casts in a world of its own while the positions come from a NavScenario.
 * The constructor lays out floor, crates and walls and makes one capsule per nav agent. StepFrame
 * copies the agents' current positions onto those capsules, syncs the physics and casts, so it
 * should run after the nav scenario's own step for the same frame. Hits and casts add up over all
 * calls until Summary reads them.
 */
using System.Numerics;
using Zorvane.Platform.Mathematics;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Bench;

/// <summary>
/// The shooting half of a busy frame: 200 enemy capsules that follow the navigation scenario's
/// agents, among crates and walls, and 200 shooters each casting the weapon's fan of 7 aim spheres
/// at the player, as the player's weapon and the gunners do.
/// </summary>
public sealed class CastScenario : IDisposable
{
    private static readonly float[] FanHeights = [0f, 0.3f, 0.15f, 0.07f, -0.07f, -0.15f, -0.3f];

    private readonly World world = new();
    private readonly PhysicsSystem physics;
    private readonly NavScenario nav;
    private readonly List<SceneObject> bodies = [];
    /// <summary>
    /// The floor's Ground layer is left out, so a downward cast passes through it and does not
    /// count as a hit.
    /// </summary>
    private readonly int mask = LayerMask.GetMask("Enemy", "Walls", "Player");
    private SceneObject playerBody = null!;
    private long hits;
    private long casts;

    public CastScenario(NavScenario nav, int seed)
    {
        this.nav = nav;
        physics = world.AddSystem(new PhysicsSystem());
        // Given NavScenario's seed, this generator yields the same obstacles: crates and walls are
        // drawn in the same order, one sample per value, with full sizes here against half sizes
        // there and degrees against radians. Adding or reordering a draw on one side would part
        // the colliders from the grid.
        var random = new Random(seed);
        float Range(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);

        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f), 0f, Layers.Ground);
        for (int i = 0; i < 150; i++)
            Box("Crate", new Vector3(Range(-45f, 45f), 1f, Range(-45f, 45f)), new Vector3(Range(1f, 4f), 2f, Range(1f, 4f)), Range(0f, 360f), Layers.Walls);
        for (int i = 0; i < 16; i++)
            Box("Wall", new Vector3(Range(-40f, 40f), 1.5f, Range(-40f, 40f)), new Vector3(Range(8f, 24f), 3f, 0.4f), Range(0f, 360f), Layers.Walls);

        // Capsules are added in the order of nav.Enemies, because StepFrame pairs the two lists by
        // index.
        foreach (var _ in nav.Enemies) bodies.Add(Capsule("Enemy", Layers.Enemy));
        playerBody = Capsule("Player", Layers.Player);
        world.Step(0.02f);
    }

    public void StepFrame(int frame)
    {
        for (int i = 0; i < bodies.Count; i++) bodies[i].Position = nav.Enemies[i].Position;
        playerBody.Position = nav.Player.Position;
        physics.SyncTransforms();

        var target = nav.Player.Position + new Vector3(0f, 1f, 0f);
        foreach (var shooter in bodies)
        {
            var muzzle = shooter.Position + new Vector3(0f, 1.4f, 0f);
            var toward = target - muzzle;
            var flat = Vector3.Normalize(new Vector3(toward.X, 0f, toward.Z));
            foreach (float up in FanHeights)
            {
                casts++;
                // Starting 0.6 out clears the shooter's own capsule, whose radius 0.4 plus the
                // sphere's 0.1 makes 0.5.
                if (physics.SphereCast(muzzle + flat * 0.6f, 0.1f, new Vector3(flat.X, up, flat.Z), out _, 200f, mask)) hits++;
            }
        }
    }

    /// <summary>
    /// 1400 is 200 shooters times 7 casts, so casts / 1400 recovers the frame count: 1,176,000
    /// casts give 840 frames.
    /// </summary>
    public string Summary() => $"casts: {casts / Math.Max(1, casts / 1400)} per frame, {100.0 * hits / Math.Max(1, casts):0.#}% hit something";

    public void Dispose() => world.Dispose();

    private void Box(string name, Vector3 position, Vector3 size, float yaw, int layer)
    {
        var o = world.CreateObject(name);
        o.Layer = layer;
        o.Position = position;
        o.Rotation = MathX.Euler(0f, yaw, 0f);
        o.Add(new BoxCollider { size = size });
    }

    private SceneObject Capsule(string name, int layer)
    {
        var o = world.CreateObject(name);
        o.Layer = layer;
        o.Add(new CapsuleCollider { radius = 0.4f, height = 1.8f, center = new Vector3(0f, 0.9f, 0f) });
        return o;
    }
}
