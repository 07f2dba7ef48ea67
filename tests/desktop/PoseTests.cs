/*
 * Feeds inputs to CharacterMotion, draws the resulting body through a ModelBuilder into a
 * RenderList, and judges the collected shapes by their world transforms. One test looks for
 * numbers that break under extreme input, the other for the geometry of an aimed rifle. Motion
 * carries state from update to update, so both run many frames before they judge.
 */
using System.Numerics;
using Zorvane.Desktop.Models;
using Zorvane.Desktop.Rendering;

namespace Zorvane.Tests.Desktop;

public sealed class PoseTests
{
    [Theory]
    [InlineData(float.NaN, 0f, 1f / 60f)]
    [InlineData(float.PositiveInfinity, float.NegativeInfinity, 1f / 60f)]
    [InlineData(40f, -40f, 1f / 60f)]
    [InlineData(1f, 0f, float.NaN)]
    [InlineData(1f, 1f, 1e9f)]
    [InlineData(0.5f, 0f, -3f)]
    public void Odd_sticks_and_frame_times_still_give_a_whole_body(float forward, float strafe, float dt)
    {
        var motion = new CharacterMotion();
        var inputs = new MotionInputs { Forward = forward, Strafe = strafe };
        foreach (var action in Enum.GetValues<MotionAction>()) inputs[action] = true;
        var list = new RenderList();
        var builder = new ModelBuilder(list);
        var catalog = new ModelCatalog();
        // One motion object lives through all 30 updates, so a bad value in its state has time to
        // spread. The list is cleared each time, so the assertions after the loop see the last
        // frame.
        for (int i = 0; i < 30; i++)
        {
            motion.Update(inputs, dt);
            list.Clear();
            foreach (var entry in catalog.All)
            {
                builder.Begin(Matrix4x4.Identity);
                entry.Build(builder, new ModelContext(motion, 4, i * 0.1f));
            }
        }
        Assert.NotEmpty(list.Opaque);
        Assert.All(list.Opaque.Concat(list.Transparent), item =>
        {
            // One sum tests twelve elements at once: a NaN or infinity in any of them makes it
            // non-finite, and opposite infinities add up to NaN.
            var m = item.World;
            Assert.True(float.IsFinite(m.M11 + m.M12 + m.M13 + m.M21 + m.M22 + m.M23 + m.M31 + m.M32 + m.M33 + m.M41 + m.M42 + m.M43), $"{item.Shape} has a broken transform");
        });
        Assert.InRange(motion.Speed, 0f, 1f);
    }

    [Fact]
    public void An_aimed_weapon_points_where_the_body_faces_and_both_hands_hold_it()
    {
        var motion = new CharacterMotion();
        var inputs = new MotionInputs();
        inputs[MotionAction.Aim] = true;
        // Sixty updates make one second, enough for the weapon raise and the left hand's weight to
        // reach 1.
        for (int i = 0; i < 60; i++) motion.Update(inputs, 1f / 60f);
        var pose = PoseSolver.Solve(motion, Gait.Upright, holdsWeapon: true);
        Assert.Equal(1f, pose.WeaponRaise, 3);
        Assert.Equal(1f, pose.LeftHandWeight, 3);

        var list = new RenderList();
        var builder = new ModelBuilder(list);
        builder.Begin(Matrix4x4.Identity);
        HumanoidModel.Draw(builder, HumanoidLooks.Commander, pose, 2, 0f, inputs);
        // The rifle's parts reach well out in front of the chest, at shoulder height.
        Assert.Contains(list.Opaque, i => i.World.Translation.Z > 0.7f && i.World.Translation.Y is > 1.2f and < 1.6f);
        // Hands are balls: one sits on the weapon's fore-grip, in front and left of the grip hand.
        var hands = list.Opaque.Where(i => i.Shape == Shape.Sphere && MathF.Abs(i.World.M11 - 0.11f) < 1e-3f).Select(i => i.World.Translation).ToList();
        // Hands are recognised as spheres whose M11 is within 0.001 of 0.11, so changing a hand's
        // size breaks this count.
        Assert.Equal(2, hands.Count);
        Assert.True(Vector3.Distance(hands[0], hands[1]) is > 0.15f and < 0.5f, $"hands {hands[0]} and {hands[1]}");
        Assert.All(hands, h => Assert.True(h.Z > 0.3f, $"hand at {h}"));
    }
}
