using System.Collections;
using Zorvane.Game.Enemies;
using Zorvane.Game.Fight;
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Game.Player;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Input;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Weapons;

/// <summary>
/// The player's weapon inventory. It sits disabled in the scene until the game controller has
/// loaded the save record, because its start builds the carried list from the owned slots. Every
/// frame it keeps one weapon in the hand and the others holstered, drives the character's weapon
/// animation, and runs the two charged special attacks: a blast and a freeze.
/// </summary>
public sealed class WeaponHandler : Component
{
    public const int BlastDamage = 160;
    public const float BlastRadius = 27f;
    public const float FreezeRadius = 40f;
    public const float FreezeSeconds = 12f;
    public const float SwitchLockSeconds = 0.5f;

    /// <summary>
    /// The freeze countdown runs on frame times while the release waits on the game clock; the two
    /// sums can differ by rounding, so a countdown this close to zero counts as run out. A second
    /// freeze restarts it at least one frame later, far above this.
    /// </summary>
    private const float FreezeClockSlack = 1e-3f;

    public Animator? animator;
    public SoundController? sc;
    public UserSetting userSetting = new();
    public Animations animations = new();

    /// <summary>
    /// The weapon in the hand, or none during fists, a throw or a special attack. A weapon put away
    /// lets go of its trigger, so it does not fire by itself when it comes back.
    /// </summary>
    public Weapon? currentweapon
    {
        get;
        set
        {
            if (field is { } old && old != value) old.pullingTrigger = false;
            field = value;
        }
    }

    /// <summary>The owned weapons, in save-slot order.</summary>
    public List<Weapon> weaponList = [];

    /// <summary>Carried for configuration; melee lives in the fists component.</summary>
    public List<SceneObject> punchSpotList = [];

    public int maxWeapons = 2;
    public bool aim;
    public bool reload;

    /// <summary>The value of the "weaponType" animation parameter, not a <see cref="WeaponType"/>.</summary>
    public int weaponType;

    /// <summary>A weapon switch happened less than half a second ago; further switches wait.</summary>
    public bool settingWeapon;

    public bool hitFist;
    public bool specialAttacking;
    public bool specialAttacking2;

    /// <summary>Every weapon on the character, indexed by save slot (SciFi_01 first).</summary>
    public List<Weapon> weaponListCanGot = [];

    public float fistAnimTime = 4f;
    public AudioSource? audioS;
    public ThirdPersonInputScript? thirdPersonInput;
    public SoundSetting soundsSetting = new();
    public GameControllerScript? gameController;

    /// <summary>Carried for configuration: the casting circle and the point it appears at.</summary>
    public Template? circleEffect;
    public SceneObject? spellPoint;

    /// <summary>The player's camera rig; switched off while the close-up camera shows the freeze.</summary>
    public SceneObject? camerRig;

    public AudioClip? specAttackSound;
    public AudioClip? specAttackSecondSound;
    public MyWhiteMageController? myWhiteMageController;

    /// <summary>Animation speed restored after a freeze; one value shared by every frozen enemy.</summary>
    public float prevSpeed;

    /// <summary>Close-up camera shown during the second special attack.</summary>
    public SceneObject? camFace;

    public float time_freezing = FreezeSeconds;

    public void Aim(bool aiming) => aim = aiming && currentweapon is not null && HasBullets(currentweapon);

    public void FingerOnTrigger(bool pulling)
    {
        if (currentweapon is null) return;
        if (HasBullets(currentweapon)) currentweapon.pullingTrigger = pulling && !reload;
        else currentweapon.equipped = false;
    }

    /// <summary>The player died: every weapon lets go of its trigger and the character stops aiming.</summary>
    public void LetGoOfTriggers()
    {
        aim = false;
        if (currentweapon is { } current) current.pullingTrigger = false;
        foreach (var weapon in weaponList) weapon.pullingTrigger = false;
    }

    public void Reload()
    {
        var weapon = currentweapon;
        if (reload || weapon is null || weapon.ammo.carringAmmo <= 0 || weapon.ammo.clipAmmo >= weapon.ammo.maxClipAmmo) return;

        var sounds = weapon.soundsSetting;
        if (sc is not null && sc.isSoundOn == 0 && sounds.reloadSound is not null && sounds.audioS is not null)
        {
            sc.playSound(sounds.audioS, sounds.reloadSound, true, sounds.pitchMin, sounds.pitchMax, 1f);
        }
        reload = true;
        StartSequence(Reloading(weapon.weaponSetting.reloadDuration));
    }

    public void switchWeapons(int kind) => switchWeapons((WeaponType)kind);

    public void switchWeapons(WeaponType kind)
    {
        if (settingWeapon || weaponList.Count == 0) return;
        if (currentweapon is not null)
        {
            foreach (var weapon in weaponList)
            {
                if (weapon.weaponType != kind) continue;
                currentweapon = weapon;
                gameController?.updateWeaponsBtns((int)kind);
            }
            currentweapon.ownerAiming = false;
        }
        else
        {
            currentweapon = weaponList[0];
        }
        StartSequence(LockSwitching());
    }

    /// <summary>Cycles to the next owned weapon, wrapping to the first.</summary>
    public void switchWeapons()
    {
        if (settingWeapon || weaponList.Count == 0) return;
        var old = currentweapon;
        int index = old is null ? -1 : weaponList.IndexOf(old);
        currentweapon = index < 0 ? weaponList[0] : weaponList[(index + 1) % weaponList.Count];
        if (old is not null) old.ownerAiming = false;
        StartSequence(LockSwitching());
    }

    /// <summary>
    /// The blast: 160 damage to every collider tagged "enemy" within 27 units. It counts colliders,
    /// so an enemy with two tagged colliders is hit twice.
    /// </summary>
    public void damageToAllEnemies()
    {
        if (World.GetSystem<PhysicsSystem>() is not { } physics) return;
        foreach (var collider in physics.OverlapSphere(Position, BlastRadius))
        {
            var o = collider.SceneObject;
            if (o.Tag == "enemy") o.GetComponent<HealthScript>()?.takeDamage(BlastDamage, o.Position, new DamageSource(SceneObject, ByPlayer: true));
        }
    }

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        sc = World.FindWithTag("SoundController")?.GetComponent<SoundController>();
        gameController = World.FindWithTag("GameController")?.GetComponent<GameControllerScript>();
        audioS = GetComponent<AudioSource>();
        thirdPersonInput = GetComponent<ThirdPersonInputScript>();
        myWhiteMageController ??= GetComponent<MyWhiteMageController>();

        var owned = gameController?.weponsBuyed;
        if (owned is { Length: > 0 })
        {
            weaponList.Clear();
            var saved = gameController!.weponAmmoNum;
            for (int slot = 0; slot < weaponListCanGot.Count; slot++)
            {
                // A save table shorter than the weapon list counts the missing slots as not owned.
                if (slot >= owned.Length || !owned[slot]) continue;
                var weapon = weaponListCanGot[slot];
                weapon.ammo.clipAmmo = 0;
                weapon.ammo.carringAmmo = saved is not null && slot < saved.Length ? saved[slot] : 0;
                weaponList.Add(weapon);
            }
        }
        if (gameController is null) return;
        gameController.setunHaveWeaponsBtnsGray();
        if (currentweapon is not null) gameController.updateWeaponsBtns((int)currentweapon.weaponType);
    }

    protected override void EveryFrame()
    {
        time_freezing -= World.Time.DeltaTime;
        var input = thirdPersonInput;
        // A dead commander's hands stay still: no reload, no special attack (a won level's dance is not death).
        bool dead = input is { isDead: true, levelDone: false };

        if (currentweapon is { } current)
        {
            current.equipped = true;
            current.ownerAiming = true;
            current.owner = this;
            if (!weaponList.Contains(current)) weaponList.Add(current);
            if (current.ammo.clipAmmo <= 0 && !dead) Reload();
        }
        foreach (var weapon in weaponList)
        {
            if (weapon == currentweapon) continue;
            weapon.equipped = false;
            weapon.owner = this;
        }

        UpdateAnimationParameters();

        if (input is { levelDone: true } || dead) return;
        var buttons = World.GetSystem<InputSystem>();
        if (buttons is null) return;
        bool throwing = input is { shootingGrenade: true } || input is { shootingDynamit: true };
        bool attacking = specialAttacking || specialAttacking2;

        if (buttons.GetButtonDown("SpecAttak") && !throwing && gameController is { canSpecialAttack: true } && !attacking && currentweapon is not null)
        {
            if (input is not null) input.specAttacking = true;
            specialAttacking = true;
            PlaySpecialAttackSound(specAttackSound);
            StartSequence(SpecialAttack());
            attacking = true;
        }
        if (buttons.GetButtonDown("SpecAttakSecond") && !throwing && gameController is { canSpecialAttack2: true } && !attacking && currentweapon is not null)
        {
            if (input is not null) input.specAttacking2 = true;
            specialAttacking2 = true;
            PlaySpecialAttackSound(specAttackSecondSound);
            StartSequence(SpecialAttackSecond());
        }
    }

    protected override void InverseKinematicsPass(int layer)
    {
        if (animator is null) return;
        // The hand lets go while a reload or a weapon switch is under way.
        bool gripping = weaponType is >= 2 and <= 4 && !reload && !settingWeapon;
        LeftHandGrip.Apply(animator, gripping ? currentweapon?.userSetting.leftHandIKTarget : null);
    }

    private static bool HasBullets(Weapon weapon) => weapon.ammo.clipAmmo > 0 || weapon.ammo.carringAmmo > 0;

    private void UpdateAnimationParameters()
    {
        if (animator is null) return;
        animator.SetBool(animations.aimingBool, aim);
        animator.SetBool(animations.reloadingBool, reload);
        animator.SetInteger(animations.weaponTypeInt, weaponType);
        weaponType = currentweapon?.weaponType switch
        {
            null => 0,
            WeaponType.SciFi_01 or WeaponType.SciFi_02 or WeaponType.SciFi_03 or WeaponType.Pistol => 1,
            WeaponType.SciFi_04 or WeaponType.SciFi_05 or WeaponType.SciFi_06 or WeaponType.SciFi_07 or WeaponType.SciFi_08 => 3,
            WeaponType.UMP45 => 4,
            _ => weaponType,
        };
    }

    private void PlaySpecialAttackSound(AudioClip? clip)
    {
        if (sc is null || sc.isSoundOn != 0 || clip is null || currentweapon?.soundsSetting.audioS is not { } source) return;
        sc.playSound(source, clip, true, 1f, 1f, 6f);
    }

    private IEnumerator Reloading(float duration)
    {
        yield return Wait.Seconds(duration);
        // Whatever is in the hand now gets the bullets: a switch during the reload fills the new weapon.
        currentweapon?.loadClip();
        reload = false;
    }

    private IEnumerator LockSwitching()
    {
        settingWeapon = true;
        yield return Wait.Seconds(SwitchLockSeconds);
        settingWeapon = false;
    }

    /// <summary>A special attack starts with empty hands and its casting move; the weapon in the hand is remembered.</summary>
    private (Weapon? weapon, WeaponType kind) LowerWeapon(string castingBool)
    {
        var held = (currentweapon, currentweapon?.weaponType ?? WeaponType.SciFi_01);
        currentweapon = null;
        animator?.SetBool(castingBool, true);
        animator?.SetBool(animations.aimingBool, false);
        return held;
    }

    /// <summary>Gives the remembered weapon back once a special attack is over; the switch also locks switching for a moment.</summary>
    private void RaiseWeapon((Weapon? weapon, WeaponType kind) held)
    {
        switchWeapons(held.kind);
        currentweapon = held.weapon;
    }

    private IEnumerator SpecialAttack()
    {
        gameController?.resetSpecialAttack();
        var held = LowerWeapon(animations.SpecAttackBool);
        yield return Wait.Seconds(0.5f);

        if (myWhiteMageController is { } mage) mage.StartSequence(mage.PreCast(0));
        yield return Wait.Seconds(3f);

        FightEvents.Of(World)?.Raise(new SpellCast(SpellKind.Blast, Position, BlastRadius, 0f));
        damageToAllEnemies();
        animator?.SetBool(animations.SpecAttackBool, false);
        RaiseWeapon(held);
        specialAttacking = false;
        if (thirdPersonInput is not null) thirdPersonInput.specAttacking = false;
    }

    private IEnumerator SpecialAttackSecond()
    {
        gameController?.resetSpecialAttackSecond();
        var held = LowerWeapon(animations.SpecAttackBool2);
        yield return Wait.Seconds(0.2f);

        if (myWhiteMageController is { } mage) mage.StartSequence(mage.FastPlay(1, 0f, 2.5f));
        bool closeUp = camFace is not null && camFace.GetComponent<Platform.Rendering.Camera>() is not null;
        if (closeUp)
        {
            camerRig?.SetActive(false);
            camFace!.SetActive(true);
        }
        yield return Wait.Seconds(1.4f);

        animator?.SetBool(animations.SpecAttackBool2, false);
        if (closeUp)
        {
            camerRig?.SetActive(true);
            camFace!.SetActive(false);
        }
        yield return Wait.Seconds(0.5f);

        StartSequence(freezeAllEnemies());
        yield return Wait.Seconds(0.5f);

        RaiseWeapon(held);
        specialAttacking2 = false;
        if (thirdPersonInput is not null) thirdPersonInput.specAttacking2 = false;
    }

    /// <summary>
    /// Stops every active enemy within 40 units for 12 s. The release scans the area again rather
    /// than remembering whom it froze, and a freeze started meanwhile restarts the countdown, so
    /// only the last freeze's release frees anyone.
    /// </summary>
    internal IEnumerator freezeAllEnemies()
    {
        time_freezing = FreezeSeconds;
        var frozen = new List<SceneObject>();
        if (World.GetSystem<PhysicsSystem>() is { } physics)
        {
            foreach (var collider in physics.OverlapSphere(Position, FreezeRadius))
            {
                var o = collider.SceneObject;
                if (o.Tag != "enemy" || o.GetComponent<EnemyAttackScript>() is not { IsActiveAndEnabled: true } attack) continue;
                SetEnemyActive(o, attack, false);
                frozen.Add(o);
                if (o.GetComponent<Animator>() is { } enemyAnimator)
                {
                    prevSpeed = enemyAnimator.speed;
                    enemyAnimator.speed = 0f;
                }
            }
        }
        FightEvents.Of(World)?.Raise(new SpellCast(SpellKind.Freeze, Position, FreezeRadius, FreezeSeconds, frozen));
        yield return Wait.Seconds(time_freezing);

        if (time_freezing > FreezeClockSlack || World.GetSystem<PhysicsSystem>() is not { } release) yield break;
        foreach (var collider in release.OverlapSphere(Position, FreezeRadius))
        {
            var o = collider.SceneObject;
            if (o.Tag != "enemy" || o.GetComponent<EnemyAttackScript>() is not { } attack || attack.IsActiveAndEnabled) continue;
            SetEnemyActive(o, attack, true);
            if (prevSpeed <= 0f) prevSpeed = 1f;
            if (o.GetComponent<Animator>() is { } enemyAnimator) enemyAnimator.speed = prevSpeed;
        }
    }

    private static void SetEnemyActive(SceneObject enemy, EnemyAttackScript attack, bool active)
    {
        if (enemy.GetComponent<NavMeshAgent>() is { } agent) agent.enabled = active;
        if (enemy.GetComponent<EnemyMovementScript>() is { } movement) movement.enabled = active;
        if (enemy.GetComponent<EnemyAggroDetectionScript>() is { } detection) detection.enabled = active;
        attack.enabled = active;
    }

    public sealed class UserSetting
    {
        /// <summary>The weapon in the hand is attached here.</summary>
        public SceneObject? RightHand;

        public SceneObject? RightHandSpot;
        public SceneObject? LeftHandSpot;

        /// <summary>Holster of SciFi_01 to SciFi_03.</summary>
        public SceneObject? pistolUnEquipSpot;

        /// <summary>Holster of SciFi_04 to SciFi_08.</summary>
        public SceneObject? rifleUnEquipSpot;
    }

    /// <summary>Parameter names of the character's animation controller.</summary>
    public sealed class Animations
    {
        public string weaponTypeInt = "weaponType";
        public string reloadingBool = "isReloading";
        public string aimingBool = "Aiming";
        public string FistBool = "Fisting";
        public string SpecAttackBool = "SpecAttack";
        public string SpecAttackBool2 = "SpecAttackBool2";
    }

    public sealed class SoundSetting
    {
        public List<AudioClip> hitSounds = [];
        public float pitchMin = 1f;
        public float pitchMax = 1.2f;
    }
}
