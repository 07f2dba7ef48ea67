/*
 * Exercises the CharacterController against colliders: falling, sliding along a wall, meeting
 * steps and ramps, leaving a ledge, being hit by a ray and refusing unusable vectors. Tests place
 * shapes in a PhysicsScene, create the capsule with Character and drive it mostly through Walk,
 * which pairs one SimpleMove with one world step. They then read its position, isGrounded and
 * collision flags. Expected positions are worked out from the box faces and the 0.4 radius, so
 * resizing a shape means recalculating the ranges.
 */
using System.Numerics;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Tests.Physics;

public sealed class CharacterControllerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case meets another's
    /// colliders.
    /// </summary>
    private readonly PhysicsScene scene = new();

    public void Dispose() => scene.Dispose();

    private CharacterController Character(Vector3 feet)
    {
        var o = scene.World.CreateObject("player");
        o.Position = feet;
        // A centre at half the height puts the capsule's bottom at the object's own position, so
        // Position.Y reads as foot height.
        return o.Add(new CharacterController { radius = 0.4f, height = 1.8f, center = new Vector3(0f, 0.9f, 0f) });
    }

    private void Walk(CharacterController c, Vector3 speed, float seconds)
    {
        // 50 steps of 0.02 s make a second, so 0.3 s gives 15. A zero speed still calls
        // SimpleMove, which lets the capsule fall and settle.
        for (int i = 0; i < (int)(seconds * 50f); i++)
        {
            c.SimpleMove(speed);
            scene.World.Step(0.02f);
        }
    }

    [Fact]
    public void It_falls_onto_the_floor_and_stands_there_grounded()
    {
        scene.Floor();
        var c = Character(new Vector3(0f, 1f, 0f));
        Walk(c, Vector3.Zero, 1f);
        Assert.True(c.isGrounded);
        // The skin lies within the capsule: the feet rest on the floor.
        Assert.Equal(0f, c.SceneObject.Position.Y, 0.005f);
        Assert.Equal(CollisionFlags.Below, c.collisionFlags);
        Walk(c, Vector3.Zero, 1f);
        Assert.True(c.isGrounded);
    }

    [Fact]
    public void Moving_diagonally_into_a_wall_keeps_the_part_along_it()
    {
        scene.Floor();
        scene.Box("wall", new Vector3(0f, 1.5f, 2f), new Vector3(20f, 3f, 1f));
        var c = Character(Vector3.Zero);
        Walk(c, Vector3.Zero, 0.2f);
        Walk(c, new Vector3(2f, 0f, 2f), 2f);
        var p = c.SceneObject.Position;
        // The capsule touches the wall, or overlaps it by less than its skin when it arrives at a slant.
        Assert.InRange(p.Z, 1.5f - 0.4f - 0.02f, 1.5f - 0.4f + c.skinWidth);
        // Unhindered, 2 units a second for 2 s gives x = 4; past 3.5 shows the wall took little of
        // the sideways part.
        Assert.True(p.X > 3.5f, $"slid to {p}");
        Assert.True(c.isGrounded);
        Assert.True((c.Move(new Vector3(0f, 0f, 0.1f)) & CollisionFlags.Sides) != 0);
    }

    /// <summary>
    /// Character sets no step limit, so these heights bracket the default one between 0.2 and 0.35.
    /// </summary>
    public static TheoryData<float, bool> Steps => new() { { 0.2f, true }, { 0.35f, false }, { 1f, false } };

    [Theory]
    [MemberData(nameof(Steps))]
    public void It_climbs_a_low_step_but_not_a_wall(float stepHeight, bool climbs)
    {
        scene.Floor();
        scene.Box("step", new Vector3(0f, stepHeight / 2f, 3f), new Vector3(6f, stepHeight, 2f));
        var c = Character(Vector3.Zero);
        Walk(c, new Vector3(0f, 0f, 2f), 2f);
        var p = c.SceneObject.Position;
        if (climbs)
        {
            // The step spans z from 2 to 4, and 2 s at speed 2 covers at most about 4, so a
            // climber ends on top of it.
            Assert.InRange(p.Z, 2.5f, 4.5f);
            Assert.Equal(stepHeight, p.Y, 0.01f);
        }
        else
        {
            Assert.InRange(p.Z, 2f - 0.4f - 0.02f, 2f - 0.4f + c.skinWidth);
            Assert.Equal(0f, p.Y, 0.01f);
        }
        Assert.True(c.isGrounded);
    }

    public static TheoryData<float, bool> Ramps => new() { { 20f, true }, { 40f, true }, { 50f, false } };

    [Theory]
    [MemberData(nameof(Ramps))]
    public void It_walks_up_slopes_within_its_limit_only(float degrees, bool climbs)
    {
        scene.Floor();
        var ramp = scene.World.CreateObject("ramp");
        ramp.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -degrees * MathF.PI / 180f);
        // The ramp's top face starts on the floor at z = 2 and rises toward +z.
        ramp.Position = new Vector3(0f, 0f, 2f) + ramp.Forward * 4f - ramp.Up * 0.25f;
        // Half this length is the 4 along Forward and half this thickness the 0.25 along Up used
        // above; change them together.
        ramp.Add(new BoxCollider { size = new Vector3(6f, 0.5f, 8f) });
        var c = Character(Vector3.Zero);
        Walk(c, new Vector3(0f, 0f, 2f), 2.5f);
        var p = c.SceneObject.Position;
        if (climbs)
        {
            // The round bottom rests on the slope: its centre a radius off it, measured square to it.
            float slope = degrees * MathF.PI / 180f;
            // For 20 degrees at z = 5: 3 * 0.364 + 0.4 / 0.940 - 0.4, about 1.12.
            float expected = (p.Z - 2f) * MathF.Tan(slope) + 0.4f / MathF.Cos(slope) - 0.4f;
            Assert.True(p.Z > 4f, $"walked to {p}");
            Assert.InRange(p.Y, expected - 0.03f, expected + 0.03f);
        }
        else
        {
            Assert.True(p.Z < 2f, $"walked to {p}");
            Assert.True(p.Y < 0.1f, $"walked to {p}");
        }
        Assert.True(c.isGrounded);
    }

    [Fact]
    public void Walking_off_a_ledge_leaves_the_ground_and_falls()
    {
        scene.Box("ledge", new Vector3(0f, 1.5f, 0f), new Vector3(2f, 1f, 2f));
        scene.Floor();
        var c = Character(new Vector3(0f, 2f, 0f));
        Walk(c, Vector3.Zero, 0.3f);
        Assert.True(c.isGrounded);
        float before = c.SceneObject.Position.Y;
        // A drop of 0.5 exceeds the 0.4 radius, so the round bottom can no longer be resting on
        // the ledge's edge. The cap of 50 steps ends the loop if it never falls.
        for (int i = 0; i < 50 && c.SceneObject.Position.Y > before - 0.5f; i++)
        {
            c.SimpleMove(new Vector3(0f, 0f, 3f));
            scene.World.Step(0.02f);
        }
        Assert.False(c.isGrounded);
        Walk(c, Vector3.Zero, 1.5f);
        Assert.True(c.isGrounded);
        Assert.InRange(c.SceneObject.Position.Y, 0f, c.skinWidth + 0.01f);
    }

    [Fact]
    public void Casts_hit_the_character_and_a_broken_move_is_logged_once()
    {
        scene.Floor();
        var c = Character(Vector3.Zero);
        Walk(c, Vector3.Zero, 0.2f);
        Assert.True(scene.Physics.Raycast(new Vector3(0f, 1f, -5f), Vector3.UnitZ, out var hit));
        Assert.Same(c, hit.collider);
        // The ray starts at z = -5 and meets the capsule's side at z = -0.4.
        Assert.Equal(4.6f, hit.distance, 2);

        var before = c.SceneObject.Position;
        c.Move(new Vector3(float.NaN, 0f, 0f));
        c.SimpleMove(new Vector3(0f, 0f, float.PositiveInfinity));
        Assert.Equal(before, c.SceneObject.Position);
        // Two bad calls, one through each method, must share a single log line.
        Assert.Single(scene.World.Log.Recent, l => l.Contains("not a usable vector"));
    }
}
