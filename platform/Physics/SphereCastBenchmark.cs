using System.Diagnostics;
using System.Numerics;
using Zorvane.Platform.Scene;

namespace Zorvane.Platform.Physics;

/// <summary>
/// A crowd scene for timing the aim casts: a floor, walls and 200 walking capsules, with 200
/// shooters casting the weapon's fan of seven thin spheres each frame (1,400 casts). The benchmark
/// project builds one in a fresh world and prints what <see cref="Measure"/> returns.
/// </summary>
public sealed class SphereCastBenchmark
{
    public const int Crowd = 200;
    public const int Shooters = 200;
    public const int RaysPerShooter = 7;

    private const float CastRadius = 0.1f;
    private const float Range = 50f;
    private static readonly float[] Rises = [0f, 0.3f, 0.2f, 0.1f, -0.1f, -0.2f, -0.3f];

    private readonly PhysicsSystem physics;
    private readonly SceneObject[] walkers;
    private readonly Vector3[] headings;
    private readonly Vector3[] origins;
    private readonly Vector3[] aims;
    private readonly Random random;

    private SphereCastBenchmark(PhysicsSystem physics, SceneObject[] walkers, Vector3[] headings, Vector3[] origins, Vector3[] aims, Random random)
    {
        this.physics = physics;
        this.walkers = walkers;
        this.headings = headings;
        this.origins = origins;
        this.aims = aims;
        this.random = random;
    }

    public int CastsPerFrame => Shooters * RaysPerShooter;

    /// <summary>Fills <paramref name="world"/> (adding a physics system if it has none) with the crowd scene.</summary>
    public static SphereCastBenchmark Build(World world, int seed = 1)
    {
        var physics = world.GetSystem<PhysicsSystem>() ?? world.AddSystem(new PhysicsSystem());
        var random = new Random(seed);
        float Next(float from, float to) => from + (float)random.NextDouble() * (to - from);

        Place(world, "floor", new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f));
        Place(world, "wall north", new Vector3(0f, 2f, 50f), new Vector3(100f, 4f, 1f));
        Place(world, "wall south", new Vector3(0f, 2f, -50f), new Vector3(100f, 4f, 1f));
        Place(world, "wall east", new Vector3(50f, 2f, 0f), new Vector3(1f, 4f, 100f));
        Place(world, "wall west", new Vector3(-50f, 2f, 0f), new Vector3(1f, 4f, 100f));
        for (int i = 0; i < 20; i++)
        {
            Place(world, $"cover {i}", new Vector3(Next(-40f, 40f), 1.5f, Next(-40f, 40f)), new Vector3(Next(2f, 10f), 3f, 1f));
        }

        var walkers = new SceneObject[Crowd];
        var headings = new Vector3[Crowd];
        for (int i = 0; i < Crowd; i++)
        {
            var o = world.CreateObject($"walker {i}");
            o.Position = new Vector3(Next(-40f, 40f), 0f, Next(-40f, 40f));
            o.Layer = Layers.Enemy;
            o.Add(new CapsuleCollider { center = new Vector3(0f, 0.9f, 0f), radius = 0.4f, height = 1.8f });
            walkers[i] = o;
            float angle = Next(0f, MathF.Tau);
            headings[i] = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
        }

        var origins = new Vector3[Shooters];
        var aims = new Vector3[Shooters];
        for (int i = 0; i < Shooters; i++)
        {
            origins[i] = new Vector3(Next(-40f, 40f), 1.2f, Next(-40f, 40f));
            float angle = Next(0f, MathF.Tau);
            aims[i] = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
        }
        physics.SyncTransforms();
        return new SphereCastBenchmark(physics, walkers, headings, origins, aims, random);
    }

    /// <summary>Runs one frame's casts; returns how many hit something.</summary>
    public int CastFrame()
    {
        int hits = 0;
        for (int i = 0; i < Shooters; i++)
        {
            Vector3 origin = origins[i];
            Vector3 aim = aims[i];
            foreach (float rise in Rises)
            {
                if (physics.SphereCast(origin, CastRadius, new Vector3(aim.X, rise, aim.Z), out _, Range)) hits++;
            }
        }
        return hits;
    }

    /// <summary>Moves every walker a step, as a crowd does between frames, and lets the physics system catch up.</summary>
    public void WalkCrowd()
    {
        for (int i = 0; i < walkers.Length; i++)
        {
            if (random.NextDouble() < 0.02) headings[i] = -headings[i];
            walkers[i].Position += headings[i] * 0.05f;
        }
        physics.SyncTransforms();
    }

    /// <summary>
    /// Times <paramref name="frames"/> frames after a few untimed warm-up frames. Cast figures cover
    /// the 1,400 casts of a frame; sync figures the pose read and tree update after the crowd moved.
    /// </summary>
    public (double CastMedianMs, double CastMaxMs, double SyncMedianMs) Measure(int frames = 200)
    {
        frames = Math.Max(frames, 1);
        for (int i = 0; i < 20; i++)
        {
            WalkCrowd();
            CastFrame();
        }
        var casts = new double[frames];
        var syncs = new double[frames];
        var clock = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            clock.Restart();
            WalkCrowd();
            syncs[i] = clock.Elapsed.TotalMilliseconds;
            clock.Restart();
            CastFrame();
            casts[i] = clock.Elapsed.TotalMilliseconds;
        }
        Array.Sort(casts);
        Array.Sort(syncs);
        return (casts[frames / 2], casts[^1], syncs[frames / 2]);
    }

    private static void Place(World world, string name, Vector3 position, Vector3 size)
    {
        var o = world.CreateObject(name);
        o.Position = position;
        o.Layer = Layers.Walls;
        o.Add(new BoxCollider { size = size });
    }
}
