/*
 * Tests a single weapon in a small arena: how it picks a target from its fan of rays, when it
 * fires, what a shot costs and hits, and where the weapon sits on the body. A test usually
 * configures the weapon, places targets, holds the trigger and runs frames, then reads health,
 * clip count, sounds or new scene objects. Targets start with 1000 health, so the loss shows the
 * damage dealt. Aim choice, clip loading and pickup operations are called directly, without
 * running frames.
 */
using System.Numerics;
using Zorvane.Game.Camera;
using Zorvane.Game.Health;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Mathematics;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Tests.Weapons;

public sealed class WeaponTests : IDisposable
{
    private readonly ArenaFixture arena = new();

    public void Dispose() => arena.Dispose();

    /// <summary>
    /// Builds a hit by hand, so the distance can be chosen freely and need not match where the
    /// target stands.
    /// </summary>
    private static RaycastHit HitOn(SceneObject target, float distance) =>
        new() { collider = target.GetComponent<Collider>(), distance = distance, point = target.Position };

    [Fact]
    public void Aim_takes_the_nearest_enemy_in_the_fan_and_the_later_ray_on_a_tie()
    {
        var up = arena.Target("enemy", Vector3.Zero).SceneObject;
        var down = arena.Target("enemy", Vector3.One).SceneObject;
        var wall = arena.Target("Untagged", Vector3.UnitX, Layers.Walls).SceneObject;
        var casts = new RaycastHit[7];

        // Entries 1 and 6 are equally far away, and the higher index wins. The entries left unset
        // have no collider and must be passed over.
        casts[1] = HitOn(up, 12f);
        casts[6] = HitOn(down, 12f);
        Assert.Equal(6, Weapon.ChooseAim(casts));

        // A difference of 0.1 is enough to beat both tied hits, so index order matters only for
        // equal distances.
        casts[3] = HitOn(up, 11.9f);
        Assert.Equal(3, Weapon.ChooseAim(casts));

        var noEnemy = new RaycastHit[7];
        noEnemy[0] = HitOn(wall, 5f);
        // The nearer wall at index 2 does not win: without an enemy the choice is always entry 0,
        // whatever the distances are.
        noEnemy[2] = HitOn(wall, 1f);
        Assert.Equal(0, Weapon.ChooseAim(noEnemy));
    }

    [Fact]
    public void An_enemy_on_the_up_ray_is_shot_rather_than_a_wall_straight_ahead()
    {
        var weapon = arena.Weapon(damage: 12);
        // The wall is centred 5.5 ahead and is 1 deep, so it starts at 5, and its top is level
        // with the hand. The ray angled upwards clears it and reaches the enemy 30 away.
        arena.Wall(ArenaFixture.Hand + new Vector3(0f, -0.5f, 5.5f), new Vector3(4f, 1f, 1f));
        var enemy = arena.Target("enemy", ArenaFixture.Up, 30f);
        weapon.pullingTrigger = true;

        arena.Frames(1);

        // The enemy is much farther off than the wall, so this loss of 12 shows that being an
        // enemy counts before distance.
        Assert.Equal(1000 - 12, enemy.healthCurrent);
        Assert.True(MathX.Angle(ArenaFixture.Up, weapon.nearestEnemyHitDir) < 0.01f);
        Assert.Equal(29, weapon.ammo.clipAmmo);
    }

    /// <summary>
    /// The tag decides whether a hit object loses health. Friendly targets stay at 1000, but the
    /// shot is still fired and the clip drops from 30 to 29.
    /// </summary>
    [Theory]
    [InlineData("SCIFIGenerators", Layers.Default, true)]
    [InlineData("BreakableDoor", Layers.Default, true)]
    [InlineData("Barrel", Layers.Default, true)]
    [InlineData("Npc", Layers.Ally, false)]
    [InlineData("Hero", Layers.Ally, false)]
    [InlineData("Player", Layers.Ally, false)]
    public void Straight_ahead_only_targets_take_damage_and_every_shot_spends_a_bullet(string tag, int layer, bool damaged)
    {
        var weapon = arena.Weapon(damage: 25);
        var target = arena.Target(tag, ArenaFixture.Forward, 8f, layer);
        weapon.pullingTrigger = true;

        arena.Frames(1);

        Assert.Equal(damaged ? 1000 - 25 : 1000, target.healthCurrent);
        Assert.Equal(29, weapon.ammo.clipAmmo);
    }

    [Fact]
    public void A_generator_off_the_forward_ray_is_not_hit_by_the_fan()
    {
        var weapon = arena.Weapon();
        // Other than an enemy, a generator is hit only by the forward ray. Here it lies on the
        // upward ray with nothing straight ahead, so no shot happens and the clip stays at 30.
        var generator = arena.Target("SCIFIGenerators", ArenaFixture.Up, 10f, Layers.Default);
        weapon.pullingTrigger = true;

        arena.Frames(1);

        Assert.Equal(1000, generator.healthCurrent);
        Assert.Equal(30, weapon.ammo.clipAmmo);
    }

    [Fact]
    public void Aiming_at_open_sky_fires_nothing_and_hides_the_marker()
    {
        var marker = new Template("Marker", _ => { });
        var weapon = arena.Weapon(configure: w => w.weaponSetting.crosshairPref = marker);
        weapon.pullingTrigger = true;

        // Three frames with the trigger held show that a weapon without anything to hit wastes no
        // bullets and plays no sound.
        arena.Frames(3);

        Assert.Equal(30, weapon.ammo.clipAmmo);
        Assert.False(weapon.Crosshair!.ActiveSelf);
        Assert.Empty(arena.Device.Played);

        var enemy = arena.Target("enemy", ArenaFixture.Forward, 6f);
        // The same held trigger fires as soon as an enemy stands ahead, and the marker reappears
        // at the hit point.
        arena.Frames(1);
        Assert.True(weapon.Crosshair.ActiveSelf);
        Assert.Equal(weapon.nearestEnemyHit.point, weapon.Crosshair.Position);
        Assert.True(enemy.healthCurrent < 1000);
    }

    /// <summary>
    /// Sixty frames last about a second: an interval of 0.2 s fits shots at 0, 0.2, 0.4, 0.6 and
    /// 0.8 s, which is five, and 0.5 s fits two. The last row has time for more, but its clip holds
    /// only three.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 60, 30, 5)]
    [InlineData(0.5f, 60, 30, 2)]
    [InlineData(0.2f, 120, 3, 3)]
    public void A_held_trigger_fires_once_per_interval_until_the_clip_is_empty(float fireRate, int frames, int clip, int shots)
    {
        // With one damage per shot, the health lost equals the number of shots, which can then be
        // matched against bullets and sounds.
        var weapon = arena.Weapon(damage: 1, fireRate: fireRate, clip: clip);
        var enemy = arena.Target("enemy", ArenaFixture.Forward, 10f);
        weapon.pullingTrigger = true;

        arena.Frames(frames);

        Assert.Equal(1000 - shots, enemy.healthCurrent);
        Assert.Equal(clip - shots, weapon.ammo.clipAmmo);
        Assert.Equal(shots, arena.Device.Played.Count(s => s.ClipName == "shot"));
    }

    [Fact]
    public void Shot_sounds_are_skipped_while_effects_are_muted()
    {
        var weapon = arena.Weapon();
        arena.Target("enemy", ArenaFixture.Forward, 10f);
        arena.Frames(1);
        // The value 1 means muted here, despite the field's name. Only the sound is dropped; the
        // shot still spends its bullet.
        arena.Sound.isSoundOn = 1;
        weapon.pullingTrigger = true;

        arena.Frames(1);

        Assert.Equal(29, weapon.ammo.clipAmmo);
        Assert.Empty(arena.Device.Played);
    }

    /// <summary>
    /// The rows cover too few bullets (5 + 10 = 15), more than fit (45 gives 30 and leaves 15), an
    /// exact fill, nothing to load, and a clip that is already full. The sum of both counts never
    /// changes.
    /// </summary>
    [Theory]
    [InlineData(5, 30, 10, 15, 0)]
    [InlineData(5, 30, 40, 30, 15)]
    [InlineData(5, 30, 25, 30, 0)]
    [InlineData(0, 12, 0, 0, 0)]
    [InlineData(12, 12, 50, 12, 50)]
    public void Reloading_moves_carried_bullets_into_the_clip(int clip, int clipSize, int carried, int clipAfter, int carriedAfter)
    {
        // Loading works on the ammo numbers alone, so the weapon needs no scene object or owner.
        var weapon = new Weapon { ammo = { clipAmmo = clip, maxClipAmmo = clipSize, carringAmmo = carried } };

        weapon.loadClip();

        Assert.Equal((clipAfter, carriedAfter), (weapon.ammo.clipAmmo, weapon.ammo.carringAmmo));
    }

    [Fact]
    public void Bullet_weapons_eject_shells_and_laser_and_projectile_weapons_do_not()
    {
        var shell = new Template("Shell", o => o.Add(new Rigidbody()));
        // All three weapons get a shell and an ejection spot, so only the laser and projectile
        // flags can explain a missing shell.
        Weapon Kind(WeaponType kind, bool laser, bool projectile) => arena.Weapon(kind, configure: w =>
        {
            w.weaponSetting.isLaserGun = laser;
            w.weaponSetting.isProjectileGun = projectile;
            w.weaponSetting.shell = shell;
            w.weaponSetting.shellEjectSpot = w.weaponSetting.bulletSpawn;
            w.pullingTrigger = true;
        });
        arena.Target("enemy", ArenaFixture.Forward, 10f);
        var bullet = Kind(WeaponType.SciFi_05, laser: false, projectile: false);

        arena.Frames(1);
        Assert.Single(arena.World.Roots, o => o.Name == "Shell");

        // The bullet weapon must stop firing, or its next shell would hide what the other two do.
        // The count of one is the shell from the first frame.
        bullet.pullingTrigger = false;
        Kind(WeaponType.SciFi_08, laser: true, projectile: false);
        Kind(WeaponType.SciFi_06, laser: false, projectile: true);
        arena.Frames(1);
        Assert.Single(arena.World.Roots, o => o.Name == "Shell");
    }

    [Fact]
    public void A_projectile_weapon_launches_a_projectile_that_only_shows_the_shot()
    {
        var bolt = new Template("Bolt", o => o.Add(new ProjectileFlight { speed = 50f }));
        var weapon = arena.Weapon(WeaponType.SciFi_06, damage: 40, configure: w => w.weaponSetting.isProjectileGun = true);
        weapon.SceneObject.Add(new ProjectileShooting { FirePoint = weapon.weaponSetting.bulletSpawn, projectileTemplates = [bolt] });
        var enemy = arena.Target("enemy", ArenaFixture.Forward, 20f);
        weapon.pullingTrigger = true;

        arena.Frames(1);

        // The projectile moves at 50 and the enemy is 20 away, a flight of 0.4 s. The damage is
        // already there after one frame, so it comes from the weapon's ray and not from the
        // projectile.
        Assert.Equal(960, enemy.healthCurrent);
        var projectile = Assert.Single(arena.World.Roots, o => o.Name == "Bolt");
        Assert.Equal(0.2f, weapon.projectileGun!.rateValue);
        weapon.pullingTrigger = false;

        // It flies through the enemy and past it without a second hit; it is gone 10 s after launch.
        arena.Seconds(2f);
        // Two seconds at speed 50 cover about 100 units, far beyond the enemy, and the health must
        // still be 960.
        Assert.True(projectile.Position.Z > 30f);
        Assert.Equal(960, enemy.healthCurrent);
        // Together with the 2 s above this makes 10.1 s, just past the projectile's lifetime.
        arena.Seconds(8.1f);
        Assert.True(projectile.IsRemoved);
    }

    [Fact]
    public void The_weapon_follows_the_hand_holster_and_camera_shoulder()
    {
        var rig = arena.World.CreateObject("Rig").Add(new LastCamerRigScript());
        var camera = arena.World.CreateObject("Main Camera", rig.SceneObject);
        camera.Tag = "MainCamera";
        camera.Add(new Platform.Rendering.Camera());
        var grip = new Vector3(0.1f, 0f, 0.3f);
        var pistol = arena.Weapon(WeaponType.SciFi_02, configure: w =>
        {
            w.weaponSetting.equipPosition = grip;
            w.weaponSetting.equipLeftPosition = -grip;
            w.weaponSetting.unEquipRotation = new Vector3(90f, 0f, 0f);
        });
        var rifle = arena.Weapon(WeaponType.SciFi_07, configure: w =>
        {
            w.equipped = false;
            w.userSetting.leftHandIKTarget = w.weaponSetting.bulletSpawn;
        });

        arena.Frames(1);
        Assert.Equal(arena.RightHand, pistol.SceneObject.Parent);
        Assert.Equal(grip, pistol.SceneObject.LocalPosition);
        Assert.Equal(0f, pistol.userSetting.spinRotation.X);
        Assert.Equal(arena.RifleHolster, rifle.SceneObject.Parent);

        // Swapping the equipped flags and the camera shoulder together lets one frame show the
        // pistol going to its holster and the rifle reacting to the left shoulder.
        rig.shoulder = LastCamerRigScript.Shoulder.Left;
        (pistol.equipped, rifle.equipped) = (false, true);
        arena.Frames(1);
        Assert.Equal(arena.PistolHolster, pistol.SceneObject.Parent);
        Assert.True(MathX.Angle(MathX.Euler(90f, 0f, 0f), pistol.SceneObject.LocalRotation) < 0.01f);
        // An equipped weapon spins by -10 with the camera on the left shoulder, against 0 for the
        // pistol on the other side before.
        Assert.Equal(-10f, rifle.userSetting.spinRotation.X);
        Assert.Equal(1, rifle.camShoulder);

        rig.cameraIsUp = true;
        // Moves the rifle by hand to show that, with the camera up, the frame leaves its local
        // position alone and only changes the spin to 20.
        rifle.SceneObject.LocalPosition = new Vector3(0f, 0.5f, 0f);
        arena.Frames(1);
        Assert.Equal(20f, rifle.userSetting.spinRotation.X);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), rifle.SceneObject.LocalPosition);
        Assert.False(rig.zooming);
    }

    [Fact]
    public void A_weapon_without_owner_drops_loose()
    {
        var weapon = arena.Weapon(configure: w => w.owner = null);
        // The body starts kinematic and the collider disabled, as opposites of the expected state,
        // so the frame must have changed both.
        var body = weapon.SceneObject.Add(new Rigidbody { isKinematic = true });
        var collider = weapon.SceneObject.Add(new BoxCollider { enabled = false });

        arena.Frames(1);

        Assert.Null(weapon.SceneObject.Parent);
        Assert.False(body.isKinematic);
        Assert.True(collider.enabled);
        Assert.False(weapon.ownerAiming);
    }

    [Fact]
    public void Pickup_operations_set_or_add_as_their_callers_expect()
    {
        var weapon = new Weapon { ammo = { clipAmmo = 4, carringAmmo = 10, maxAmmo = 100 } };

        // Despite its name this call replaces the carried count: 10 becomes 70, not 80. The
        // capacity call likewise sets 150, while the clip call really adds, 4 + 3 = 7.
        weapon.addAmmoCarring(70);
        weapon.addAmmoCapacity(150);
        weapon.addAmmoClip(3);
        Assert.Equal((7, 70, 150), (weapon.ammo.clipAmmo, weapon.ammo.carringAmmo, weapon.ammo.maxAmmo));
        weapon.setAmmoClip(2);
        Assert.Equal(2, weapon.ammo.clipAmmo);
    }
}
