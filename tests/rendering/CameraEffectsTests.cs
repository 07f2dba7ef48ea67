/*
 * Checks the camera shaker, the parts of the front attack effect and the camera axis hook, each
 * against a bare World without a level. Shaker tests place a pivot in a known rest pose, start
 * shakes and move time on in steps of 0.02 seconds, then compare the pose with the rest pose. The
 * effect and hook tests need no steps, since those changes take hold at once.
 */
using System.Numerics;
using Zorvane.Platform.CameraKit;
using Zorvane.Platform.Effects;
using Zorvane.Platform.Mathematics;
using Zorvane.Platform.Scene;

namespace Zorvane.Tests.Rendering;

public sealed class CameraEffectsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no world, log or exception count
    /// is carried from one to another.
    /// </summary>
    private readonly World world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The rest pose is neither the origin nor the identity, so a shaker that returned to zero
    /// instead of to its starting pose would fail.
    /// </summary>
    private static readonly Vector3 Rest = new(0.4f, 1.6f, -2.5f);
    private static readonly Quaternion RestTurn = MathX.Euler(10f, 30f, 0f);

    private CameraShaker PlaceShaker()
    {
        var pivot = world.CreateObject("pivot");
        pivot.LocalPosition = Rest;
        pivot.LocalRotation = RestTurn;
        return pivot.Add(new CameraShaker());
    }

    /// <summary>
    /// Rounds to whole steps, because a quotient such as 0.38 / 0.02 may fall just under 19 in
    /// floating point and the cast alone would drop a step.
    /// </summary>
    private void Run(float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / 0.02f); i++) world.Step(0.02f);
    }

    private static void AtRest(SceneObject o)
    {
        Assert.True(Vector3.Distance(o.LocalPosition, Rest) < 1e-5f, $"position {o.LocalPosition}");
        Assert.True(MathX.Angle(o.LocalRotation, RestTurn) < 0.01f, $"rotation off by {MathX.Angle(o.LocalRotation, RestTurn)}");
    }

    [Fact]
    public void A_delayed_shake_waits_then_moves_the_object_and_settles_back_exactly()
    {
        var shaker = PlaceShaker();
        // The shake spans 0.4 to 1.4 seconds. The first run stops at 0.38, just before it, the
        // second at 0.48, inside it, and the third at 1.48, after its end.
        shaker.Shake(0.4f, 5f, 1f, startDelay: 0.4f);
        Run(0.38f);
        AtRest(shaker.SceneObject);

        Run(0.1f);
        Assert.True(shaker.PositionOffset.Length() > 0f);
        Assert.True(Vector3.Distance(shaker.SceneObject.LocalPosition, Rest) > 1e-4f);

        Run(1f);
        Assert.Equal(0, shaker.ActiveShakes);
        AtRest(shaker.SceneObject);
    }

    [Fact]
    public void Shakes_add_up_fade_out_and_freeze_with_time()
    {
        var shaker = PlaceShaker();
        shaker.Shake(0.5f, 5f, 2f);
        shaker.Shake(0.4f, 5f, 1f);
        Run(0.1f);
        Assert.Equal(2, shaker.ActiveShakes);
        float early = shaker.PositionOffset.Length();

        // At time scale 0 the world is still stepped but no game time passes, so the pose must
        // hold and neither shake may use up its duration.
        world.Time.TimeScale = 0f;
        var frozen = shaker.SceneObject.LocalPosition;
        Run(1f);
        Assert.Equal(frozen, shaker.SceneObject.LocalPosition);

        world.Time.TimeScale = 1f;
        // This brings the game time to 1.8 seconds: the one-second shake is over, and the
        // two-second one has 0.2 left, so its offset must be small by now. The next 0.3 seconds
        // take it past the end.
        Run(1.7f);
        Assert.Equal(1, shaker.ActiveShakes);
        Assert.True(shaker.PositionOffset.Length() < early * 0.2f, "the offset fades as the shake ends");
        Run(0.3f);
        AtRest(shaker.SceneObject);

        // A strength that is not a number and a duration of zero are both turned away, so neither
        // is ever counted as active.
        shaker.Shake(float.NaN, 5f, 1f);
        shaker.Shake(1f, 5f, 0f);
        Assert.Equal(0, shaker.ActiveShakes);
    }

    [Fact]
    public void Disabling_the_shaker_takes_its_offset_back_off()
    {
        var shaker = PlaceShaker();
        shaker.Shake(1f, 8f, 5f);
        Run(0.3f);
        // Read back without a step: the offset has to come off on disabling, as a disabled shaker
        // gets no later update to do it in.
        shaker.enabled = false;
        AtRest(shaker.SceneObject);
    }

    [Fact]
    public void Front_attack_parts_show_only_while_the_mesh_effect_is_on()
    {
        var effect = new SceneObject("spell");
        var parts = effect.AddComponent<FrontAttackEffect>();
        var slash = new SceneObject("slash");
        slash.SetParent(effect);
        parts.Parts.Add(slash);
        // The part is listed before the effect enters the world, and entering hides it because the
        // mesh effect is off by default.
        world.Add(effect);
        Assert.False(slash.ActiveSelf);

        parts.useMeshEffect = true;
        Assert.True(slash.ActiveInHierarchy);
        parts.useMeshEffect = false;
        Assert.False(slash.ActiveSelf);
    }

    [Fact]
    public void The_camera_axis_hook_falls_back_to_the_input_layer_and_survives_bad_providers()
    {
        var kit = CameraKitSystem.Of(world);
        Assert.Equal(0f, kit.GetAxis("Mouse X"));

        kit.DefaultAxis = name => name == "Mouse X" ? 0.25f : 0f;
        Assert.Equal(0.25f, kit.GetAxis("Mouse X"));

        // The provider gives a valid number for one axis and NaN for the other. NaN must become 0,
        // and two bad reads may log only one line, or a failing provider would fill the log every
        // frame.
        kit.AxisInputHook = name => name == "Mouse X" ? 3f : float.NaN;
        Assert.Equal(3f, kit.GetAxis("Mouse X"));
        Assert.Equal(0f, kit.GetAxis("Mouse Y"));
        Assert.Equal(0f, kit.GetAxis("Mouse Y"));
        Assert.Single(world.Log.Recent, l => l.Contains("'Mouse Y'", StringComparison.Ordinal));

        // An exception from the provider is caught and counted by the world, and the axis reads 0.
        // It does not fall back to the default's 0.25; that returns only once the hook is cleared.
        kit.AxisInputHook = _ => throw new InvalidOperationException("touch list gone");
        Assert.Equal(0f, kit.GetAxis("Mouse X"));
        Assert.Equal(1, world.ExceptionCount);

        kit.AxisInputHook = null;
        Assert.Equal(0.25f, kit.GetAxis("Mouse X"));
    }
}
