/*
 * Checks what casts and overlaps report: which collider, at what distance, with which normal and
 * in what order. Each test builds its own scene, and many query it before any step has run, so new
 * colliders have to be visible straight away. Expected distances are worked out by hand from the
 * shapes' sizes, except in the random test, which compares with Reference. A cast's distance is
 * the travel of the sphere's centre, so a surface 4 away is met at 3.7 by a sphere of radius 0.3.
 */
using System.Numerics;
using Zorvane.Platform.Physics;

namespace Zorvane.Tests.Physics;

public sealed class QueryTests : IDisposable
{
    private readonly PhysicsScene scene = new();

    public void Dispose() => scene.Dispose();

    private PhysicsSystem Physics => scene.Physics;

    [Fact]
    public void A_fan_of_sphere_casts_finds_the_nearest_target_on_each_ray_and_the_forward_one_hits_the_wall()
    {
        var origin = new Vector3(0f, 1f, 0f);
        float[] rises = [0f, 0.3f, 0.2f, 0.1f, -0.1f, -0.2f, -0.3f];
        // On every rising ray but the forward one stand a near and a far target; the near ones get closer ray by ray.
        var expected = new Dictionary<int, (string Name, float Distance)>();
        // Ray 0 is the forward one and gets no sphere, so that only the wall lies on it.
        for (int i = 1; i < rises.Length; i++)
        {
            var along = Vector3.Normalize(new Vector3(0f, rises[i], 1f));
            // Near spheres stand 4, 5, up to 9 along their rays and each far one 4 behind. The far
            // one is added first, so a cast that returned the first collider placed would fail.
            float near = 3f + i;
            scene.Sphere($"far{i}", origin + along * (near + 4f), 0.2f);
            scene.Sphere($"near{i}", origin + along * near, 0.2f);
            // The cast stops when the centres are 0.2 + 0.1 apart, so ray 1 with its target at 4
            // reports 3.7.
            expected[i] = ($"near{i}", near - 0.3f);
        }
        scene.Box("wall", new Vector3(0f, 1f, 20f), new Vector3(10f, 4f, 1f));

        RaycastHit nearest = default;
        for (int i = 0; i < rises.Length; i++)
        {
            // The direction is passed unnormalised, about 1.04 long for a rise of 0.3, while the
            // expected distances are in world units. A cast that measured in multiples of the
            // direction would fail here.
            Assert.True(Physics.SphereCast(origin, 0.1f, new Vector3(0f, rises[i], 1f), out var hit, 50f));
            if (i == 0)
            {
                Assert.Equal("wall", hit.collider!.name);
                // The wall's front face is at 20 - 0.5 = 19.5. The distance is shorter by the cast
                // radius, but the hit point lies on the face itself.
                Assert.Equal(19.5f - 0.1f, hit.distance, 3);
                Assert.Equal(-Vector3.UnitZ, hit.normal);
                Assert.Equal(19.5f, hit.point.Z, 3);
            }
            else
            {
                Assert.Equal(expected[i].Name, hit.collider!.name);
                Assert.Equal(expected[i].Distance, hit.distance, 3);
            }
            // The default hit has no collider, which lets the first ray's hit in without comparing
            // against its distance of 0.
            if (nearest.collider is null || hit.distance < nearest.distance) nearest = hit;
        }
        Assert.Equal("near1", nearest.collider!.name);
    }

    /// <summary>
    /// Each target stands at the origin, and a NaN distance marks an expected miss. On the grazing
    /// row the sphere's centre passes 0.2 above the top edge, so contact comes sqrt(0.09 - 0.04),
    /// about 0.224, before the front face, at 3.776. At height 1.31 the gap is 0.31, more than the
    /// radius, and it misses. The turned box points a corner at the ray; being 0.3 off centre, the
    /// ray meets a face 0.3 behind the corner's sqrt(2). Casts that start in contact report the
    /// reversed direction as normal.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, float, Vector3> ShapeCases => new()
    {
        // shape, origin, direction, radius, expected distance, expected normal
        { "sphere", new Vector3(0f, 0f, -5f), Vector3.UnitZ, 0.25f, 5f - 1f - 0.25f, -Vector3.UnitZ },
        { "sphere", new Vector3(0f, 0.9f, -5f), Vector3.UnitZ, 0f, 5f - MathF.Sqrt(1f - 0.81f), Vector3.Normalize(new Vector3(0f, 0.9f, -MathF.Sqrt(0.19f))) },
        { "capsule", new Vector3(-5f, 0.8f, 0f), Vector3.UnitX, 0.1f, 5f - 0.5f - 0.1f, -Vector3.UnitX },
        { "capsule", new Vector3(0f, 5f, 0f), -Vector3.UnitY, 0.1f, 5f - 1.5f - 0.1f, Vector3.UnitY },
        { "box", new Vector3(0f, 0f, -5f), Vector3.UnitZ, 0.3f, 5f - 1f - 0.3f, -Vector3.UnitZ },
        // Grazing the top edge: the sphere meets the rounded edge, not the face or the grown box.
        { "box", new Vector3(0f, 1.2f, -5f), Vector3.UnitZ, 0.3f, 5f - 1f - MathF.Sqrt(0.09f - 0.04f), Vector3.Normalize(new Vector3(0f, 0.2f, -MathF.Sqrt(0.05f))) },
        { "box", new Vector3(0f, 1.31f, -5f), Vector3.UnitZ, 0.3f, float.NaN, Vector3.Zero },
        { "turned box", new Vector3(-5f, 0f, 0.3f), Vector3.UnitX, 0f, 5f + 0.3f - MathF.Sqrt(2f), Vector3.Normalize(new Vector3(-1f, 0f, 1f)) },
        // Starting inside (or touching) a collider is a hit at distance 0.
        { "box", new Vector3(0f, 0f, -1.2f), Vector3.UnitZ, 0.3f, 0f, -Vector3.UnitZ },
        { "capsule", new Vector3(0f, 0f, 0f), Vector3.UnitX, 0f, 0f, -Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(ShapeCases))]
    public void Casts_meet_each_shape_where_its_surface_is(string shape, Vector3 origin, Vector3 direction, float radius, float distance, Vector3 normal)
    {
        switch (shape)
        {
            case "sphere": scene.Sphere("target", Vector3.Zero, 1f); break;
            // Height counts the round ends: 3 high with radius 0.5 puts the top at 1.5 and keeps
            // the side straight up to 1, which is why the row at height 0.8 expects a flat side
            // hit.
            case "capsule": scene.Capsule("target", Vector3.Zero, 0.5f, 3f); break;
            case "box": scene.Box("target", Vector3.Zero, new Vector3(2f, 2f, 2f)); break;
            default: scene.Box("target", Vector3.Zero, new Vector3(2f, 2f, 2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f)); break;
        }
        bool hit = Physics.SphereCast(origin, radius, direction, out var info, 20f);
        // NaN compares unequal to itself, so the marker has to be tested with IsNaN.
        if (float.IsNaN(distance))
        {
            Assert.False(hit);
            return;
        }
        Assert.True(hit);
        Assert.Equal(distance, info.distance, 3);
        Assert.True(Vector3.Distance(normal, info.normal) < 1e-3f, $"normal {info.normal}, expected {normal}");
    }

    [Fact]
    public void Sphere_casts_agree_with_a_general_convex_sweep_on_random_shapes()
    {
        // The fixed seed repeats the same shapes and casts on each run, so a cast number in a
        // failure message can be looked up again. Adding or reordering a random call changes the
        // values drawn after it.
        var random = new Random(11);
        float Range(float a, float b) => a + (float)random.NextDouble() * (b - a);
        Vector3 RandomVector(float size) => new(Range(-size, size), Range(-size, size), Range(-size, size));
        for (int i = 0; i < 30; i++)
        {
            var rotation = Quaternion.Normalize(new Quaternion(RandomVector(1f), Range(-1f, 1f)));
            var o = scene.World.CreateObject($"shape{i}");
            o.Position = RandomVector(6f);
            o.Rotation = rotation;
            switch (i % 3)
            {
                case 0: o.Add(new BoxCollider { size = new Vector3(Range(0.2f, 3f), Range(0.2f, 3f), Range(0.2f, 3f)) }); break;
                // The height can come out below twice the radius, such as 0.5 against 1.6, so
                // capsules that shrink to a ball can be among the shapes.
                case 1: o.Add(new CapsuleCollider { radius = Range(0.1f, 0.8f), height = Range(0.5f, 4f), axis = (CapsuleAxis)(i % 3) }); break;
                default: o.Add(new SphereCollider { radius = Range(0.1f, 1.5f) }); break;
            }
        }
        Physics.SyncTransforms();
        // Each root was given exactly one collider, so this list holds the same shapes that the
        // physics system searches.
        var colliders = scene.World.Roots.Select(r => r.GetComponent<Collider>()!).ToArray();
        int hits = 0;
        for (int cast = 0; cast < 300; cast++)
        {
            Vector3 origin = RandomVector(12f);
            // Origins spread over ±12 but aim at a point within ±3, near the shapes, so that a
            // good share of the casts hit. The vector is not unit length; the reference needs it
            // normalised, the physics system takes it as it is.
            Vector3 toward = RandomVector(3f) - origin;
            // Every fourth cast has no radius and so checks the plain ray against the same shapes.
            float radius = cast % 4 == 0 ? 0f : Range(0.05f, 0.6f);
            bool hit = Physics.SphereCast(origin, radius, toward, out var info, 40f);
            float reference = Reference.FirstHit(colliders, origin, Vector3.Normalize(toward), radius, 40f);
            // Infinity is the reference's miss, so both sides must first agree on whether there is
            // a hit before distances are compared.
            Assert.Equal(!float.IsPositiveInfinity(reference), hit);
            if (!hit) continue;
            hits++;
            Assert.True(MathF.Abs(reference - info.distance) < 2e-3f, $"cast {cast}: {info.distance} against {reference}");
        }
        // Agreement on misses alone would prove little, so more than a third of the 300 casts must
        // hit.
        Assert.True(hits > 100);
    }

    [Fact]
    public void An_overlap_lists_every_collider_touching_the_sphere_once_each()
    {
        var twoParts = scene.Box("robot", new Vector3(3f, 0f, 0f), Vector3.One);
        // A second collider on the same object: the overlap lists colliders and not objects, so
        // "robot" is expected twice.
        twoParts.Add(new SphereCollider { center = new Vector3(0f, 1f, 0f), radius = 0.5f });
        // Its surface is at 5.5 - 0.5 = 5, exactly the query radius, and touching counts. The next
        // sphere starts at 5.1 and stays out.
        scene.Sphere("edge", new Vector3(0f, 0f, 5.5f), 0.5f);
        scene.Sphere("beyond", new Vector3(0f, 0f, 5.6f), 0.5f);
        scene.Capsule("in", new Vector3(-2f, 0f, 0f));

        var names = Physics.OverlapSphere(Vector3.Zero, 5f).Select(c => c.name).OrderBy(n => n).ToArray();

        Assert.Equal(["edge", "in", "robot", "robot"], names);
        // Four colliders touch the sphere but there are only two slots: the call fills what fits
        // and returns that number, not the full count.
        var buffer = new Collider[2];
        Assert.Equal(2, Physics.OverlapSphereNonAlloc(Vector3.Zero, 5f, buffer));
    }

    [Fact]
    public void Queries_skip_triggers_and_colliders_that_are_off_inactive_or_removed()
    {
        var trigger = scene.Box("trigger", new Vector3(0f, 0f, 2f), Vector3.One);
        trigger.GetComponent<BoxCollider>()!.isTrigger = true;
        var disabled = scene.Box("disabled", new Vector3(0f, 0f, 3f), Vector3.One);
        disabled.GetComponent<BoxCollider>()!.enabled = false;
        var inactive = scene.Box("inactive", new Vector3(0f, 0f, 4f), Vector3.One);
        inactive.SetActive(false);
        var removed = scene.Box("removed", new Vector3(0f, 0f, 5f), Vector3.One);
        // The ray passes through the trigger, the disabled box and the inactive one to reach the
        // box at 5. This also proves that box was hittable before its removal.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var first));
        Assert.Equal("removed", first.collider!.name);
        scene.World.Remove(removed);
        scene.World.Step(0.001f);
        scene.Box("wall", new Vector3(0f, 0f, 6f), Vector3.One);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("wall", hit.collider!.name);
        Assert.Equal(["wall"], Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ).Select(h => h.collider!.name));
        // The sphere spans 1.9 to 4.1 along z, which touches the trigger, the disabled box and the
        // inactive one but not the wall at 5.5.
        Assert.Empty(Physics.OverlapSphere(new Vector3(0f, 0f, 3f), 1.1f));

        // Both come back without a step in between, and the next query must already list them in
        // order of distance. The trigger stays out.
        disabled.GetComponent<BoxCollider>()!.enabled = true;
        inactive.SetActive(true);
        Assert.Equal(["disabled", "inactive", "wall"], Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ).Select(h => h.collider!.name));
    }

    [Fact]
    public void Layer_masks_choose_what_a_cast_sees()
    {
        scene.Box("ignored", new Vector3(0f, 0f, 2f), Vector3.One, layer: Layers.IgnoreRaycast);
        scene.Box("enemy", new Vector3(0f, 0f, 4f), Vector3.One, layer: Layers.Enemy);
        scene.Box("wall", new Vector3(0f, 0f, 6f), Vector3.One, layer: Layers.Walls);

        // Names the nearest collider the mask lets through, or gives null when there is none. The
        // boxes stand in a row at 2, 4 and 6, so each answer shows which nearer layers were
        // skipped.
        string? First(int mask) => Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, mask) ? hit.collider!.name : null;

        Assert.Equal("enemy", First(LayerMask.DefaultRaycastLayers));
        Assert.Equal("ignored", First(LayerMask.AllLayers));
        // An unknown layer name adds nothing to the mask and does not spoil the known one beside
        // it.
        Assert.Equal("wall", First(LayerMask.GetMask("Walls", "no such layer")));
        Assert.Equal("wall", First(LayerMask.Except("Enemy", "Ignore Raycast")));
        Assert.Null(First(LayerMask.Nothing));
        // The enemy's front face is at 3.5, so a line ending at 3 falls short and one ending at
        // 3.6 reaches it.
        Assert.False(Physics.Linecast(Vector3.Zero, new Vector3(0f, 0f, 3f), out _));
        Assert.True(Physics.Linecast(Vector3.Zero, new Vector3(0f, 0f, 3.6f), out var line));
        Assert.Equal("enemy", line.collider!.name);
        Assert.Equal(Layers.Enemy, Layers.NameToLayer("Enemy"));
        Assert.Equal("Ignore Raycast", Layers.LayerToName(2));

        scene.World.Step(0.02f);
        // The layer changes on a collider that has already been through a step. With the new layer
        // taken up, the box at 4 answers to "Walls" ahead of the real wall at 6.
        scene.World.Roots.Single(o => o.Name == "enemy").Layer = Layers.Walls;
        scene.World.Step(0.02f);
        Assert.Equal("enemy", First(LayerMask.GetMask("Walls")));
    }

    [Fact]
    public void A_hit_names_the_object_owning_the_rigid_body_of_a_child_collider()
    {
        var robot = scene.World.CreateObject("robot");
        robot.Position = new Vector3(0f, 0f, 5f);
        var body = robot.Add(new Rigidbody { isKinematic = true });
        var arm = scene.World.CreateObject("arm", robot);
        // The collider sits on the child while the body is on the parent. The hit must report the
        // parent's body and object; the crate, which has no body, reports its own object.
        arm.Add(new BoxCollider());
        scene.Box("crate", new Vector3(3f, 0f, 5f), Vector3.One);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(body, hit.rigidbody);
        Assert.Same(robot, hit.SceneObject);
        Assert.True(Physics.Raycast(new Vector3(3f, 0f, 0f), Vector3.UnitZ, out var plain));
        Assert.Null(plain.rigidbody);
        Assert.Equal("crate", plain.SceneObject!.Name);
    }

    [Fact]
    public void Casts_see_objects_after_they_move_and_report_all_hits_nearest_first()
    {
        var a = scene.Box("a", new Vector3(0f, 0f, 8f), Vector3.One);
        scene.Box("b", new Vector3(0f, 0f, 4f), Vector3.One);
        scene.World.Step(0.02f);
        a.Position = new Vector3(0f, 0f, 2f);
        // No step follows the move, so this call is what carries the new position to the queries.
        // Box a now has its face at 1.5, ahead of b's at 3.5.
        Physics.SyncTransforms();

        var hits = Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 10f);
        Assert.Equal(["a", "b"], hits.Select(h => h.collider!.name));
        Assert.Equal([1.5f, 3.5f], hits.Select(h => h.distance));
        // With room for one hit, the slot must hold the nearest of the two.
        var buffer = new RaycastHit[1];
        Assert.Equal(1, Physics.SphereCastNonAlloc(Vector3.Zero, 0.2f, Vector3.UnitZ, buffer, 10f));
        Assert.Equal("a", buffer[0].collider!.name);

        // This time a step carries the move, and at 20 the box is beyond the cast's reach of 10.
        a.Position = new Vector3(0f, 0f, 20f);
        scene.World.Step(0.02f);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var moved, 10f));
        Assert.Equal("b", moved.collider!.name);
    }

    [Fact]
    public void Unusable_query_input_hits_nothing_and_is_logged_once()
    {
        scene.Box("wall", new Vector3(0f, 0f, 2f), Vector3.One);

        // Five kinds of bad input follow: a NaN origin, a zero direction, a negative length, a NaN
        // radius and a line without length. Together they may leave just one log line.
        Assert.False(Physics.Raycast(new Vector3(float.NaN, 0f, 0f), Vector3.UnitZ, out _));
        Assert.False(Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.Zero, out _));
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, -1f));
        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, float.NaN));
        Assert.False(Physics.Linecast(Vector3.One, Vector3.One, out _));
        Assert.Single(scene.World.Log.Recent, line => line.Contains("not usable"));
        // A negative radius is accepted and acts as zero: the face is at 2 - 0.5 = 1.5, the
        // distance a plain ray reports.
        Assert.True(Physics.SphereCast(Vector3.Zero, -3f, Vector3.UnitZ, out var hit));
        Assert.Equal(1.5f, hit.distance, 4);
    }

    [Fact]
    public void The_crowd_benchmark_scene_builds_and_its_casts_hit()
    {
        var bench = SphereCastBenchmark.Build(scene.World);
        Assert.Equal(1400, bench.CastsPerFrame);
        int hits = bench.CastFrame();
        // At least half of the 1400 casts must hit, so that the benchmark does not end up timing
        // empty space.
        Assert.InRange(hits, 700, 1400);
        bench.WalkCrowd();
        var (median, max, sync) = bench.Measure(frames: 2);
        // Only the order and sign of the timings are checked, so the result does not depend on how
        // fast the machine is.
        Assert.True(median > 0 && max >= median && sync >= 0);
    }
}
