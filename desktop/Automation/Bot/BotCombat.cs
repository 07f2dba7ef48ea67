using System.Numerics;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Scene;

namespace Zorvane.Desktop.Automation.Bot;

/// <summary>
/// The fighting that goes on whatever the goal: picks the enemy to shoot (the nearest one in sight,
/// or one right on top of the player), keeps the best loaded weapon in hand, reloads, and sets off
/// the blast when enemies crowd in; calls the medical robot when hurt.
/// </summary>
public sealed class BotCombat
{
    private const float SightRange = 32f;
    private const float CloseRange = 5f;
    private const float CrowdRange = 14f;
    private const int Crowd = 3;
    private const float CallMedicBelow = 0.6f;

    public SceneObject? Threat(BotView view)
    {
        SceneObject? seen = null, close = null;
        float seenDistance = SightRange, closeDistance = CloseRange;
        foreach (var enemy in view.Enemies)
        {
            float d = Vector3.Distance(enemy.Position, view.Position);
            if (d < seenDistance && view.CanSee(enemy, BotView.AimPoint(enemy)))
            {
                seen = enemy;
                seenDistance = d;
            }
            if (d < closeDistance)
            {
                close = enemy;
                closeDistance = d;
            }
        }
        return seen ?? close;
    }

    /// <summary>Reloads an empty clip, changes to the strongest weapon that has rounds, and blasts a crowd.</summary>
    public void Handle(BotView view, BotControls controls)
    {
        if (view.Weapons is not { } handler) return;
        if (handler.currentweapon is { } weapon && weapon.ammo.clipAmmo == 0 && weapon.ammo.carringAmmo > 0 && !handler.reload) controls.Tap("reloadBtn");

        var best = handler.weaponList
            .Where(w => w.ammo.clipAmmo + w.ammo.carringAmmo > 0)
            .OrderByDescending(w => (int)w.weaponType)
            .FirstOrDefault();
        if (best is not null && handler.currentweapon is { } current && current != best && !handler.settingWeapon && !handler.reload
            && best.weaponType is >= WeaponType.SciFi_01 and <= WeaponType.SciFi_08)
        {
            controls.Tap($"W{best.weaponType}");
        }

        // The medical robot waits until it is called; call it once the player is hurt enough to need it.
        if (view.HealthShare < CallMedicBelow && view.World.FindWithTag("RoboMedical")?.GetComponent<Game.Allies.RoboMedicalMovementScript>() is { enabled: false })
        {
            controls.Tap("MedicalHelpBtn");
        }

        var controller = view.World.FindWithTag("GameController")?.GetComponent<Game.Flow.GameControllerScript>();
        int crowd = view.Enemies.Count(e => Vector3.Distance(e.Position, view.Position) < CrowdRange);
        if (controller is { canSpecialAttack: true } && crowd >= Crowd) controls.Tap("SpecAttak");
    }
}
