using System.Numerics;
using Zorvane.Platform.Scene;
using AwardType = Zorvane.Game.LevelObjects.AwardScript.AwardType;

namespace Zorvane.Desktop.Automation.Bot;

/// <summary>
/// Picks up what keeps the player going: health when it runs low, ammunition for the weapons it
/// carries when they run dry, and a weapon it does not have yet when one lies close by. A pickup
/// it has gone after for a long while without getting it (dropped where no one can stand) is
/// given up, as a player would. A pickup behind a door still locked is out of reach until the door
/// opens.
/// </summary>
public sealed class ResupplyGoal : IBotGoal
{
    /// <summary>Long enough to cross the widest level at a walk, with a fight on the way.</summary>
    private const float GiveUpSeconds = 25f;

    private readonly HashSet<SceneObject> givenUp = [];
    private SceneObject? chasing;
    private float chasingSince;

    private const float LowHealth = 0.5f;
    private const float CriticalHealth = 0.25f;
    private const int LowAmmunition = 36;
    private const float HealthReach = 45f;
    private const float AmmunitionReach = 45f;
    private const float WeaponReach = 22f;

    public BotPlan? Plan(BotView view, BotMind mind)
    {
        if (Choose(view, mind) is not var (goal, pickup)) return null;
        if (pickup != chasing)
        {
            chasing = pickup;
            chasingSince = mind.Now;
        }
        else if (mind.Now - chasingSince > GiveUpSeconds)
        {
            givenUp.Add(pickup);
            chasing = null;
            return null;
        }
        return new BotPlan(goal, pickup.Position, 0.3f);
    }

    /// <summary>What to go for, and the pickup that has it.</summary>
    private (string Goal, SceneObject Pickup)? Choose(BotView view, BotMind mind)
    {
        // A running countdown comes first, unless the player would not live to see it through.
        bool hurry = view.Countdown is not null;
        if (view.HealthShare < (hurry ? CriticalHealth : LowHealth) && Nearest(view, mind, k => k is AwardType.health or AwardType.extraHealth, HealthReach) is { } health)
        {
            return ("health", health);
        }
        if (hurry) return null;
        if (TotalAmmunition(view) < LowAmmunition && Nearest(view, mind, k => IsAmmunitionFor(view, k), AmmunitionReach) is { } ammunition)
        {
            return ("ammunition", ammunition);
        }
        if (Nearest(view, mind, k => IsNewWeapon(view, k), WeaponReach) is { } weapon) return ("weapon", weapon);
        if (Nearest(view, mind, k => IsAmmunitionFor(view, k, halfEmptyOnly: true), WeaponReach) is { } rounds) return ("ammunition", rounds);
        return null;
    }

    /// <summary>Rounds left in every carried weapon: a low figure means even switching will not help.</summary>
    private static int TotalAmmunition(BotView view) =>
        view.Weapons?.weaponList.Sum(w => w.ammo.clipAmmo + w.ammo.carringAmmo) ?? 0;

    /// <summary>Ammunition for a carried weapon (with <paramref name="halfEmptyOnly"/>, one whose reserve is under half full, such as a gun just picked up).</summary>
    private static bool IsAmmunitionFor(BotView view, AwardType kind, bool halfEmptyOnly = false)
    {
        if (kind is < AwardType.SciFi_01Ammo or > AwardType.SciFi_08Ammo) return false;
        int weapon = kind - AwardType.SciFi_01Ammo;
        return view.Weapons?.weaponList.Any(w => (int)w.weaponType == weapon && (!halfEmptyOnly || w.ammo.carringAmmo * 2 < w.ammo.maxAmmo)) == true;
    }

    private static bool IsNewWeapon(BotView view, AwardType kind)
    {
        if (kind is < AwardType.SciFi_01 or > AwardType.SciFi_08) return false;
        int weapon = kind - AwardType.SciFi_01;
        return view.Weapons?.weaponList.Any(w => (int)w.weaponType == weapon) != true;
    }

    private SceneObject? Nearest(BotView view, BotMind mind, Func<AwardType, bool> wanted, float reach)
    {
        var near = view.Pickups
            .Where(p => wanted(p.Kind) && !givenUp.Contains(p.Object) && !view.ArmedZones.Any(z => z.Contains(p.Object.Position)))
            .Select(p => (p.Object, Distance: Vector3.Distance(p.Object.Position, view.Position)))
            .Where(p => p.Distance < reach)
            .OrderBy(p => p.Distance);
        foreach (var (pickup, _) in near)
        {
            if (view.LockedDoors.Count == 0 || mind.Navigator.CanReach(view, pickup.Position, view.LockedDoors)) return pickup;
        }
        return null;
    }
}
