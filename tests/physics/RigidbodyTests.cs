/*
 * Lets bodies fall, rest, fly and collide over whole physics steps, then checks where they end up
 * and how fast they move. Crate places a half-unit box with a body, and the static Physics helper
 * fetches that body again; the physics system itself is reached through scene.Physics. Resting
 * heights follow from the crate's half size of 0.25 above whatever carries it. Ranges are used
 * where the solver may let bodies sink or drift a little, and tight equality where the result
 * follows directly from the input.
 */
using System.Numerics;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Tests.Physics;

public sealed class RigidbodyTests : IDisposable
{
    private readonly PhysicsScene scene = new();

    public void Dispose() => scene.Dispose();

    private SceneObject Crate(Vector3 position, float mass = 1f)
    {
        var o = scene.Box("crate", position, new Vector3(0.5f, 0.5f, 0.5f));
        o.Add(new Rigidbody { mass = mass });
        return o;
    }

    [Fact]
    public void A_dropped_box_comes_to_rest_on_the_floor()
    {
        scene.Floor(top: 1f);
        var crate = Crate(new Vector3(0f, 4f, 0f));
        crate.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);
        scene.Run(3f);
        // The floor's top is at 1, so the centre rests at 1.25. The range below is the tighter
        // check: it allows 0.05 of sinking but only 0.02 of hovering.
        Assert.Equal(1.25f, crate.Position.Y, 1);
        Assert.InRange(crate.Position.Y, 1.2f, 1.27f);
        Assert.True(new Vector2(crate.Position.X, crate.Position.Z).Length() < 0.05f);
        Assert.True(Physics(crate).velocity.Length() < 0.05f);
    }

    public static TheoryData<string> WaysToLoseTheFloor => new() { "lowered", "disabled", "removed" };

    [Theory]
    [MemberData(nameof(WaysToLoseTheFloor))]
    public void A_body_at_rest_falls_when_its_floor_goes(string how)
    {
        // A lower floor catches the crate once the shelf is gone, so each case ends in a known
        // resting height.
        scene.Floor(top: -5f);
        var shelf = scene.Box("shelf", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f));
        var crate = Crate(new Vector3(0f, 1.25f, 0f));
        scene.Run(2.5f);
        // The crate must really be asleep first, since the point is that losing its support wakes
        // it.
        Assert.True(Physics(crate).IsSleeping(), "settled and asleep");
        Assert.InRange(crate.Position.Y, 1.2f, 1.27f);

        switch (how)
        {
            case "lowered": shelf.Position = new Vector3(0f, -2f, 0f); break;
            case "disabled": shelf.GetComponent<BoxCollider>()!.enabled = false; break;
            default: scene.World.Remove(shelf); break;
        }
        scene.Run(1.5f);
        // The lowered shelf has its top at -2 + 0.5 = -1.5, which leaves the crate at -1.25. In
        // the other cases it drops to the floor at -5 and rests at -4.75.
        float expected = how == "lowered" ? -1.25f : -4.75f;
        Assert.InRange(crate.Position.Y, expected - 0.05f, expected + 0.02f);
    }

    [Fact]
    public void A_body_made_of_child_colliders_lands_on_them()
    {
        scene.Floor();
        var dumbbell = scene.World.CreateObject("dumbbell");
        dumbbell.Position = new Vector3(0f, 2f, 0f);
        // The body is added before any collider exists and its own object never gets one, so its
        // shape has to come from the children added below.
        dumbbell.Add(new Rigidbody { mass = 4f });
        foreach (float x in new[] { -1f, 1f })
        {
            var end = scene.World.CreateObject("end", dumbbell);
            end.LocalPosition = new Vector3(x, 0f, 0f);
            end.Add(new SphereCollider { radius = 0.3f });
        }
        scene.Run(3f);
        Assert.Equal(0.3f, dumbbell.Position.Y, 1);
        Assert.True(Vector3.Transform(Vector3.UnitX, dumbbell.Rotation).Y < 0.05f, "it lies level on both ends");
        // A ray straight down over one end meets the top of that ball, at twice its radius of 0.3,
        // and must name the parent that owns the body.
        Assert.True(scene.Physics.Raycast(new Vector3(1f, 3f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(dumbbell, hit.SceneObject);
        Assert.Equal(0.6f, hit.point.Y, 1);
    }

    [Fact]
    public void A_thrown_box_flies_along_its_push_and_lands_further_along()
    {
        scene.Floor();
        var crate = Crate(new Vector3(0f, 1f, 0f), mass: 2f);
        // Half a second lets the crate settle, so the speed read next comes from the push alone.
        scene.Run(0.5f);
        Physics(crate).AddForce(new Vector3(0f, 6f, 10f), ForceMode.Impulse);
        // An impulse is divided by the mass: (0, 6, 10) / 2 = (0, 3, 5). It shows in the velocity
        // at once, without a step.
        Assert.True(Vector3.Distance(new Vector3(0f, 3f, 5f), Physics(crate).velocity) < 0.02f, $"{Physics(crate).velocity}");
        scene.Run(0.3f);
        Assert.True(crate.Position.Y > 0.6f, "it rises");
        Assert.True(crate.Position.Z > 1f);
        Assert.InRange(crate.Position.X, -0.05f, 0.05f);
        scene.Run(3f);
        Assert.InRange(crate.Position.Y, 0.2f, 0.3f);
        Assert.True(crate.Position.Z > 3f, $"landed at {crate.Position}");
    }

    /// <summary>
    /// Force and Impulse are divided by the mass, Force and Acceleration are multiplied by the step
    /// time. The four rows therefore expect 0.1, 0.2, 5 and 10, and no two modes can be mixed up
    /// unnoticed.
    /// </summary>
    public static TheoryData<ForceMode, float> Modes => new()
    {
        // mass 2, a push of 10 along x, one 0.02 s step
        { ForceMode.Force, 10f * 0.02f / 2f },
        { ForceMode.Acceleration, 10f * 0.02f },
        { ForceMode.Impulse, 10f / 2f },
        { ForceMode.VelocityChange, 10f },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Each_force_mode_changes_the_speed_by_its_own_rule(ForceMode mode, float speed)
    {
        var crate = Crate(Vector3.Zero, mass: 2f);
        var body = Physics(crate);
        // Without gravity the vertical speed must stay at zero, and a single step is enough to
        // apply the forces that act over time.
        body.useGravity = false;
        body.AddForce(new Vector3(10f, 0f, 0f), mode);
        scene.Run(0.02f);
        Assert.Equal(speed, body.velocity.X, 3);
        Assert.Equal(0f, body.velocity.Y, 4);
    }

    [Fact]
    public void An_explosion_pushes_nearby_bodies_away_and_leaves_distant_ones()
    {
        var blast = new Vector3(0f, 0f, 0f);
        SceneObject[] crates =
        [
            Crate(new Vector3(2f, 0f, 0f)),
            Crate(new Vector3(0f, 0f, -3f)),
            Crate(new Vector3(-1f, 1f, 1f)),
        ];
        var distant = Crate(new Vector3(0f, 0f, 9f));
        foreach (var c in crates.Append(distant))
        {
            // With gravity off, the blast is the only thing that can give these bodies a speed.
            Physics(c).useGravity = false;
            Physics(c).AddExplosionForce(500f, blast, 5f);
        }
        scene.Run(0.02f);
        foreach (var c in crates)
        {
            var v = Physics(c).velocity;
            // A dot product above 0.95 keeps the flight within about 18 degrees of the line away
            // from the blast.
            Assert.True(Vector3.Dot(Vector3.Normalize(v), Vector3.Normalize(c.Position - blast)) > 0.95f, $"{v} at {c.Position}");
        }
        // The first two crates stand 2 and 3 from the blast, so the push must weaken with
        // distance. The distant one at 9 is outside the radius of 5 and must not move at all.
        Assert.True(Physics(crates[0]).velocity.Length() > Physics(crates[1]).velocity.Length(), "the nearer one flies faster");
        Assert.Equal(Vector3.Zero, Physics(distant).velocity);
    }

    [Fact]
    public void A_kinematic_body_follows_its_object_and_pushes_a_loose_one()
    {
        scene.Floor();
        var paddle = scene.Box("paddle", new Vector3(-2f, 0.5f, 0f), new Vector3(0.5f, 1f, 2f));
        paddle.Add(new Rigidbody { isKinematic = true });
        var crate = Crate(new Vector3(0f, 0.25f, 0f));
        scene.Run(0.5f);
        for (int i = 0; i < 50; i++)
        {
            // Fifty moves of 0.04 bring the paddle from -2 to 0, at 2 units per second. One step
            // after each move gives the body a chance to push what it meets on the way.
            paddle.Position += new Vector3(0.04f, 0f, 0f);
            scene.Run(0.02f);
        }
        Assert.Equal(0f, paddle.Position.X, 3);
        // Paddle and crate are each 0.25 deep on the facing side, so contact would leave the crate
        // near 0.5; the limit of 0.3 leaves some slack.
        Assert.True(crate.Position.X > 0.3f, $"pushed to {crate.Position}");
        // The ray crosses x = 0, where the paddle has arrived, so the collider must have followed
        // the object.
        Assert.True(scene.Physics.Raycast(new Vector3(0f, 0.5f, -5f), Vector3.UnitZ, out var hit));
        Assert.Equal("paddle", hit.collider!.name);
    }

    [Fact]
    public void Frozen_rotation_keeps_a_body_upright_when_it_lands_on_an_edge()
    {
        scene.Box("ramp", new Vector3(0f, 0f, 0f), new Vector3(4f, 1f, 4f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f));
        var free = Crate(new Vector3(0f, 3f, 0f));
        var frozen = Crate(new Vector3(0f, 3f, 3f));
        scene.Box("ramp2", new Vector3(0f, 0f, 3f), new Vector3(4f, 1f, 2f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f));
        // Set before the first step, so the frozen crate never gets a chance to turn. Each crate
        // has its own ramp with the same tilt.
        Physics(frozen).freezeRotation = true;
        scene.Run(1.5f);
        Assert.True(Quaternion.Dot(free.Rotation, Quaternion.Identity) < 0.999f, "the free one tips");
        // A quaternion and its negative are the same rotation, hence the absolute value.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(frozen.Rotation, Quaternion.Identity)), 4);
    }

    [Fact]
    public void A_time_scale_of_zero_stops_physics()
    {
        scene.Floor();
        var crate = Crate(new Vector3(0f, 3f, 0f));
        scene.World.Time.TimeScale = 0f;
        for (int i = 0; i < 100; i++) scene.World.Step(1f / 60f);
        // Exact equality: with time stopped, a hundred steps may not move the crate even slightly.
        // Restoring the scale must then let it fall.
        Assert.Equal(new Vector3(0f, 3f, 0f), crate.Position);
        scene.World.Time.TimeScale = 1f;
        scene.Run(0.5f);
        Assert.True(crate.Position.Y < 2f);
    }

    [Fact]
    public void Bad_values_are_logged_and_the_body_keeps_what_it_had()
    {
        var crate = Crate(Vector3.Zero, mass: 3f);
        var body = Physics(crate);
        body.mass = -1f;
        body.AddForce(new Vector3(float.NaN, 0f, 0f), ForceMode.Impulse);
        body.velocity = new Vector3(float.PositiveInfinity, 0f, 0f);
        Assert.Equal(3f, body.mass);
        Assert.Equal(Vector3.Zero, body.velocity);
        // One line for each of the three rejected values, each naming the object and its
        // component.
        Assert.Equal(3, scene.World.Log.Recent.Count(l => l.Contains("crate.Rigidbody")));
    }

    private static Rigidbody Physics(SceneObject o) => o.GetComponent<Rigidbody>()!;
}
