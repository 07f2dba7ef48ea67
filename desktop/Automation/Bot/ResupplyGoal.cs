using System.Numerics;
using AwardType = Zorvane.Game.LevelObjects.AwardScript.AwardType;

namespace Zorvane.Desktop.Automation.Bot;

/// <summary>
/// Picks up what keeps the player going: health when it runs low, ammunition for the weapons it
/// carries when they run dry, and a weapon it does not have yet when one lies close by. A pickup
/// behind a door still locked is out of reach until the door opens.
/// </summary>
public sealed class ResupplyGoal : IBotGoal
{
    private const float LowHealth = 0.5f;
    private const float CriticalHealth = 0.25f;
    private const int LowAmmunition = 36;
    private const float HealthReach = 45f;
    private const float AmmunitionReach = 45f;
    private const float WeaponReach = 22f;

    public BotPlan? Plan(BotView view, BotMind mind)
    {
        // A running countdown comes first, unless the player would not live to see it through.
        bool hurry = view.Countdown is not null;
        if (view.HealthShare < (hurry ? CriticalHealth : LowHealth) && Nearest(view, mind, k => k is AwardType.health or AwardType.extraHealth, HealthReach) is { } health)
        {
            return new BotPlan("health", health, 0.3f);
        }
        if (hurry) return null;
        if (TotalAmmunition(view) < LowAmmunition && Nearest(view, mind, k => IsAmmunitionFor(view, k), AmmunitionReach) is { } ammunition)
        {
            return new BotPlan("ammunition", ammunition, 0.3f);
        }
        if (Nearest(view, mind, k => IsNewWeapon(view, k), WeaponReach) is { } weapon) return new BotPlan("weapon", weapon, 0.3f);
        if (Nearest(view, mind, k => IsAmmunitionFor(view, k, halfEmptyOnly: true), WeaponReach) is { } rounds) return new BotPlan("ammunition", rounds, 0.3f);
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

    private static Vector3? Nearest(BotView view, BotMind mind, Func<AwardType, bool> wanted, float reach)
    {
        var near = view.Pickups
            .Where(p => wanted(p.Kind) && !view.ArmedZones.Any(z => z.Contains(p.Object.Position)))
            .Select(p => (At: p.Object.Position, Distance: Vector3.Distance(p.Object.Position, view.Position)))
            .Where(p => p.Distance < reach)
            .OrderBy(p => p.Distance);
        foreach (var (at, _) in near)
        {
            if (view.LockedDoors.Count == 0 || mind.Navigator.CanReach(view, at, view.LockedDoors)) return at;
        }
        return null;
    }
}
