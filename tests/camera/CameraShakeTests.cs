/*
 * Checks that a camera shake moves the camera only sideways and up or down, and puts it back when
 * it ends. RigFixture supplies the rig; each test starts the Shake sequence, advances frames and
 * compares local positions.
 */
using System.Numerics;

namespace Zorvane.Tests.CameraRig;

public sealed class CameraShakeTests : IDisposable
{
    private readonly RigFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void A_shake_throws_x_and_y_about_the_camera_s_place_within_the_magnitude_keeps_depth_and_restores_it()
    {
        var start = f.CameraObject.LocalPosition;
        f.Shake.StartSequence(f.Shake.Shake(0.3f, 0.4f));
        // The first sample is taken before any frame passes, because StartSequence already runs
        // the shake up to its first wait.
        var seen = new List<Vector3> { f.CameraObject.LocalPosition };
        for (int i = 0; i < 16; i++)
        {
            f.Frames(1);
            seen.Add(f.CameraObject.LocalPosition);
        }
        f.Frames(5);

        Assert.All(seen, p =>
        {
            // Over the shoulder it stands at, not thrown to the middle behind the head.
            Assert.InRange(p.X - start.X, -0.4f, 0.4f);
            Assert.InRange(p.Y - start.Y, -0.4f, 0.4f);
            Assert.Equal(start.Z, p.Z);
        });
        Assert.True(seen.Distinct().Count() > 10, "fresh offsets every frame");
        Assert.Equal(start, f.CameraObject.LocalPosition);
    }

    /// <summary>
    /// With no duration the sequence ends inside StartSequence, so no frame is needed before the
    /// checks.
    /// </summary>
    [Fact]
    public void A_shake_of_no_duration_restores_in_the_same_step()
    {
        var start = f.CameraObject.LocalPosition;
        var shake = f.Shake.StartSequence(f.Shake.Shake(0f, 0.4f));
        Assert.Equal(start, f.CameraObject.LocalPosition);
        Assert.False(shake.IsRunning);
    }

    /// <summary>
    /// The second shake begins from an already shaken place and outlasts the first, so its restore
    /// comes last and the camera rests there, not at the start.
    /// </summary>
    [Fact]
    public void Overlapping_shakes_each_restore_what_they_found()
    {
        var start = f.CameraObject.LocalPosition;
        f.Shake.StartSequence(f.Shake.Shake(0.1f, 0.4f));
        f.Frames(1);
        var shakenWhenSecondBegan = f.CameraObject.LocalPosition;
        f.Shake.StartSequence(f.Shake.Shake(0.3f, 0.4f));
        f.Frames(40);
        Assert.NotEqual(start, shakenWhenSecondBegan);
        Assert.Equal(shakenWhenSecondBegan, f.CameraObject.LocalPosition);
    }
}
