using System.Collections;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Menus;

/// <summary>
/// The promotional footage scene's director: the commander opens fire with a deep magazine while
/// the picture cuts from a wide shot to the enemy's face and two more angles, and the enemy is
/// taken off at the end.
/// </summary>
public sealed class AdVideoSceneControllScript : Component
{
    public const int FootageAmmo = 5000;

    public SceneObject? camera01;
    public SceneObject? cameraEnemyFace;
    public SceneObject? camera02;
    public SceneObject? camera03;
    public SceneObject? cameraRig;
    public SceneObject? playerFaceCamera;
    public SceneObject? Enemy_001;
    public SceneObject? player;
    public SceneObject? mainNpc;
    public List<SceneObject> npcs = [];
    public SceneObject? pointToMoveEnemy001;
    public SceneObject? pointToMovePlayer;

    /// <summary>The shot on screen: 0 the wide shot … 3 the last angle; 4 once the enemy is off.</summary>
    public int Shot { get; private set; } = -1;

    private WeaponHandler? handler;

    protected override void Start() => StartSequence(Footage());

    /// <summary>
    /// The footage is of continuous fire: a pull the weapon refused while it reloaded (the level
    /// starts with an empty clip) is made again once it can fire.
    /// </summary>
    protected override void EveryFrame()
    {
        if (Shot is >= 0 and < 4 && handler?.currentweapon is { pullingTrigger: false }) handler.FingerOnTrigger(true);
    }

    private IEnumerator Footage()
    {
        yield return Wait.Seconds(0.1f);
        handler = player?.GetComponent<WeaponHandler>();
        // The footage is scripted: the controls would let go of a trigger no one holds.
        if (player?.GetComponent<Player.PlayerInputBase>() is { } controls) controls.enabled = false;
        if (handler?.currentweapon is { } weapon) weapon.ammo.carringAmmo = FootageAmmo;
        else World.Log.Warning($"{this}: the player holds no weapon; the footage has no shots.");
        handler?.Aim(true);
        handler?.FingerOnTrigger(true);
        cameraRig?.SetActive(false);
        handler?.FingerOnTrigger(true);
        handler?.FingerOnTrigger(true);
        Shot = 0;
        yield return Wait.Seconds(4.5f);

        cameraEnemyFace?.SetActive(true);
        camera01?.SetActive(false);
        handler?.FingerOnTrigger(true);
        Shot = 1;
        yield return Wait.Seconds(1f);

        camera02?.SetActive(true);
        cameraEnemyFace?.SetActive(false);
        handler?.FingerOnTrigger(true);
        Shot = 2;
        yield return Wait.Seconds(4f);

        camera03?.SetActive(true);
        camera02?.SetActive(false);
        handler?.FingerOnTrigger(true);
        Shot = 3;
        yield return Wait.Seconds(0.1f);

        Enemy_001?.SetActive(false);
        Shot = 4;
    }
}
