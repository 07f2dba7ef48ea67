using System.Collections;
using Zorvane.Game.Allies;
using Zorvane.Game.Flow;
using Zorvane.Game.Player;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Enemies;

/// <summary>
/// A trigger volume that wakes one dormant monster when the player or a hero crosses it, once the
/// level's conditions are met. A leader monster is introduced with a short roaring scene seen
/// through its own camera.
/// </summary>
public sealed class BorderActivateMonsterAggroScript : Component
{
    private EnemyAggroDetectionScript? aggroDetectionScript;
    public SceneObject? monster;

    /// <summary>True: the border reacts only once the captives have been freed, and then stays.</summary>
    public bool enableMonsterAfterFreeNPCs;

    private bool isActive;

    /// <summary>Enemies of this level that must have been killed before the border reacts.</summary>
    public int numberEnemyKilledCondition;

    private SceneObject? cameraRig;

    private const string OrderingBool = "isOrdering";

    /// <summary>Seconds an unconditional border stays after its wake.</summary>
    private const float RemoveAfterWake = 24f;

    protected override void Start()
    {
        cameraRig = World.FindWithTag("CameraRig");
        aggroDetectionScript = monster?.GetComponent<EnemyAggroDetectionScript>();
    }

    protected override void TriggerEnter(Collider other)
    {
        if (GameControllerScript.numberOfEnemyKilled < numberEnemyKilledCondition) return;
        bool crosser = other.GetComponentInParent<CharacterMovementScript>() is not null ||
                       other.GetComponentInParent<NPCHeroMovementScript>() is not null;
        if (!crosser || isActive) return;

        if (!enableMonsterAfterFreeNPCs)
        {
            activateMonster();
            World.Remove(SceneObject, RemoveAfterWake);
        }
        else if (GameControllerScript.makeNPCsFree)
        {
            activateMonster();
        }
    }

    private void activateMonster()
    {
        if (monster is not { Exists: true } woken) return;
        if (!woken.ActiveInHierarchy) woken.SetActive(true);
        if (woken.GetComponent<LeaderMonsterSpecificScript>() is not null)
        {
            StartSequence(orderingMonster(woken));
            return;
        }
        isActive = true;
        WakeDetection();
    }

    private void WakeDetection()
    {
        if (aggroDetectionScript is null) return;
        aggroDetectionScript.enabled = true;
        aggroDetectionScript.playerInRange = true;
    }

    private IEnumerator orderingMonster(SceneObject leader)
    {
        isActive = true;
        yield return Wait.Seconds(0.05f);
        if (!leader.Exists) yield break;

        var attack = leader.GetComponent<EnemyAttackScript>();
        var movement = leader.GetComponent<EnemyMovementScript>();
        var leaderScript = leader.GetComponent<LeaderMonsterSpecificScript>();
        var animator = leader.GetComponentInChildren<Animator>();
        animator?.SetBool(OrderingBool, true);
        attack?.LeaderMonsterOrderingSoudEffect();
        if (movement is not null)
        {
            movement.enabled = false;
            movement.attack = false;
        }
        if (attack is not null) attack.enabled = false;
        if (leaderScript is not null) leaderScript.enabled = false;
        var leaderCamera = leader.ChildCount > 1 ? leader.GetChild(1) : null;
        leaderCamera?.SetActive(true);
        cameraRig?.SetActive(false);
        yield return Wait.Seconds(1.8f);

        animator?.SetBool(OrderingBool, false);
        if (movement is not null) movement.enabled = true;
        WakeDetection();
        yield return Wait.Seconds(1f);

        if (movement is not null) movement.attack = true;
        if (attack is not null) attack.enabled = true;
        if (leaderScript is not null) leaderScript.enabled = true;
        yield return Wait.Seconds(3f);

        cameraRig?.SetActive(true);
        leaderCamera?.SetActive(false);
    }
}
