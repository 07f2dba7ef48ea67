using System.Collections;
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Game.Player;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;
using AwardType = Zorvane.Game.LevelObjects.AwardScript.AwardType;

namespace Zorvane.Game.LevelObjects;

/// <summary>
/// Gives a pickup's effect to the player who walks into it, once, then hides the pickup and removes
/// it ten seconds later. Allies, enemies and thrown objects never collect.
/// </summary>
public sealed class AwardCatched : Component
{
    /// <summary>Set before the effect runs, so that no failure in it lets the pickup be collected twice.</summary>
    private bool catchAward;

    public AwardScript? currentAward;
    private GameControllerScript? GameController;
    public AudioClip? collectClip;
    private SoundController? sc;

    protected override void Start()
    {
        GameController = World.FindWithTag("GameController")?.GetComponent<GameControllerScript>();
        sc = World.FindWithTag("SoundController")?.GetComponent<SoundController>();
    }

    protected override void TriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<CharacterMovementScript>() is null || catchAward) return;
        catchAward = true;
        collectSoundEffect();
        ApplyEffect(other);
        deasapearChildObject();
        StartSequence(deasapearCoinObject());
    }

    public void collectSoundEffect()
    {
        if (sc is not { Exists: true } || sc.isSoundOn == 1 || collectClip is null) return;
        sc.InstantiateAudio(Position, collectClip, 2f, true, 1f, 1.2f);
    }

    /// <summary>Heals the player; heroes heal by half as much and freed people grow stronger by half as much.</summary>
    public void addHealth(Collider player)
    {
        int amount = Amount;
        if (HealthOf(player.SceneObject) is { } own) own.healthCurrent = Math.Min(own.healthCurrent + amount, own.healthStarting);

        int half = amount / 2;
        foreach (var hero in World.FindAllWithTag("Hero"))
        {
            if (HealthOf(hero) is { } health) health.healthCurrent = Math.Min(health.healthCurrent + half, health.healthStarting);
        }
        foreach (var npc in World.FindAllWithTag("Npc"))
        {
            if (HealthOf(npc) is { } health) RaiseFullHealth(health, half);
        }
    }

    /// <summary>Raises full health of the player, and by half as much of every hero and freed person.</summary>
    public void addExtraHealth(Collider player)
    {
        int amount = Amount;
        if (HealthOf(player.SceneObject) is { } own) RaiseFullHealth(own, amount);

        int half = amount / 2;
        foreach (var hero in World.FindAllWithTag("Hero"))
        {
            if (HealthOf(hero) is { } health) RaiseFullHealth(health, half);
        }
        foreach (var npc in World.FindAllWithTag("Npc"))
        {
            if (HealthOf(npc) is { } health) RaiseFullHealth(health, half);
        }
    }

    public void FindEndLevelKey(Collider? player, bool findedKey)
    {
        if (player is not null) GameControllerScript.findExitKey = findedKey;
    }

    /// <summary>A new weapon joins the held ones; a weapon already held gets one more clip's worth of bullets.</summary>
    public void CatchNewGun(Collider player, WeaponType kind)
    {
        if (HandlerOf(player) is not { } handler) return;

        bool held = false;
        foreach (var weapon in handler.weaponList)
        {
            if (weapon is null || weapon.weaponType != kind) continue;
            held = true;
            // One clip's worth even beyond the carrying limit: picking up a gun you hold is a bonus.
            weapon.addAmmoCarring(weapon.ammo.carringAmmo + weapon.ammo.maxClipAmmo);
            if (GameController?.weponAmmoNum is { } ammo && (int)kind < ammo.Length) ammo[(int)kind] = weapon.ammo.carringAmmo;
        }
        if (held) return;

        for (int slot = 0; slot < handler.weaponListCanGot.Count; slot++)
        {
            var weapon = handler.weaponListCanGot[slot];
            if (weapon is null || weapon.weaponType != kind) continue;
            handler.weaponList.Add(weapon);
            if (GameController?.weponsBuyed is { } owned && slot < owned.Length) owned[slot] = true;
            GameController?.turnUiImgOn((int)weapon.weaponType);
            handler.weaponList[^1].SceneObject.SetActive(true);
        }
    }

    /// <summary>
    /// Fills the carried bullets of every weapon of the kind, held or not, so the bullets are there
    /// if the weapon is picked up later; what does not fit is topped into the clip, the rest is lost.
    /// </summary>
    public void addAmmo(Collider player, WeaponType kind)
    {
        if (HandlerOf(player) is not { } handler) return;
        int amount = Amount;
        foreach (var weapon in handler.weaponListCanGot)
        {
            if (weapon is null || weapon.weaponType != kind) continue;
            var ammo = weapon.ammo;
            int carried = ammo.carringAmmo + amount;
            if (carried <= ammo.maxAmmo)
            {
                weapon.addAmmoCarring(carried);
                continue;
            }
            int overflow = carried - ammo.maxAmmo;
            if (ammo.clipAmmo + overflow > ammo.maxClipAmmo) weapon.setAmmoClip(ammo.maxClipAmmo);
            else weapon.addAmmoClip(overflow);
            weapon.addAmmoCarring(ammo.maxAmmo);
        }
    }

    public void CatchNewGrenade() => GameControllerScript.addGrenadeNumber();

    public void CatchNewDynamite() => GameControllerScript.addDynamitNumber();

    public void AddMoneyEarn() => GameControllerScript.currentMoneyCatched += Amount;

    /// <summary>Hides the model, the pickup's first child, so the pickup vanishes the moment it is taken.</summary>
    public void deasapearChildObject()
    {
        if (SceneObject.ChildCount == 0)
        {
            World.Log.Warning($"{this}: the pickup has no model child to hide.");
            return;
        }
        SceneObject.GetChild(0).SetActive(false);
    }

    public IEnumerator deasapearCoinObject()
    {
        yield return Wait.Seconds(10f);
        catchAward = false;
        World.Remove(SceneObject);
    }

    private int Amount => currentAward?.amount ?? 0;

    private void ApplyEffect(Collider player)
    {
        if (currentAward is null)
        {
            World.Log.Warning($"{this}: the pickup has no award description; it gives nothing.");
            return;
        }
        var type = currentAward.awardType;
        switch (type)
        {
            case AwardType.health:
                addHealth(player);
                break;
            case AwardType.extraHealth:
                addExtraHealth(player);
                break;
            case AwardType.endLevelKey:
                FindEndLevelKey(player, true);
                break;
            case >= AwardType.SciFi_01Ammo and <= AwardType.SciFi_08Ammo:
                addAmmo(player, (WeaponType)(type - AwardType.SciFi_01Ammo));
                break;
            case >= AwardType.SciFi_01 and <= AwardType.SciFi_08:
                CatchNewGun(player, (WeaponType)(type - AwardType.SciFi_01));
                break;
            case AwardType.geranade:
                CatchNewGrenade();
                break;
            case AwardType.Dynamite:
                CatchNewDynamite();
                break;
            case AwardType.moneyStack:
                AddMoneyEarn();
                break;
            default:
                World.Log.Warning($"{this}: award kind {(int)type} does not exist; the pickup gives nothing.");
                break;
        }
    }

    // The effects look on the collider's own object, where the player's health and weapons are.
    private HealthScript? HealthOf(SceneObject owner)
    {
        var health = owner.GetComponent<HealthScript>();
        if (health is null) World.Log.Warning($"{this}: '{owner.Name}' has no health record; its share of the pickup is skipped.");
        return health;
    }

    private WeaponHandler? HandlerOf(Collider player)
    {
        var handler = player.GetComponent<WeaponHandler>();
        if (handler is null) World.Log.Warning($"{this}: '{player.SceneObject.Name}' has no weapon handler; the pickup gives no weapon or bullets.");
        return handler;
    }

    // Full health may not rise past the capacity, so the capacity is raised by the same amount first.
    private static void RaiseFullHealth(HealthScript health, int amount)
    {
        if (health.healthStarting + amount > health.maxHealthCapacity) health.maxHealthCapacity += amount;
        health.healthStarting += amount;
        health.healthCurrent += amount;
    }
}
