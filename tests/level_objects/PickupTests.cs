/*
 * Checks what each kind of pickup gives when the player touches it, and how the pickup disappears
 * afterwards. A test builds a level, places a pickup far from everyone, adjusts health, ammunition
 * or counters, then calls Collect to move the player onto it and run two frames. Results are read
 * from the health scripts, the weapon handler, the level controller and the static counters of
 * GameControllerScript. Time advances in frames of 1/16 s, so delays are checked by counting
 * frames.
 */
using System.Numerics;
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Game.LevelObjects;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Flow;
using AwardType = Zorvane.Game.LevelObjects.AwardScript.AwardType;

namespace Zorvane.Tests.LevelObjects;

/// <summary>
/// The counters in GameControllerScript are static, so these tests share a collection with the
/// others that use level state; xUnit does not run tests of one collection in parallel.
/// </summary>
[Collection(LevelStateCollection.Name)]
public sealed class PickupTests
{
    /// <summary>
    /// Far enough from the player that a new pickup is not collected during its own first frame.
    /// </summary>
    private static readonly Vector3 Away = new(40f, 0f, 40f);

    /// <summary>A level from the game's templates with the character capsule on the player; its starts have run.</summary>
    private static LevelFixture Level()
    {
        var level = new LevelFixture(
            (_, _, player) => player.Add(new CharacterController { radius = 0.4f, height = 1.8f, center = new Vector3(0f, 0.9f, 0f) }),
            record: PlayerDataScript.NewGame("Ada"));
        level.Frames(1, 1f / 16f);
        return level;
    }

    /// <summary>A pickup lying away from everyone: a trigger, its description and a model as first child.</summary>
    private static SceneObject Pickup(LevelFixture level, AwardType kind, int amount = 0, AudioClip? clip = null)
    {
        var root = new SceneObject("Pickup") { Position = Away };
        root.Add(new SphereCollider { isTrigger = true, radius = 0.5f });
        var award = root.Add(new AwardScript { awardType = kind, amount = amount });
        root.Add(new AwardCatched { currentAward = award, collectClip = clip });
        // The model must be the first child, since the tests find it with GetChild(0).
        new SceneObject("Model").SetParent(root, keepWorldTransform: false);
        level.World.Add(root);
        // One frame lets the pickup start before anyone touches it.
        level.Frames(1, 1f / 16f);
        return root;
    }

    /// <summary>The player walks onto the pickup.</summary>
    private static void Collect(LevelFixture level, SceneObject pickup)
    {
        level.Player.Position = pickup.Position;
        // Moving the player only changes its position; the frames are what let the trigger notice
        // it and the reward be given.
        level.Frames(2, 1f / 16f);
    }

    private static HealthScript Ally(LevelFixture level, string tag, int starting, int current, int capacity)
    {
        var o = new SceneObject(tag) { Tag = tag, Position = new Vector3(-30f, 0f, 0f) };
        var health = o.Add(new HealthScript { healthStarting = starting, maxHealthCapacity = capacity });
        level.World.Add(o);
        // Written after the object has joined the world, so that nothing done on joining can
        // replace it.
        health.healthCurrent = current;
        return health;
    }

    [Theory]
    [InlineData(50, 75)]
    [InlineData(90, 100)]
    [InlineData(100, 100)]
    public void A_health_pickup_heals_the_player_heals_heroes_by_half_and_strengthens_freed_people(int playerHealth, int healed)
    {
        // The pickup is worth 25 and allies get half, 25 / 2 = 12 in whole numbers. The player and
        // heroes stop at healthStarting: 90 + 25 gives 100, and 95 + 12 gives 100.
        using var level = Level();
        var player = level.PlayerHealth;
        (player.healthStarting, player.healthCurrent) = (100, playerHealth);
        var woundedHero = Ally(level, "Hero", 100, 50, 400);
        var nearlyFullHero = Ally(level, "Hero", 100, 95, 400);
        var freed = Ally(level, "Npc", 100, 80, 105);

        Collect(level, Pickup(level, AwardType.health, 25));

        Assert.Equal(healed, player.healthCurrent);
        Assert.Equal((62, 100), (woundedHero.healthCurrent, woundedHero.healthStarting));
        Assert.Equal(100, nearlyFullHero.healthCurrent);
        // A freed person gains 12 in current and in full health. The new full health of 112 would
        // pass the capacity of 105, so the capacity grows by 12 as well, to 117.
        Assert.Equal((117, 112, 92), (freed.maxHealthCapacity, freed.healthStarting, freed.healthCurrent));
    }

    [Fact]
    public void An_extra_health_pickup_raises_full_health_and_the_capacity_it_would_pass()
    {
        using var level = Level();
        var player = level.PlayerHealth;
        (player.healthStarting, player.healthCurrent, player.maxHealthCapacity) = (100, 70, 120);
        var hero = Ally(level, "Hero", 100, 60, 400);
        var freed = Ally(level, "Npc", 100, 100, 110);

        Collect(level, Pickup(level, AwardType.extraHealth, 40));

        // Full and current health both rise by 40. As 140 would pass the capacity of 120, the
        // capacity rises by 40 too.
        Assert.Equal((160, 140, 110), (player.maxHealthCapacity, player.healthStarting, player.healthCurrent));
        // Allies get half, 20. The hero's 120 fits within 400, so that capacity stays, while the
        // freed person's 120 passes 110 and lifts it to 130.
        Assert.Equal((400, 120, 80), (hero.maxHealthCapacity, hero.healthStarting, hero.healthCurrent));
        Assert.Equal((130, 120, 120), (freed.maxHealthCapacity, freed.healthStarting, freed.healthCurrent));
    }

    /// <summary>
    /// In the first row 80 + 30 is 10 over the limit of 100; the clip has room for 7 of them and 3
    /// are lost. In the second, 5 are over and the clip goes from 2 to 7. In the third nothing
    /// overflows, so the clip is left alone.
    /// </summary>
    [Theory]
    [InlineData(AwardType.SciFi_03Ammo, 80, 100, 5, 12, 30, 100, 12)]
    [InlineData(AwardType.SciFi_03Ammo, 95, 100, 2, 12, 10, 100, 7)]
    [InlineData(AwardType.SciFi_03Ammo, 50, 100, 5, 12, 30, 80, 5)]
    [InlineData(AwardType.SciFi_01Ammo, 80, 100, 5, 12, 30, 100, 12)]
    public void Bullets_that_overflow_the_carried_limit_top_up_the_clip_and_the_rest_is_lost(
        AwardType kind, int carried, int maxAmmo, int clip, int maxClip, int amount, int carriedAfter, int clipAfter)
    {
        // The weapon is found by the distance of its ammo kind from SciFi_01Ammo, so those kinds
        // must keep the order of weaponListCanGot.
        using var level = Level();
        // SciFi_03 is not held in a new game: its record still fills for a later pickup of the gun.
        var weapon = level.Handler.weaponListCanGot[kind - AwardType.SciFi_01Ammo];
        weapon.ammo = new Ammunition { carringAmmo = carried, maxAmmo = maxAmmo, clipAmmo = clip, maxClipAmmo = maxClip };

        Collect(level, Pickup(level, kind, amount));

        Assert.Equal((carriedAfter, clipAfter), (weapon.ammo.carringAmmo, weapon.ammo.clipAmmo));
    }

    [Fact]
    public void A_new_weapon_joins_the_held_ones_and_shows_as_owned()
    {
        using var level = Level();
        var gun = level.Handler.weaponListCanGot[3];
        // Switched off first, so that the check for an active gun below proves the pickup turned
        // it on.
        gun.SceneObject.SetActive(false);
        // A copy, because the pickup adds to the handler's own list.
        var held = level.Handler.weaponList.ToList();

        Collect(level, Pickup(level, AwardType.SciFi_04));

        // The new gun goes to the end and the held ones keep their order.
        Assert.Equal([.. held, gun], level.Handler.weaponList);
        Assert.True(level.Controller.weponsBuyed![3]);
        Assert.True(gun.SceneObject.ActiveSelf);
        Assert.Equal(new Zorvane.Platform.UI.Color32(9, 80, 123, 255), level.Hud.WeaponButton(3).Button!.color);
    }

    [Fact]
    public void A_weapon_already_held_gives_a_clip_of_bullets_beyond_the_carried_limit()
    {
        using var level = Level();
        var gun = Assert.Single(level.Handler.weaponList);
        gun.ammo = new Ammunition { carringAmmo = 95, maxAmmo = 100, clipAmmo = 3, maxClipAmmo = 12 };

        Collect(level, Pickup(level, AwardType.SciFi_01));

        Assert.Single(level.Handler.weaponList);
        // A full clip of 12 is added to the carried 95 although the limit is 100, and the 3 in the
        // clip stay. The controller's stored count must follow.
        Assert.Equal((107, 3), (gun.ammo.carringAmmo, gun.ammo.clipAmmo));
        Assert.Equal(107, level.Controller.weponAmmoNum![0]);
    }

    /// <summary>
    /// The amount of 7 is ignored and each pickup adds one. Grenades stop at 50 and dynamite at 20.
    /// </summary>
    [Theory]
    [InlineData(AwardType.geranade, 10, 11)]
    [InlineData(AwardType.geranade, 50, 50)]
    [InlineData(AwardType.Dynamite, 5, 6)]
    [InlineData(AwardType.Dynamite, 20, 20)]
    public void Grenades_and_dynamite_come_one_at_a_time_up_to_their_limits(AwardType kind, int before, int after)
    {
        using var level = Level();
        // The counters outlive a level, so both get a known value once this one is built.
        GameControllerScript.numberOfGrenade = before;
        GameControllerScript.numberOfDynamite = before;

        Collect(level, Pickup(level, kind, amount: 7));

        int count = kind == AwardType.geranade ? GameControllerScript.numberOfGrenade : GameControllerScript.numberOfDynamite;
        Assert.Equal(after, count);
    }

    [Fact]
    public void Coins_add_their_amount_and_the_key_opens_the_exit()
    {
        using var level = Level();
        Collect(level, Pickup(level, AwardType.moneyStack, 40));
        Assert.Equal(40, GameControllerScript.currentMoneyCatched);
        Assert.False(GameControllerScript.findExitKey);

        Collect(level, Pickup(level, AwardType.endLevelKey, 40));
        Assert.True(GameControllerScript.findExitKey);
        // The key carries an amount of 40 too, but it must not be paid out as coins.
        Assert.Equal(40, GameControllerScript.currentMoneyCatched);
    }

    [Fact]
    public void Two_player_colliders_at_once_collect_once_the_model_vanishes_and_the_pickup_goes_ten_seconds_later()
    {
        using var level = Level();
        // A second collider under the player enters the trigger together with the capsule, which
        // would pay twice if each entry counted.
        var foot = new SceneObject("Foot");
        foot.SetParent(level.Player, keepWorldTransform: false);
        foot.Add(new SphereCollider { radius = 0.3f });
        var pickup = Pickup(level, AwardType.moneyStack, 25, new AudioClip("coin", 0.5f));

        Collect(level, pickup);

        Assert.Equal(25, GameControllerScript.currentMoneyCatched);
        Assert.False(pickup.GetChild(0).ActiveSelf);
        // The sound plays from an object of its own at the root of the world.
        Assert.Single(level.World.Roots, o => o.Name == "OneShotAudio");

        // Leaving and coming back while it lingers gives nothing.
        level.Player.Position = Vector3.Zero;
        level.Frames(2, 1f / 16f);
        Collect(level, pickup);
        Assert.Equal(25, GameControllerScript.currentMoneyCatched);

        // At most 146 frames have passed since the touch, 9.125 s, so the pickup is still there;
        // twenty more make 10.375 s.
        level.Frames(140, 1f / 16f);
        Assert.False(pickup.IsRemoved);
        level.Frames(20, 1f / 16f);
        Assert.True(pickup.IsRemoved);
    }

    [Fact]
    public void Enemies_allies_and_thrown_objects_collect_nothing()
    {
        using var level = Level();
        var pickup = Pickup(level, AwardType.moneyStack, 25);
        // Each visitor has a collider and health and stands right on the pickup, so only its tag
        // tells it from the player.
        foreach (string tag in new[] { "enemy", "Hero", "Npc", "Untagged" })
        {
            var visitor = new SceneObject(tag) { Tag = tag, Position = pickup.Position };
            visitor.Add(new SphereCollider { radius = 0.5f });
            visitor.Add(new HealthScript { healthStarting = 100 });
            level.World.Add(visitor);
        }
        level.Frames(4, 1f / 16f);

        Assert.Equal(0, GameControllerScript.currentMoneyCatched);
        Assert.True(pickup.GetChild(0).ActiveSelf);

        // Shows that the pickup was still live and that the visitors were turned away, not missed.
        Collect(level, pickup);
        Assert.Equal(25, GameControllerScript.currentMoneyCatched);
    }

    [Fact]
    public void A_delayed_pickup_appears_two_seconds_after_its_spawner_starts_once()
    {
        using var level = Level();
        var coins = new Template("Coins", root => root.Add(new AwardScript { awardType = AwardType.moneyStack, amount = 5 }));
        var spawner = new SceneObject("Drop point") { Position = new Vector3(7f, 0f, -2f) };
        spawner.Add(new AwardSpawing { anAward = coins });
        level.World.Add(spawner);

        // 31 frames are 1.9375 s, just short of the delay, and two more reach 2.0625 s. The 64
        // frames after that would reveal a spawner that repeats.
        level.Frames(31, 1f / 16f);
        Assert.DoesNotContain(level.World.Roots, o => o.Name == "Coins");
        level.Frames(2, 1f / 16f);
        var copy = Assert.Single(level.World.Roots, o => o.Name == "Coins");
        Assert.Equal(spawner.Position, copy.Position);
        level.Frames(64, 1f / 16f);
        Assert.Single(level.World.Roots, o => o.Name == "Coins");
    }

    [Fact]
    public void A_pickup_without_a_model_for_a_player_without_weapons_logs_both_and_still_goes_later()
    {
        using var level = Level();
        // A weapon pickup needs the handler, so taking it away forces the first message; the
        // missing child forces the second.
        level.World.Remove(level.Handler);
        var bare = new SceneObject("Bare") { Position = Away };
        bare.Add(new SphereCollider { isTrigger = true, radius = 0.5f });
        bare.Add(new AwardCatched { currentAward = bare.Add(new AwardScript { awardType = AwardType.SciFi_02 }) });
        level.World.Add(bare);
        level.Frames(1, 1f / 16f);

        Collect(level, bare);

        Assert.Contains(level.World.Log.Recent, line => line.Contains("no weapon handler", StringComparison.Ordinal));
        Assert.Contains(level.World.Log.Recent, line => line.Contains("no model child", StringComparison.Ordinal));
        // With the two frames of Collect this makes 10.75 s, past the ten second delay.
        level.Frames(170, 1f / 16f);
        Assert.True(bare.IsRemoved);
    }
}
