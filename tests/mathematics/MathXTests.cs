/*
 * Checks the angle conventions of MathX: degrees, Y up, Z forward and X right.
 */
using System.Numerics;
using Zorvane.Platform.Mathematics;

namespace Zorvane.Tests.Mathematics;

public sealed class MathXTests
{
    [Theory]
    [InlineData(0f, 90f, 0f)]
    [InlineData(30f, 45f, 10f)]
    [InlineData(-20f, 200f, 0f)]
    [InlineData(0f, 0f, 60f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        // Compares rotations, not angles, because different angles can describe the same rotation.
        var q = MathX.Euler(x, y, z);
        var back = MathX.Euler(MathX.ToEuler(q));
        Assert.True(MathX.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void A_quarter_turn_about_up_points_forward_to_the_right()
    {
        var forward = Vector3.Transform(Vector3.UnitZ, MathX.Euler(0f, 90f, 0f));
        Assert.True(Vector3.Distance(forward, Vector3.UnitX) < 1e-5f);
        // Equal parts of right and forward lie 45 degrees about the up axis.
        var look = MathX.LookRotation(new Vector3(1f, 0f, 1f));
        Assert.Equal(45f, MathX.ToEuler(look).Y, 3);
    }
}
