/*
 * Checks that a pickup of each award type is collected exactly once and carries the right amount.
 * The theory puts a pickup on the player of a LevelFixture and compares text snapshots from State
 * taken before, just after and a second later, so the same comparison serves all types. The
 * snapshot includes static counters of GameControllerScript, so these tests must share the level
 * state collection.
 */
using Zorvane.Game.Flow;
using Zorvane.Game.LevelObjects;
using Zorvane.Game.Scenes;
using Zorvane.Tests.Flow;
using AwardType = Zorvane.Game.LevelObjects.AwardScript.AwardType;

namespace Zorvane.Tests.Scenes;

[Collection(LevelStateCollection.Name)]
public sealed class PickupTemplateTests
{
    public static TheoryData<AwardType> Kinds => [.. Enum.GetValues<AwardType>()];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_is_taken_once_by_the_player_gives_what_it_is_and_vanishes(AwardType kind)
    {
        using var level = new LevelFixture();
        // Until the pistol in hand has loaded its first clip.
        level.Frames(60, 0.05f);
        // Lowered health leaves room for healing to show in the snapshot.
        level.PlayerHealth.healthCurrent = 500;
        string before = State(level);

        // Created at the player's own position, so the two overlap without any walking.
        var pickup = level.World.Instantiate(level.Templates.Get(PickupTemplates.NameOf(kind)), level.Player.Position, System.Numerics.Quaternion.Identity);
        level.Frames(3, 0.05f);
        string taken = State(level);
        // Twenty frames of 0.05 s keep the player in the pickup for one more second.
        level.Frames(20, 0.05f);

        Assert.Equal(0, level.World.ExceptionCount);
        Assert.Equal(kind, pickup.GetComponent<AwardScript>()!.awardType);
        Assert.Equal(PickupTemplates.AmountOf(kind), pickup.GetComponent<AwardScript>()!.amount);
        Assert.NotEqual(before, taken);
        // Standing in it longer gives nothing more; its model went at once and the pickup follows.
        Assert.Equal(taken, State(level));
        Assert.False(pickup.GetChild(0).ActiveSelf);
        level.Frames(40, 0.25f);
        Assert.True(pickup.IsRemoved);
    }

    [Fact]
    public void Amounts_heal_a_fifth_raise_health_by_a_tenth_and_give_two_clips_of_ammunition()
    {
        var clips = Zorvane.Game.Weapons.WeaponCatalog.LoadBesideExecutable();
        Assert.Equal((200, 100, 50), (PickupTemplates.AmountOf(AwardType.health), PickupTemplates.AmountOf(AwardType.extraHealth), PickupTemplates.AmountOf(AwardType.moneyStack)));
        for (var ammo = AwardType.SciFi_01Ammo; ammo <= AwardType.SciFi_08Ammo; ammo++)
        {
            // The offset from SciFi_01Ammo is used as the weapon number, so both enums must list
            // the weapons in the same order: SciFi_01Ammo gives 0, the next one 1.
            Assert.Equal(2 * clips[(Zorvane.Game.Weapons.WeaponType)(ammo - AwardType.SciFi_01Ammo)].ClipSize, PickupTemplates.AmountOf(ammo));
        }
    }

    /// <summary>Everything a pickup can change, as one text to compare.</summary>
    private static string State(LevelFixture level)
    {
        var health = level.PlayerHealth;
        var weapons = string.Join(",", level.Handler.weaponListCanGot.Select(w => $"{w.ammo.carringAmmo}/{w.ammo.clipAmmo}"));
        // Health is written as current, starting and capacity, so a raised limit shows even when
        // the current value stays.
        return $"money {GameControllerScript.currentMoneyCatched} grenades {GameControllerScript.numberOfGrenade} dynamite {GameControllerScript.numberOfDynamite} "
            + $"key {GameControllerScript.findExitKey} health {health.healthCurrent}/{health.healthStarting}/{health.maxHealthCapacity} "
            + $"held {level.Handler.weaponList.Count} ammo {weapons}";
    }
}
