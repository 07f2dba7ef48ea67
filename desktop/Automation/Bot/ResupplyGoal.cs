using System.Numerics;
using AwardType = Zorvane.Game.LevelObjects.AwardScript.AwardType;

namespace Zorvane.Desktop.Automation.Bot;

/// <summary>
/// Picks up what keeps the player going: health when it runs low, ammunition for the weapons it
/// carries when they run dry, and a weapon it does not have yet when one lies close by.
/// </summary>
public sealed class ResupplyGoal : IBotGoal
{
    private const float LowHealth = 0.5f;
    private const float CriticalHealth = 0.25f;
    private const int LowAmmunition = 36;
    private const float HealthReach = 45f;
    private const float AmmunitionReach = 45f;
    private const float WeaponReach = 22f;

    /// <summary>Pickups already looked at, and whether there is a way to them: a drop on the far side of a wall stays out of reach.</summary>
    private readonly Dictionary<Platform.Scene.SceneObject, bool> reachable = [];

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

    private Vector3? Nearest(BotView view, BotMind mind, Func<AwardType, bool> wanted, float reach)
    {
        Vector3? best = null;
        float bestDistance = reach;
        foreach (var (pickup, kind) in view.Pickups)
        {
            if (!wanted(kind)) continue;
            float d = Vector3.Distance(pickup.Position, view.Position);
            if (d >= bestDistance || view.ArmedZones.Any(z => z.Contains(pickup.Position))) continue;
            if (!reachable.TryGetValue(pickup, out bool way)) reachable[pickup] = way = mind.Navigator.CanReach(view, pickup.Position, BotPlan.NoVolumes);
            if (!way) continue;
            bestDistance = d;
            best = pickup.Position;
        }
        return best;
    }
}
