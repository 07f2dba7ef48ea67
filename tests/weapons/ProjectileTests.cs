/*
 * Checks the ranged attacks: the projectile launcher, the bow, the gun aimed through the screen
 * centre, a hero's grip on his gun, and the boomerang. In the first class a FirePoint under the
 * player carries the launcher or the bow. Tests call the shoot methods directly, or press Fire for
 * the gun, and then let game time run to see cooldowns and lifetimes end. The boomerang tests
 * stand in a class of their own because hits add to a static score, which has to be reset around
 * each test.
 */
using System.Numerics;
using Zorvane.Game.Flow;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Input;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Flow;

namespace Zorvane.Tests.Weapons;

public sealed class ProjectileTests : IDisposable
{
    private readonly ArenaFixture arena = new();
    private readonly SceneObject firePoint;

    public ProjectileTests()
    {
        // A projectile that is carried becomes a child of this object, while a free one becomes a
        // root of the world. The tests tell the launch kinds apart by that.
        firePoint = arena.World.CreateObject("FirePoint", arena.Player);
        firePoint.LocalPosition = new Vector3(0f, 1.5f, 0.5f);
    }

    public void Dispose() => arena.Dispose();

    /// <summary>
    /// The templates build nothing; the number in the name is what shows which one was launched.
    /// </summary>
    private static List<Template> Kinds(int count) => [.. Enumerable.Range(0, count).Select(i => new Template($"Kind{i}", _ => { }))];

    /// <summary>
    /// The wrap is not a remainder: 7 in a list of three becomes 0, where 7 % 3 would give 1. An
    /// index past the end goes to the first template, one below zero to the last.
    /// </summary>
    [Theory]
    [InlineData(7, 0)]
    [InlineData(-1, 2)]
    [InlineData(1, 1)]
    public void The_template_index_is_wrapped_into_the_list_when_the_launcher_starts(int index, int wrapped)
    {
        var launcher = firePoint.Add(new ProjectileShooting { FirePoint = firePoint, projectileTemplates = Kinds(3), templateIndex = index });

        // The index is corrected when the launcher starts, so this frame must come before the
        // launch.
        arena.Frames(1);
        launcher.fastShooting(Vector3.UnitX, isEnemy: true);

        Assert.Equal(wrapped, launcher.templateIndex);
        Assert.Equal($"Kind{wrapped}", Assert.Single(firePoint.Children).Name);
    }

    [Fact]
    public void Each_launch_kind_places_its_projectile_and_lives_its_own_time()
    {
        var launcher = firePoint.Add(new ProjectileShooting { FirePoint = firePoint, projectileTemplates = Kinds(1) });
        arena.Frames(1);

        // The direction has length 3 on purpose: the projectile must still face along the unit X
        // axis.
        launcher.fastShooting(new Vector3(3f, 0f, 0f), isEnemy: true);
        var carried = Assert.Single(firePoint.Children);
        Assert.Equal(firePoint.Position, carried.Position);
        Assert.True(Vector3.Distance(Vector3.UnitX, carried.Forward) < 1e-4f);

        var hit = new RaycastHit { point = new Vector3(0f, 0f, 20f) };
        // These two overloads, one with a hit and one with only a direction, leave their
        // projectiles free in the world.
        launcher.fastShooting(hit, Vector3.UnitZ);
        launcher.fastShooting(-Vector3.UnitZ);
        Assert.Equal(hit.point, launcher.hited.point);
        Assert.Equal(2, arena.World.Roots.Count(o => o.Name == "Kind0"));

        launcher.fastShooting(Vector3.UnitX, isEnemy: false);
        Assert.False(launcher.isEnemy);
        // Called with isEnemy false, this overload launches nothing, so both counts stay as they
        // were.
        Assert.Single(firePoint.Children);
        Assert.Equal(2, arena.World.Roots.Count(o => o.Name == "Kind0"));

        // The three launches end at different times: the carried one within 5.1 s, one free one by
        // 10.1 s, and the other after that but by 24.1 s.
        arena.Seconds(5.1f);
        Assert.Empty(firePoint.Children);
        arena.Seconds(5f);
        Assert.Single(arena.World.Roots, o => o.Name == "Kind0");
        arena.Seconds(14f);
        Assert.DoesNotContain(arena.World.Roots, o => o.Name == "Kind0");
    }

    [Fact]
    public void A_launch_waits_while_the_countdown_runs_and_goes_once_it_is_spent()
    {
        // The countdown is longer than the single frame that follows, so it is still running at
        // the first launch.
        var launcher = firePoint.Add(new ProjectileShooting { FirePoint = firePoint, projectileTemplates = Kinds(1), fireCountdown = 0.1f });
        arena.Frames(1);

        launcher.fastShooting(Vector3.UnitZ, isEnemy: true);
        Assert.True(launcher.shooting);
        Assert.Empty(firePoint.Children);

        arena.Seconds(0.15f);
        launcher.fastShooting(Vector3.UnitZ, isEnemy: true);
        Assert.False(launcher.shooting);
        // A single projectile shows that the refused launch was not kept and fired later as well.
        Assert.Single(firePoint.Children);
    }

    [Fact]
    public void The_bow_is_blocked_for_0_6_seconds_and_an_arrow_vanishes_at_its_target()
    {
        var arrow = new Template("Tir", o => o.Add(new TirScript()));
        var bow = firePoint.Add(new TirKamanScript { tir = arrow });
        var target = new RaycastHit { point = firePoint.Position + new Vector3(0f, 0f, 10f) };

        bow.shootTir(firePoint.Position, Vector3.UnitZ, target);
        var first = bow.tirObject!;
        // This shot falls inside the block, so tirObject must still be the first arrow.
        bow.shootTir(firePoint.Position, Vector3.UnitZ, target);
        Assert.Same(first, bow.tirObject);
        Assert.Equal(target.point, first.GetComponent<TirScript>()!.hitPoint);

        // 0.65 s is just past the 0.6 s block.
        arena.Seconds(0.65f);
        bow.shootTir(firePoint.Position, Vector3.UnitZ, target);
        Assert.NotSame(first, bow.tirObject);

        arena.Frames(1);
        Assert.False(first.IsRemoved);
        // The arrow is put beside the target, not on it, to show that arrival needs only nearness
        // and no exact match.
        first.Position = target.point + new Vector3(0.15f, 0f, 0f);
        arena.Frames(1);
        Assert.True(first.IsRemoved);
    }

    [Fact]
    public void The_screen_centre_gun_fires_at_most_once_per_half_second()
    {
        var camera = arena.World.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Position = new Vector3(0f, 1f, -2f);
        camera.Add(new Platform.Rendering.Camera());
        var gun = arena.Player.Add(new GunShootScript());
        // The enemy lies straight ahead of the camera, at the same height. It is untagged, so the
        // damage does not depend on an enemy tag.
        var enemy = arena.Target("Untagged", new Vector3(0f, 1f, 10f), Layers.Default);
        var input = arena.World.GetSystem<InputSystem>()!;
        // Waits longer than the half second between shots, so that the first tap cannot be
        // refused.
        arena.Seconds(0.6f);

        // The release gets a frame of its own; without it the next tap would not be seen as a new
        // press.
        void Tap()
        {
            input.PressButton("Fire");
            arena.Frames(1);
            input.ReleaseButton("Fire");
            arena.Frames(1);
        }

        Tap();
        arena.Seconds(0.2f);
        // Too soon after the first shot, so health is down by one hit only.
        Tap();
        Assert.Equal(1000 - gun.damage, enemy.healthCurrent);

        arena.Seconds(0.5f);
        Tap();
        Assert.Equal(1000 - 2 * gun.damage, enemy.healthCurrent);
    }

    [Fact]
    public void A_hero_grips_his_gun_with_the_left_hand_only_when_a_grip_is_set()
    {
        var hero = arena.World.CreateObject("Hero");
        var animator = hero.Add(new Animator());
        var gun = arena.World.CreateObject("Gun", hero);
        var grip = arena.World.CreateObject("Grip", gun);
        grip.Position = new Vector3(0.2f, 1.3f, 0.4f);
        var script = gun.Add(new HeroWeaponScript { leftHandIKTarget = grip });

        arena.Frames(1);
        // The script sits on the gun and the animator on the hero above it, so it must have been
        // found through the parent.
        Assert.Same(animator, script.animator);
        Assert.Equal((1f, 1f), (animator.GetIKPositionWeight(AvatarIKGoal.LeftHand), animator.GetIKRotationWeight(AvatarIKGoal.LeftHand)));
        Assert.Equal(grip.Position, animator.GetIKPosition(AvatarIKGoal.LeftHand));

        // The grip is cleared after the script has started, so the zero weights show that it is
        // looked at again while the game runs.
        script.leftHandIKTarget = null;
        arena.Frames(1);
        Assert.Equal((0f, 0f), (animator.GetIKPositionWeight(AvatarIKGoal.LeftHand), animator.GetIKRotationWeight(AvatarIKGoal.LeftHand)));
    }
}

[Collection(LevelStateCollection.Name)]
public sealed class BoomerangTests : IDisposable
{
    private readonly ArenaFixture arena = new();

    /// <summary>
    /// The reset comes first as well as last, since a score left by another test would spoil the
    /// exact check on HeroScore.
    /// </summary>
    public BoomerangTests() => LevelFixture.ResetProcessState();

    public void Dispose()
    {
        arena.Dispose();
        LevelFixture.ResetProcessState();
    }

    /// <summary>
    /// The trigger lets it pass through enemies, and the kinematic body leaves its movement to the
    /// test.
    /// </summary>
    private static void Boomerang(SceneObject root)
    {
        root.Add(new SphereCollider { radius = 0.3f, isTrigger = true });
        root.Add(new Rigidbody { isKinematic = true, useGravity = false });
        root.Add(new BoomrangScript());
    }

    [Fact]
    public void A_boomerang_hurts_every_enemy_it_passes_and_goes_4_seconds_after_the_first()
    {
        var first = arena.Target("enemy", new Vector3(0f, 1f, 4f));
        var second = arena.Target("enemy", new Vector3(0f, 1f, 8f));
        var ally = arena.Target("Npc", new Vector3(0f, 1f, 12f), Layers.Ally);
        var boomerang = arena.World.Instantiate(new Template("Boomrang", Boomerang), new Vector3(0f, 1f, 0f), Quaternion.Identity);

        // NaN stands for no contact yet, so only the first loss of health sets the time.
        float firstContact = float.NaN;
        // 70 steps of 0.2 units carry it 14 units, past the targets at 4, 8 and 12.
        for (int step = 0; step < 70; step++)
        {
            boomerang.Position += new Vector3(0f, 0f, 0.2f);
            arena.World.Step(0.02f);
            if (float.IsNaN(firstContact) && first.healthCurrent < 1000) firstContact = (float)arena.World.Time.Elapsed;
        }

        Assert.Equal(950, first.healthCurrent);
        Assert.Equal(950, second.healthCurrent);
        Assert.Equal(1000, ally.healthCurrent);
        Assert.Equal(2 * BoomrangScript.ScorePerHit, GameControllerScript.HeroScore);
        while (arena.World.Time.Elapsed < firstContact + 3.9f) arena.World.Step(0.02f);
        Assert.False(boomerang.IsRemoved);
        // Now 4.1 s have passed since the first hit. The second came about 0.4 s later, so a life
        // counted from that one would still be running.
        arena.Seconds(0.2f);
        Assert.True(boomerang.IsRemoved);
    }

    [Fact]
    public void A_throw_holds_the_boomerang_for_a_second_then_lets_it_fly()
    {
        var hand = arena.World.CreateObject("Hand", arena.Player);
        hand.LocalPosition = new Vector3(0.3f, 1.3f, 0.2f);
        var thrower = arena.Player.Add(new BoomrangShootingScript
        {
            rightHand = hand,
            boomrangObj = new Template("Boomrang", o =>
            {
                // The template has a turn of its own, to show that the throw keeps it when placing
                // the boomerang in the hand.
                o.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f);
                o.Add(new Rigidbody { isKinematic = true, useGravity = false });
            }),
        });
        arena.Frames(1);

        thrower.shootBoomrang();
        // A second call right away is not refused: both boomerangs are in the hand.
        thrower.shootBoomrang();
        Assert.Equal(2, hand.ChildCount);
        var boomerang = hand.GetChild(0);
        Assert.Equal(hand.Position, boomerang.Position);
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f), boomerang.Rotation);

        // Just past the one second hold, both have left the hand and the body is handed over to
        // physics.
        arena.Seconds(1.05f);
        Assert.Equal(0, hand.ChildCount);
        Assert.False(boomerang.GetComponent<Rigidbody>()!.isKinematic);
        arena.Seconds(0.5f);
        // More than 1 unit in half a second means that it flies forward at over 2 units per second
        // on average.
        Assert.True(boomerang.Position.Z > hand.Position.Z + 1f);
    }
}
