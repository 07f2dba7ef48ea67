using System.Collections;
using System.Numerics;
using Zorvane.Game.Camera;
using Zorvane.Game.Flow;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Input;
using Zorvane.Platform.Scene;
using RenderCamera = Zorvane.Platform.Rendering.Camera;

namespace Zorvane.Game.Player;

/// <summary>
/// What the player's two input components share: they read the movement stick and the virtual
/// buttons every physics step and turn them into movement, aiming, firing, reloading, weapon
/// choice, throws and punches. The variants differ only in the rules <see cref="Rules"/> names.
/// </summary>
public abstract class PlayerInputBase : Component
{
    public FixedJoystick? myJoyStick;
    public bool isDead;
    public InputSetting input = new();
    public float yVal;
    public float xVal;
    public FloatingJoystick? myFloatingJoyStick;
    public float inputX;
    public float inputY;
    public bool levelDone;
    public OtherSetting other = new();
    public bool debugAim;
    public SceneObject? spine;
    public bool shootingGrenade;
    public RenderCamera? mainCam;
    public LastCamerRigScript? camerRigScript;
    public FistingAttackScript? fistingAttack;
    public ShootGrenadeScript? shootGrenadeScript;
    public ShootDynamitScript? shootDynamitScript;
    /// <summary>
    /// The weapon held when the last throw began, or null for an empty hand. Each sequence gets its
    /// own copy of the reference, so a later throw does not change what an earlier one restores.
    /// </summary>
    public Weapon? tempKeepLastWeapon;
    public bool shootingDynamit;

    /// <summary>
    /// Written only while a weapon is held, so with an empty hand it keeps its last value;
    /// LateUpdate checks for the weapon separately.
    /// </summary>
    private bool aiming;

    // Nothing sets it; the punch and throw guards read it as the design has them.
    private readonly bool fisting = false;

    public CharacterMovementScript? characterMovementScript { get; set; }

    public WeaponHandler? weaponHandler { get; set; }

    /// <summary>A special attack is running; only the full input component tracks it.</summary>
    protected virtual bool SpecialAttacking => false;

    /// <summary>
    /// Read several times per step, so implementations should return a stored record rather than
    /// build a new one.
    /// </summary>
    private protected abstract VariantRules Rules { get; }

    /// <summary>
    /// Looks up the components once. Those not found stay null, and the steps that need them are
    /// skipped.
    /// </summary>
    protected override void Start()
    {
        weaponHandler = GetComponent<WeaponHandler>();
        characterMovementScript = GetComponent<CharacterMovementScript>();
        fistingAttack = GetComponent<FistingAttackScript>();
        shootGrenadeScript = GetComponent<ShootGrenadeScript>();
        shootDynamitScript = GetComponent<ShootDynamitScript>();
        mainCam = RenderCamera.FindMain(World);
        camerRigScript = mainCam?.GetComponentInParent<LastCamerRigScript>();
    }

    protected override void PhysicsStep()
    {
        // A won level outranks death: with both flags set, LevelDone still runs.
        if (isDead && !levelDone) return;
        if (levelDone)
        {
            LevelDone();
            return;
        }
        characterLogic();
        weaponLogic();
        characterLook();
    }

    protected override void LateUpdate()
    {
        if (weaponHandler is null || isDead || levelDone || !aiming) return;
        if (weaponHandler.currentweapon is not { } weapon || spine is not { Exists: true } || mainCam is not { Exists: true }) return;
        var camera = mainCam.SceneObject;
        // Only the height is dropped, without normalising. A camera pitched 60 degrees down leaves
        // a length of 0.5, so the target lies 25 units ahead instead of 50, still at camera
        // height.
        var flat = new Vector3(camera.Forward.X, 0f, camera.Forward.Z);
        spine.LookAt(camera.Position + flat * 50f);
        // Must follow LookAt, which sets the whole rotation and would wipe out the weapon's own
        // correction.
        spine.Rotate(weapon.userSetting.spinRotation);
    }

    /// <summary>
    /// Runs on every physics step while levelDone is set, not once, so an implementation must
    /// tolerate being repeated.
    /// </summary>
    private protected abstract void LevelDone();

    /// <summary>
    /// Called last in weaponLogic and only with a weapon in hand; the empty default leaves the
    /// weapon's rays untouched.
    /// </summary>
    private protected virtual void SetShotRays(Weapon weapon) { }

    private void characterLogic()
    {
        // Without a stick the movement script keeps the values it was last given.
        if (characterMovementScript is null || myJoyStick is null) return;
        xVal = myJoyStick.Horizontal;
        yVal = myJoyStick.Vertical;
        characterMovementScript.Hinput = xVal;
        characterMovementScript.Vinput = yVal;
    }

    /// <summary>
    /// Needs a weapon handler even for punches: without one, aiming, firing, fists and throws are
    /// all skipped. Without an input system every button reads as released.
    /// </summary>
    private void weaponLogic()
    {
        if (weaponHandler is not { } handler) return;
        var buttons = World.GetSystem<InputSystem>();
        bool Down(string name) => buttons?.GetButtonDown(name) ?? false;
        bool Held(string name) => buttons?.GetButton(name) ?? false;
        bool Pressed(string name) => Rules.ActOnHeld ? Held(name) : Down(name);

        // The fire button is continuous: every step it is held counts as a press, so a held button
        // keeps aiming and shooting rather than turning into punches after the first step.
        bool firePressed = Down(input.fireBtn) || Held(input.fireBtn);
        if (handler.currentweapon is { } current)
        {
            // Rounds in either count are enough: 30 carried and 0 in the clip still aims. With 0
            // and 0 the flag drops, and the fire button goes to the fists below unless a throw is
            // under way. debugAim replaces the button, not the ammunition.
            aiming = (firePressed || debugAim) && (current.ammo.carringAmmo > 0 || current.ammo.clipAmmo > 0);
        }
        handler.Aim(aiming);
        // Lets characterLook turn the body without stick input. The default of true therefore
        // lasts only where no weapon handler is present.
        other.requirInputForTurn = false;

        // The held state is passed on even when false, so the receiver also learns of the release.
        if (aiming || shootingGrenade || fisting || shootingDynamit) handler.FingerOnTrigger(Held(input.fireBtn));
        else fistingAttack?.startToFisting(Held(input.fireBtn));

        // Letting go of fire lets go of the trigger; otherwise the gun would empty itself on its own.
        if (!Held(input.fireBtn) && handler.currentweapon is { pullingTrigger: true }) handler.FingerOnTrigger(false);

        if (Pressed(input.reloadBtn)) handler.Reload();

        // The position in this list is the number given to switchWeapons: WSciFi_01 gives 0 and
        // WSciFi_08 gives 7. Reordering the list changes which weapon a button selects.
        string[] weaponButtons = [input.WSciFi_01, input.WSciFi_02, input.WSciFi_03, input.WSciFi_04, input.WSciFi_05, input.WSciFi_06, input.WSciFi_07, input.WSciFi_08];
        for (int kind = 0; kind < weaponButtons.Length; kind++)
        {
            if (Pressed(weaponButtons[kind])) handler.switchWeapons(kind);
        }

        // Throws react to the press alone, even in the variant that acts on held buttons. The
        // grenade comes first and raises shootingGrenade, which both variants' dynamite rules
        // test.
        if (Down(input.shootGrenadeBtn) && Rules.MayThrowGrenade(this))
        {
            StartThrow(handler, grenade: true);
            shootGrenadeScript?.shootingGrenade();
            StartSequence(takeWeaponBack(tempKeepLastWeapon, 2f));
        }
        if (Down(input.shootDynamiteBtn) && Rules.MayPutDynamite(this))
        {
            StartThrow(handler, grenade: false);
            shootDynamitScript?.shootingDynamit();
            StartSequence(takeWeaponBack(tempKeepLastWeapon, Rules.DynamiteWeaponBackSeconds));
        }

        // Reads the hand again because the steps above may have emptied it; the local taken
        // earlier could be stale.
        if (handler.currentweapon is { } held) SetShotRays(held);
    }

    private void StartThrow(WeaponHandler handler, bool grenade)
    {
        // Remember the weapon before clearing the hand, or null would be restored.
        tempKeepLastWeapon = handler.currentweapon;
        handler.currentweapon = null;
        if (grenade) shootingGrenade = true;
        else shootingDynamit = true;
    }

    /// <summary>
    /// The end of a throw gives back the weapon the throw put away. A throw that started with empty
    /// hands (during a special attack, say) has nothing to give back and leaves the hand as it is
    /// then: the special attack may have handed its weapon back meanwhile.
    /// </summary>
    private IEnumerator takeWeaponBack(Weapon? weapon, float delay)
    {
        yield return Wait.Seconds(delay);
        if (weaponHandler is not { } handler) yield break;
        if (weapon is null)
        {
            World.Log.Info("No weapon to take back after the throw.");
            yield break;
        }
        handler.switchWeapons(weapon.weaponType);
        handler.currentweapon = weapon;
    }

    private void characterLook()
    {
        if (mainCam is not { Exists: true }) return;
        if (other.requirInputForTurn && (myFloatingJoyStick?.Direction ?? Vector2.Zero) == Vector2.Zero) return;
        var camera = mainCam.SceneObject;
        var body = SceneObject;
        // The body turns to the camera's heading. Aiming it at a point ahead of the camera would turn
        // it off to the side: the camera sits over a shoulder, beside the line the body looks along.
        var toward = new Vector3(camera.Forward.X, 0f, camera.Forward.Z);
        if (toward.LengthSquared() < 1e-8f) return;
        var look = Platform.Mathematics.MathX.LookRotation(toward);
        var yaw = Quaternion.Normalize(new Quaternion(0f, look.Y, 0f, look.W));
        body.Rotation = Quaternion.Normalize(Quaternion.Lerp(body.Rotation, yaw, World.Time.DeltaTime * other.lookSpeed));
    }

    internal bool IsFisting => fisting;

    /// <summary>
    /// The throw rules receive a PlayerInputBase, through which a derived class cannot reach a
    /// protected member; this internal property gives them access.
    /// </summary>
    internal bool IsSpecialAttacking => SpecialAttacking;

    /// <summary>Names of the virtual buttons the input reads; most are kept for the scene's wiring only.</summary>
    public sealed class InputSetting
    {
        public string verticalAxis = "Vertical";
        public string horizontalAxis = "Horizontal";
        public string jumpBtn = "Jump";
        public string reloadBtn = "reloadBtn";
        public string fireBtn = "Fire";
        public string dropBtn = "dropBtn";
        public string switchBtn = "ChangeWeapon";
        public string shootGrenadeBtn = "shootGrenadeBtn";
        public string shootDynamiteBtn = "shootDynamiteBtn";
        public string WeaponPistol = "WeaponPistol";
        public string WSciFi_01 = "WSciFi_01";
        public string WSciFi_02 = "WSciFi_02";
        public string WSciFi_03 = "WSciFi_03";
        public string WSciFi_04 = "WSciFi_04";
        public string WSciFi_05 = "WSciFi_05";
        public string WSciFi_06 = "WSciFi_06";
        public string WSciFi_07 = "WSciFi_07";
        public string WSciFi_08 = "WSciFi_08";
        public string PauseBtn = "Pause";
    }

    /// <summary>How the body turns toward where the camera looks.</summary>
    public sealed class OtherSetting
    {
        public int aimDetectionLayers;
        public bool requirInputForTurn = true;

        /// <summary>Carried for configuration: the body turns to the camera's heading whatever the distance.</summary>
        public float lookDistance = 10f;
        public float lookSpeed = 5f;
    }

    /// <summary>Where the two variants part ways.</summary>
    private protected sealed record VariantRules(
        bool ActOnHeld,
        Func<PlayerInputBase, bool> MayThrowGrenade,
        Func<PlayerInputBase, bool> MayPutDynamite,
        float DynamiteWeaponBackSeconds);
}
