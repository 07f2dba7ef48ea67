/*
 * Drives the desk grenades, their throwers and the scene explosion inside a small CombatFixture
 * world. A test builds its objects, steps a frame so the scripts start, feeds mouse or key state
 * to the InputSystem where a thrower needs it, and then reads the world's root objects, body
 * velocities and recorded sounds. Delays are checked by stepping to just before and just after the
 * expected moment. xUnit makes a new instance for each case, so the world clock starts again and
 * the absolute times hold. The fixture resets process-wide state at both ends, and the collection
 * keeps tests that share it from running side by side.
 */
using System.Numerics;
using Zorvane.Game.Camera;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Input;
using Zorvane.Platform.Mathematics;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Flow;

namespace Zorvane.Tests.Weapons;

/// <summary>The desk-test grenades and throwers, and the scene explosion.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class DeskThrowerTests : IDisposable
{
    private readonly CombatFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Gravity is off so that the velocity read after a throw is the launch velocity alone; a fall
    /// would break the 0.01 tolerance.
    /// </summary>
    private static Template Thrown(string name) => new(name, root =>
    {
        root.Add(new Rigidbody { useGravity = false });
        root.Add(new SphereCollider { radius = 0.1f });
    });

    /// <summary>
    /// Without gravity the crate rests until something pushes it, so a velocity on it can be put
    /// down to the blast.
    /// </summary>
    private Rigidbody Crate(Vector3 at)
    {
        var crate = f.World.CreateObject("crate");
        crate.Position = at;
        crate.Add(new SphereCollider { radius = 0.25f });
        return crate.Add(new Rigidbody { useGravity = false });
    }

    [Fact]
    public void The_mouse_thrower_throws_2_s_after_the_right_button_along_its_facing()
    {
        var thrower = f.World.CreateObject("thrower");
        thrower.Position = new Vector3(0f, 1f, 0f);
        // A yaw of -90 degrees turns +Z to -X, hence the expected velocity of (-10, 0, 0).
        thrower.Rotation = MathX.Euler(0f, -90f, 0f);
        thrower.Add(new GrenadeThrower { grenadePrefab = Thrown("deskGrenade") });
        f.Frames(1);
        var input = f.World.RequireSystem<InputSystem>();
        input.SetMouseButton(0, true);
        f.Frames(1);
        input.SetMouseButton(0, false);
        input.SetMouseButton(1, true);
        // The press is seen in the step that follows, so its time is the clock after that step:
        // now plus one 0.05 s frame.
        float pressed = (float)f.World.Time.Elapsed + 0.05f;
        f.Frames(1);
        input.SetMouseButton(1, false);

        // Stopping at 1.9 s and 2.1 s leaves two frames of slack on either side of the 2 s delay.
        f.RunUntil(pressed + 1.9f);
        Assert.DoesNotContain(f.World.Roots, o => o.Name == "deskGrenade");
        f.RunUntil(pressed + 2.1f);
        var grenade = Assert.Single(f.World.Roots, o => o.Name == "deskGrenade");
        var v = grenade.GetComponent<Rigidbody>()!.velocity;
        Assert.True(Vector3.Distance(new Vector3(-10f, 0f, 0f), v) < 0.01f, $"{v}");
    }

    [Fact]
    public void The_smoke_thrower_pulls_the_pin_on_G_and_plays_the_burst_sound_as_it_throws()
    {
        var thrower = f.World.CreateObject("smokeThrower");
        var audio = thrower.Add(new AudioSource());
        thrower.Add(new SmokeGrenadeThrower
        {
            smokeGrenadePrefab = Thrown("smoke"),
            smokepinSound = new AudioClip("smokePin", 0.2f),
            smokeExplosionSound = new AudioClip("smokeBurst", 0.2f),
            audio = audio,
        });
        f.Frames(1);
        f.World.RequireSystem<InputSystem>().SetKey(Key.G, true);
        f.Frames(1);
        Assert.Equal(1, f.OneShotsNamed("smokePin"));
        Assert.Equal(0, f.OneShotsNamed("smokeBurst"));

        // 42 frames of 0.05 s make 2.1 s, just past the throw.
        f.Frames(42);
        Assert.Single(f.World.Roots, o => o.Name == "smoke");
        Assert.Equal(1, f.OneShotsNamed("smokeBurst"));
    }

    /// <summary>
    /// At distance 4 the plain grenade pushes the crate and the smoke grenade does not, so the rows
    /// also prove that the two have different radii.
    /// </summary>
    [Theory]
    // which desk grenade, distance of a loose crate, whether the blast reaches it
    [InlineData(false, 4f, true)]
    [InlineData(false, 6f, false)]
    [InlineData(true, 2.5f, true)]
    [InlineData(true, 4f, false)]
    public void Desk_grenades_push_bodies_in_their_radius_shake_the_camera_and_hurt_nobody(bool smoke, float distance, bool pushed)
    {
        var cameraObject = f.World.CreateObject("MainCamera");
        cameraObject.Tag = "MainCamera";
        // A rest position away from the origin tells a camera that returns to its place from one
        // that is merely zeroed.
        cameraObject.LocalPosition = new Vector3(0.6f, 0.3f, -3f);
        cameraObject.Add(new CameraShake());
        var crate = Crate(new Vector3(distance, 0f, 0f));
        // The enemy stands 1 unit off, nearer than either crate that gets pushed, so its full
        // health at the end is not a matter of range.
        var enemy = f.Target("enemy", -1f);

        var grenade = f.World.CreateObject("deskGrenade");
        grenade.Add(new SphereCollider { radius = 0.1f });
        if (smoke) grenade.Add(new SmokeGrenade { smokeEffect = CombatFixture.Effect("Smoke") });
        else grenade.Add(new Grenade { explosionEffect = CombatFixture.Effect("Fireball") });
        f.RunUntil(2.9f);
        Assert.True(grenade.Exists);
        f.RunUntil(3.1f);

        Assert.False(grenade.Exists);
        Assert.Single(f.World.Roots, o => o.Name == (smoke ? "Smoke" : "Fireball"));
        // The grenade bursts at the origin and the crate lies on +X, so a push away from the blast
        // is a positive X velocity.
        Assert.Equal(pushed, crate.velocity.X > 0.1f);
        Assert.NotEqual(new Vector3(0.6f, 0.3f, -3f), cameraObject.LocalPosition);
        f.RunUntil(3.5f);
        Assert.Equal(new Vector3(0.6f, 0.3f, -3f), cameraObject.LocalPosition);
        Assert.Equal(CombatFixture.StartingHealth, enemy.healthCurrent);
    }

    [Fact]
    public void The_scene_explosion_swaps_its_object_for_the_effect_each_time_and_needs_its_template()
    {
        var barrel = f.World.CreateObject("barrel");
        barrel.Position = new Vector3(3f, 0f, 2f);
        var kept = f.World.CreateObject("kept");
        var swap = f.World.CreateObject("swap").Add(new explodEffectScript { explosionParticle = CombatFixture.Effect("Boom"), obectToDestroy = barrel });
        // With no effect template the script must leave its object active.
        f.World.CreateObject("noEffect").Add(new explodEffectScript { obectToDestroy = kept });
        f.Frames(1);

        var boom = Assert.Single(f.World.Roots, o => o.Name == "Boom");
        Assert.Equal(barrel.Position, boom.Position);
        Assert.False(barrel.ActiveSelf);
        Assert.True(kept.ActiveSelf);

        // A second call adds another effect although the barrel is already inactive.
        swap.explodeAndDestroy();
        Assert.Equal(2, f.World.Roots.Count(o => o.Name == "Boom"));
        f.RunUntil(1.2f);
        Assert.True(boom.Exists);
        f.RunUntil(1.45f);
        Assert.False(boom.Exists);
    }
}
