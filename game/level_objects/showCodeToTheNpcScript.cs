using System.Collections;
using Zorvane.Game.Allies;
using Zorvane.Game.Health;
using Zorvane.Game.Player;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;

namespace Zorvane.Game.LevelObjects;

/// <summary>
/// The code machine that the freed hacker works at to reveal a door's code. The lock sends for the
/// hacker: a short conversation plays, the hacker walks here, works for a while, the door's code
/// card appears and the hacker walks back; the door then asks for its code. No living hacker loses
/// the mission; a hacker dying on the way calls it all off and gives the player back the camera.
/// </summary>
public sealed class showCodeToTheNpcScript : Component
{
    public const string LostTheHacker = "We Lost The Hacker...";

    /// <summary>Seconds from the request until the hacker sets off (the conversation takes about 6.6).</summary>
    public const float WalkDelay = 6.8f;

    public SceneObject? playerObj;
    public SceneObject? doorObj;
    public SceneObject? keyAwardObject;
    public SceneObject? lookObj;
    public SceneObject? pointToGo;
    public SceneObject? ConversationObj;
    public SceneObject? cameraRig;
    public SceneObject? cameraLookPlayer;
    public SceneObject? cameraLookNpc;
    public SceneObject? EndLevelPanel;
    public SceneObject? MsgPanel;
    public Text? MsgText;
    private SceneObject? npc;
    private NPCMovementScript? movement;
    private NavMeshAgent? navMesh;
    private bool TheNpcIsLive;
    private TimedSequence? convRoutine;
    private TimedSequence? movingRoutine;
    private ConversationScript? conversation;

    /// <summary>Set once the hacker has died; the hacker's walk and later requests look at it.</summary>
    public bool stopSequence { get; private set; }

    /// <summary>The code sequence has run to its end: the door asks for its code again.</summary>
    public bool CodeShown { get; private set; }

    protected override void Start()
    {
        playerObj ??= World.FindWithTag("Player");
        cameraRig ??= World.FindWithTag("CameraRig");
        conversation = ConversationObj?.GetComponent<ConversationScript>();
    }

    /// <summary>Called by a lock that needs the people once they are free.</summary>
    public void sendTheNpcToGetKey()
    {
        if (!stopSequence)
        {
            foreach (var person in World.FindAllWithTag("Npc"))
            {
                if (person.GetComponent<NPCMovementScript>() is not { TheNPCToOpenDoor: true } opener) continue;
                TheNpcIsLive = true;
                npc = person;
                movement = opener;
                navMesh = person.GetComponent<NavMeshAgent>();
                if (conversation is not null) convRoutine = conversation.StartSequence(conversation.startConversationTalking(playerObj, person));
                StartSequence(walk());
            }
        }
        if (TheNpcIsLive) return;
        EndLevelPanel?.SetActive(true);
        MsgPanel?.SetActive(true);
        if (MsgText is not null) MsgText.text = LostTheHacker;
        if (playerObj?.GetComponent<CharacterMovementScript>() is { } player) movingRoutine = player.StartSequence(player.disapointingAndGameOver());
    }

    /// <summary>Called when the hacker dies: everything stops and the view goes back to the player.</summary>
    public void stopConversationShowCode()
    {
        stopSequence = true;
        StopSequence(convRoutine);
        StopSequence(movingRoutine);
        if (playerObj is { Exists: true } player)
        {
            foreach (var animator in player.GetComponentsInChildren<Animator>(includeInactive: true)) animator.SetBool(ConversationScript.TalkingBool, false);
        }
        if (cameraRig is { ChildCount: > 0 } && cameraRig.GetChild(0) is { ChildCount: > 0 } pivot)
        {
            cameraRig.SetActive(true);
            pivot.GetChild(0).SetActive(true);
            if (playerObj is { ChildCount: > 1 }) playerObj.GetChild(1).SetActive(false);
        }
        EndLevelPanel?.SetActive(false);
        MsgPanel?.SetActive(false);
    }

    /// <summary>Remembers the hacker and looks through the camera that follows it (its third child).</summary>
    public void startToFollowNPC(SceneObject hacker)
    {
        npc = hacker;
        if (hacker.ChildCount > 2) hacker.GetChild(2).SetActive(true);
    }

    protected override void TriggerEnter(Collider other)
    {
        var o = other.SceneObject;
        if (!o.CompareTag("Npc") || o.GetComponent<NPCMovementScript>() is not { TheNPCToOpenDoor: true } opener) return;
        movement = opener;
        navMesh = o.GetComponent<NavMeshAgent>();
        StartSequence(showCode());
        opener.tryToGetKey(lookObj);
    }

    private IEnumerator walk()
    {
        yield return Wait.Seconds(WalkDelay);
        if (stopSequence || npc is not { Exists: true } hacker || hacker.GetComponent<HealthScript>() is { healthCurrent: <= 0 }) yield break;
        cameraRig?.SetActive(false);
        startToFollowNPC(hacker);
        // The errand holds the machine as the target until the hacker is there; the detection keeps
        // its own, or, committed to an enemy, it would announce the machine for good.
        if (pointToGo is { Exists: true } point && hacker.GetComponent<IAllyDetection>() is not null && navMesh is not null)
        {
            navMesh.stoppingDistance = 0f;
            movement?.runErrand(point);
        }
    }

    private IEnumerator showCode()
    {
        yield return Wait.Seconds(5f);
        keyAwardObject?.SetActive(true);
        yield return Wait.Seconds(4f);

        var doorBox = doorObj?.GetComponent<BoxCollider>();
        if (doorObj?.GetComponent<DoorLockedCheckScript>() is { } doorLock) doorLock.needToTheNPCtoOpen = false;
        if (doorBox is not null) doorBox.enabled = false;
        yield return Wait.Seconds(0.5f);

        if (navMesh is not null) navMesh.stoppingDistance = 2f;
        movement?.endErrand(playerObj);
        yield return Wait.Seconds(4f);

        cameraRig?.SetActive(true);
        if (npc is { ChildCount: > 2 }) npc.GetChild(2).SetActive(false);
        if (playerObj is { Exists: true } player)
        {
            Enable(player.GetComponent<ThirdPersonInputScript>());
            Enable(player.GetComponent<CharacterMovementScript>());
            Enable(player.GetComponent<WeaponHandler>());
        }
        yield return Wait.Seconds(0.5f);

        if (doorBox is not null) doorBox.enabled = true;
        CodeShown = true;
    }

    private static void Enable(Component? c)
    {
        if (c is not null) c.enabled = true;
    }
}
