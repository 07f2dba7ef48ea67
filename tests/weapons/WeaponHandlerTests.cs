/*
 * Exercises the weapon handler: what the player owns, which weapon is in hand, and how switching,
 * reloading, aiming and animation interact. The first class starts whole levels from a prepared
 * save record. The second drives a handler in a small arena where a pistol and a rifle are set up
 * before the first frame. Most results appear only after frames have run, so the tests alternate
 * between calling the handler and advancing time.
 */
using Zorvane.Game.Flow;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Audio;
using Zorvane.Tests.Flow;
using static Zorvane.Platform.Animation.AnimatorParameter;

namespace Zorvane.Tests.Weapons;

[Collection(LevelStateCollection.Name)]
public sealed class WeaponHandlerStartTests
{
    /// <summary>
    /// Replaces the ownership and ammo tables of a new game. Both are indexed by weapon kind, so
    /// slot 3 describes SciFi_04.
    /// </summary>
    private static PlayerDataScript Record(bool[] owned, int[] ammo)
    {
        var record = PlayerDataScript.NewGame("Ada");
        record.weponsHave = owned;
        record.weponsAmmo = ammo;
        return record;
    }

    [Fact]
    public void The_level_starts_with_the_owned_weapons_clips_empty_and_reloads_the_one_in_hand()
    {
        var owned = new bool[11];
        (owned[0], owned[3]) = (true, true);
        var ammo = new int[11];
        (ammo[0], ammo[3]) = (40, 90);
        using var level = new LevelFixture(record: Record(owned, ammo));

        level.Frames(1, ArenaFixture.Frame);

        var handler = level.Handler;
        Assert.Equal([WeaponType.SciFi_01, WeaponType.SciFi_04], handler.weaponList.Select(w => w.weaponType));
        Assert.Equal([40, 90], handler.weaponList.Select(w => w.ammo.carringAmmo));
        Assert.Equal(WeaponType.SciFi_01, handler.currentweapon!.weaponType);
        Assert.True(handler.reload);
        // The second weapon also starts with an empty clip, but only the one in hand gets
        // reloaded.
        Assert.Equal(0, handler.weaponList[1].ammo.clipAmmo);

        // The cast drops the fraction of a frame, and the two extra frames make sure the reload's
        // end has been reached and handled.
        level.Frames((int)(handler.currentweapon.weaponSetting.reloadDuration / ArenaFixture.Frame) + 2, ArenaFixture.Frame);
        var pistol = handler.currentweapon.ammo;
        Assert.False(handler.reload);
        // The clip was empty, so a full clip is taken out of the 40 carried bullets and the
        // remainder stays carried.
        Assert.Equal((pistol.maxClipAmmo, 40 - pistol.maxClipAmmo), (pistol.clipAmmo, pistol.carringAmmo));
    }

    [Fact]
    public void A_save_table_shorter_than_the_weapon_list_counts_the_missing_slots_as_not_owned()
    {
        // Ownership has three slots and ammo two. Slot 2 is owned but has no ammo entry, which
        // must read as zero carried bullets instead of failing.
        using var level = new LevelFixture(record: Record([true, false, true], [30, 0]));

        level.Frames(1, ArenaFixture.Frame);

        Assert.Equal([WeaponType.SciFi_01, WeaponType.SciFi_03], level.Handler.weaponList.Select(w => w.weaponType));
        Assert.Equal(0, level.Handler.weaponList[1].ammo.carringAmmo);
    }
}

public sealed class WeaponHandlerTests : IDisposable
{
    private readonly ArenaFixture arena = new();
    private readonly WeaponHandler handler;
    private readonly Weapon pistol;
    private readonly Weapon rifle;

    /// <summary>
    /// xUnit builds a new instance for each test case, so no state leaks between them. The handler
    /// is enabled last, when its list and current weapon are in place, and one frame then settles
    /// it.
    /// </summary>
    public WeaponHandlerTests()
    {
        handler = arena.Handler;
        pistol = arena.Weapon(WeaponType.SciFi_01, clip: 12);
        rifle = arena.Weapon(WeaponType.SciFi_04, clip: 5);
        handler.weaponList.AddRange([pistol, rifle]);
        handler.currentweapon = pistol;
        handler.enabled = true;
        arena.Frames(1);
    }

    public void Dispose() => arena.Dispose();

    [Fact]
    public void One_weapon_is_in_the_hand_and_the_others_hang_in_their_holsters()
    {
        // A weapon that has no owner and is not in the list is put straight into the hand. The
        // next frame must adopt it: append it to the list, set its owner and equip it.
        var stray = arena.Weapon(WeaponType.SciFi_07, configure: w => w.owner = null);
        handler.currentweapon = stray;

        arena.Frames(1);

        Assert.Equal([pistol, rifle, stray], handler.weaponList);
        Assert.True(stray.equipped && stray.ownerAiming);
        Assert.Same(handler, stray.owner);
        Assert.False(pistol.equipped || rifle.equipped);
    }

    [Fact]
    public void A_switch_locks_further_switches_for_half_a_second_even_to_an_unowned_kind()
    {
        // The kind is not in the list, so the pistol stays, yet the lock is set all the same. That
        // is why the following request for the owned rifle is refused.
        handler.switchWeapons(WeaponType.SciFi_08);
        Assert.Same(pistol, handler.currentweapon);
        Assert.True(handler.settingWeapon);

        handler.switchWeapons(WeaponType.SciFi_04);
        Assert.Same(pistol, handler.currentweapon);

        arena.Seconds(0.55f);
        // The number selects a kind, not a place in the weapon list: that list has two entries,
        // and 3 finds the SciFi_04 rifle.
        handler.switchWeapons(3);
        Assert.Same(rifle, handler.currentweapon);
        // Only 0.2 s have passed since the successful switch, so the half-second lock still holds
        // and the rifle stays.
        arena.Seconds(0.2f);
        handler.switchWeapons(WeaponType.SciFi_01);
        Assert.Same(rifle, handler.currentweapon);
    }

    [Fact]
    public void Without_a_weapon_in_hand_any_switch_takes_the_first_and_the_cycle_wraps()
    {
        handler.currentweapon = null;
        // With an empty hand the requested kind is ignored: the rifle is asked for, but the first
        // list entry is taken.
        handler.switchWeapons(WeaponType.SciFi_04);
        Assert.Same(pistol, handler.currentweapon);

        arena.Seconds(0.55f);
        // Without an argument the switch moves to the next list entry, and from the last one back
        // to the first. The waits of 0.55 s outlast the lock.
        handler.switchWeapons();
        Assert.Same(rifle, handler.currentweapon);
        arena.Seconds(0.55f);
        handler.switchWeapons();
        Assert.Same(pistol, handler.currentweapon);
        Assert.False(rifle.ownerAiming);
    }

    /// <summary>
    /// The rows are a full clip, an empty reserve, and the one case with both room and bullets,
    /// where the reload starts.
    /// </summary>
    [Theory]
    [InlineData(12, 50, false)]
    [InlineData(4, 0, false)]
    [InlineData(4, 50, true)]
    public void Reload_needs_room_in_the_clip_and_carried_bullets(int clip, int carried, bool starts)
    {
        pistol.ammo.clipAmmo = clip;
        pistol.ammo.carringAmmo = carried;

        handler.Reload();

        Assert.Equal(starts, handler.reload);
    }

    [Fact]
    public void A_reload_releases_the_trigger_and_fills_whatever_is_in_hand_when_it_ends()
    {
        pistol.soundsSetting.reloadSound = new AudioClip("reload", 1f);
        pistol.weaponSetting.reloadDuration = 1f;
        pistol.ammo.clipAmmo = 2;
        pistol.ammo.carringAmmo = 50;
        rifle.ammo.clipAmmo = 1;
        rifle.ammo.carringAmmo = 20;

        handler.Reload();
        handler.FingerOnTrigger(true);
        Assert.False(pistol.pullingTrigger);
        // Switching does not cancel the reload. When its time is up, the bullets go to the weapon
        // then in hand, the rifle, and not to the pistol that started it.
        handler.switchWeapons(WeaponType.SciFi_04);
        arena.Seconds(1.05f);

        var sound = Assert.Single(arena.Device.Played, s => s.ClipName == "reload");
        Assert.InRange(sound.Pitch, 1f, 1.2f);
        Assert.False(handler.reload);
        // The rifle had 1 + 20 = 21 bullets: 5 fill its clip and 16 remain. The pistol's counts
        // are untouched.
        Assert.Equal((5, 16), (rifle.ammo.clipAmmo, rifle.ammo.carringAmmo));
        Assert.Equal((2, 50), (pistol.ammo.clipAmmo, pistol.ammo.carringAmmo));
        handler.FingerOnTrigger(true);
        Assert.True(rifle.pullingTrigger);
    }

    [Fact]
    public void A_weapon_with_no_bullets_at_all_goes_to_the_holster_and_cannot_aim()
    {
        // Both counts must be zero; an empty clip with bullets in reserve could still be reloaded.
        pistol.ammo.clipAmmo = 0;
        pistol.ammo.carringAmmo = 0;

        handler.Aim(true);
        handler.FingerOnTrigger(true);

        Assert.False(handler.aim);
        Assert.False(pistol.equipped);
        Assert.False(pistol.pullingTrigger);
    }

    /// <summary>
    /// Several kinds share one animation value: SciFi_02 and Pistol both give 1. An empty hand
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(WeaponType.SciFi_02, 1)]
    [InlineData(WeaponType.Pistol, 1)]
    [InlineData(WeaponType.SciFi_06, 3)]
    [InlineData(WeaponType.UMP45, 4)]
    public void The_weapon_kind_drives_the_weaponType_parameter_one_frame_later(WeaponType? kind, int value)
    {
        // The controller declares the parameters the handler works with, so the value can be read
        // back from the animator.
        var animator = arena.Player.Add(new Animator
        {
            runtimeAnimatorController = new AnimatorController("Commander")
            {
                Parameters = [Int("weaponType"), Bool("Aiming"), Bool("isReloading"), Bool("SpecAttack"), Bool("SpecAttackBool2")],
                Layers = [new AnimatorLayer("Base", "Idle") { States = [new AnimatorState("Idle", 1f)] }],
            },
        });
        handler.animator = animator;
        handler.currentweapon = kind is { } k ? arena.Weapon(k) : null;

        // The first frame updates the handler's own field. The animator receives that value a
        // frame later, so it is checked only after the second one.
        arena.Frames(1);
        Assert.Equal(value, handler.weaponType);
        arena.Frames(1);
        Assert.Equal(value, animator.GetInteger("weaponType"));
    }

    [Fact]
    public void The_left_hand_grips_a_two_handed_weapon_only_outside_reloads_and_switches()
    {
        var animator = arena.Player.Add(new Animator());
        handler.animator = animator;
        // The bullet spawn serves as the grip point because it is a scene object whose position
        // the test can compare.
        rifle.userSetting.leftHandIKTarget = rifle.weaponSetting.bulletSpawn;
        handler.currentweapon = rifle;

        arena.Frames(2);
        Assert.Equal(1f, animator.GetIKPositionWeight(AvatarIKGoal.LeftHand));
        Assert.Equal(rifle.weaponSetting.bulletSpawn!.Position, animator.GetIKPosition(AvatarIKGoal.LeftHand));

        // One bullet of five leaves room in the clip and ten are carried, so the reload really
        // starts and the hand's weight must fall to zero.
        rifle.ammo.clipAmmo = 1;
        rifle.ammo.carringAmmo = 10;
        handler.Reload();
        arena.Frames(1);
        Assert.Equal(0f, animator.GetIKPositionWeight(AvatarIKGoal.LeftHand));
    }
}
