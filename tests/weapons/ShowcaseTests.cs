/*
 * Simulates the showcase weapons in an arena and checks what they leave behind: spawned objects,
 * hit points and which weapon is active. xUnit creates a new instance of the class for each test,
 * so no arena is shared between tests. Each test sets up its objects, feeds input or steps the
 * clock, and then counts or compares the result.
 */
using System.Numerics;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Input;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Tests.Weapons;

public sealed class ShowcaseTests : IDisposable
{
    private readonly ArenaFixture arena = new();

    public void Dispose() => arena.Dispose();

    /// <summary>
    /// Looks only at objects without a parent and skips those flagged as removed, so a spawned
    /// object stops counting once its lifetime is over.
    /// </summary>
    private int Count(string name) => arena.World.Roots.Count(o => o.Name == name && !o.IsRemoved);

    [Fact]
    public void The_first_person_guns_push_and_mark_what_they_hit_but_hurt_nothing()
    {
        var view = arena.World.CreateObject("FpsCam");
        view.Position = new Vector3(0f, 1f, 0f);
        var fpsCam = view.Add(new Platform.Rendering.Camera());
        var target = arena.Target("enemy", new Vector3(0f, 1f, 10f));
        // Gravity is off so that the body's motion comes from the shots.
        var body = target.SceneObject.Add(new Rigidbody { useGravity = false });
        var casing = new Template("Casing", _ => { });
        var impact = new Template("Impact", _ => { });
        var barrel = arena.World.CreateObject("Barrel");
        barrel.Position = new Vector3(5f, 1f, 0f);
        var gun = arena.World.CreateObject("Gun").Add(new Gun { fpsCam = fpsCam, bulletcasing = casing, impactEffect = impact });
        arena.World.CreateObject("Laser").Add(new LaserGun { fpsCam = fpsCam, impactEffect = impact });
        arena.World.CreateObject("Launcher").Add(new LaserProjectile { projectile = new Template("Bolt", _ => { }), barrelEnd = barrel });

        var input = arena.World.GetSystem<InputSystem>()!;
        input.PressButton("Fire1");
        arena.Frames(29);

        // 15 shots a second each: the first right away, then one every 1/15 s.
        Assert.Equal(8, Count("Casing"));
        // Gun and LaserGun share the impact template, so the marks add up to 2 × 8.
        Assert.Equal(16, Count("Impact"));
        Assert.Equal(8, Count("Bolt"));
        Assert.Same(arena.World.Roots.Last(o => o.Name == "Casing"), gun.lastCasing);
        Assert.Equal(1000, target.healthCurrent);
        Assert.True(body.velocity.Z > 0f);

        input.ReleaseButton("Fire1");
        // The impacts must be gone by now, while even the first casing, about 5.5 s old, must
        // still exist. Another 5 s outlasts the newest casing too.
        arena.Seconds(5.1f);
        Assert.Equal(0, Count("Impact"));
        Assert.Equal(8, Count("Casing"));
        arena.Seconds(5f);
        Assert.Equal(0, Count("Casing"));
    }

    [Fact]
    public void The_bullet_ejector_throws_a_casing_every_physics_step_that_lasts_3_seconds()
    {
        arena.World.CreateObject("Ejector").Add(new BulletEjector { bulletcasing = new Template("Casing", _ => { }) });

        for (int i = 0; i < 50; i++) arena.World.Step(0.02f);
        Assert.Equal(50, Count("Casing"));
        for (int i = 0; i < 200; i++) arena.World.Step(0.02f);
        // After 250 steps, or 5 s, only casings from the last 3 s remain: 3 / 0.02 = 150. The
        // margin of one allows for rounding at the moment of removal.
        Assert.InRange(Count("Casing"), 149, 151);
    }

    [Fact]
    public void The_mouse_wheel_cycles_the_showcase_weapons_with_wrap_around()
    {
        var rack = arena.World.CreateObject("Rack");
        var weapons = Enumerable.Range(0, 3).Select(i => arena.World.CreateObject($"W{i}", rack)).ToArray();
        var switching = rack.Add(new WeaponSwitching { selectedWeapon = 2 });
        var input = arena.World.GetSystem<InputSystem>()!;

        arena.Frames(1);
        Assert.Equal([false, false, true], weapons.Select(w => w.ActiveSelf));

        // Scrolling up from the last index, 2, wraps to 0, and scrolling down from 0 wraps back to
        // 2.
        input.AddMouseScroll(new Vector2(0f, 1f));
        arena.Frames(1);
        Assert.Equal(0, switching.selectedWeapon);
        Assert.Equal([true, false, false], weapons.Select(w => w.ActiveSelf));

        input.AddMouseScroll(new Vector2(0f, -1f));
        arena.Frames(1);
        Assert.Equal(2, switching.selectedWeapon);
        Assert.Equal([false, false, true], weapons.Select(w => w.ActiveSelf));
    }
}
