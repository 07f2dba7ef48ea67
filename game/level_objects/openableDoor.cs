using System.Collections;
using Zorvane.Game.Allies;
using Zorvane.Game.Enemies;
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.LevelObjects;

/// <summary>
/// A door that opens by itself when a character it admits walks up and closes when the last of
/// them has left. Walkers it stops (those it does not admit, and admitted ones while it opens)
/// wait with their agent off until it next opens. A locked door ignores whoever comes. A destroyed
/// breakable part counts it as opened.
/// </summary>
public sealed class openableDoor : Component
{
    /// <summary>The door is open or opening.</summary>
    public bool doorIsOpened;

    public float doorAnimTime = 1f;
    public bool enemyCan;
    public bool HeroCan = true;
    public bool PlayerCan = true;
    public bool NpcCan = true;

    /// <summary>Admitted characters inside the trigger volume; never below 0.</summary>
    public int objectsInTrigger;

    public List<SceneObject> rigDollsOnPause = [];

    /// <summary>While true the door ignores characters entering.</summary>
    public bool lockedDoor;

    public string DoorOpeningBool = "DoorOpeningBool";
    public DoorSoundSetting soundsSetting = new();
    public SoundController? sc;
    public Animator? animator;
    public SceneObject? openableDoorObject;

    /// <summary>The solid leaf that blocks the way while the door is shut; not part of the walkable area's walls.</summary>
    public Collider? doorLeaf;

    protected override void Start()
    {
        sc = World.FindWithTag("SoundController")?.GetComponent<SoundController>();
        animator ??= GetComponentInChildren<Animator>();
        openableDoorObject = SceneObject;
        if (doorLeaf is not null) doorLeaf.enabled = !doorIsOpened;
    }

    protected override void TriggerEnter(Collider other)
    {
        if (lockedDoor) return;
        var o = other.SceneObject;
        switch (o.Tag)
        {
            case "enemy" when !enemyCan:
                Pause(o);
                break;
            case "enemy":
                Count();
                if (doorIsOpened) break;
                if (o.GetComponent<EnemyMovementScript>() is { enabled: true } && o.GetComponent<NavMeshAgent>() is not null)
                {
                    Pause(o);
                    StartSequence(OpenDoor(true, doorAnimTime));
                }
                break;
            case "Hero":
                Walker(o, HeroCan, o.GetComponent<NPCHeroMovementScript>() is { enabled: true });
                break;
            case "Npc":
                Walker(o, NpcCan, o.GetComponent<NPCMovementScript>() is { enabled: true });
                break;
            case "Player" when PlayerCan:
                Count();
                if (doorIsOpened) break;
                StartSequence(OpenDoor(true, doorAnimTime));
                // A door into a generator room may set off its self-destruct as the player opens it.
                if (GetComponent<GeneratorSelfDestroyingTimerScript>() is { } selfDestruct) selfDestruct.enabled = true;
                break;
        }
    }

    protected override void TriggerLeave(Collider other)
    {
        var o = other.SceneObject;
        bool admitted = o.Tag switch
        {
            "enemy" => enemyCan,
            "Hero" => HeroCan,
            "Npc" => NpcCan,
            "Player" => PlayerCan,
            _ => false,
        };
        if (!admitted) return;
        int before = objectsInTrigger;
        objectsInTrigger = Math.Max(0, objectsInTrigger - 1);
        if (before != 1 || !doorIsOpened) return;
        if (o.CompareTag("Player"))
        {
            StartSequence(OpenDoor(false, doorAnimTime));
            return;
        }
        // A walker without an agent leaves the door open behind it.
        if (o.GetComponent<NavMeshAgent>() is not { } agent) return;
        agent.enabled = true;
        StartSequence(OpenDoor(false, doorAnimTime));
    }

    /// <summary>Opens (true) or closes (false) the door; nothing happens without an animation controller.</summary>
    public IEnumerator OpenDoor(bool open, float time)
    {
        if (animator is null) yield break;
        doorIsOpened = open;
        if (doorLeaf is not null) doorLeaf.enabled = !open;
        try
        {
            StartSequence(resume());
        }
        catch (InvalidOperationException e)
        {
            World.Log.Warning($"{this}: the paused walkers could not be resumed: {e.Message}");
        }
        animator.SetBool(DoorOpeningBool, open);
        DoorSound(open);
        yield return Wait.Seconds(time);
    }

    /// <summary>Opens a closed door at once (scene activators); it then closes as any other when the last admitted character leaves.</summary>
    public void makeDoorOpenForever()
    {
        if (doorIsOpened || animator is null) return;
        doorIsOpened = true;
        if (doorLeaf is not null) doorLeaf.enabled = false;
        StartSequence(resume());
        animator.SetBool(DoorOpeningBool, true);
        DoorSound(true);
    }

    /// <summary>
    /// Counts an ally or person; one the door admits also opens it, one it does not admit waits.
    /// Those it does not admit are not counted: they would keep it from ever closing again.
    /// </summary>
    private void Walker(SceneObject o, bool admitted, bool walking)
    {
        if (admitted) Count();
        if (!walking || o.GetComponent<NavMeshAgent>() is null) return;
        Pause(o);
        if (admitted) StartSequence(OpenDoor(true, doorAnimTime));
    }

    private void Count() => objectsInTrigger++;

    private void Pause(SceneObject o)
    {
        if (!rigDollsOnPause.Contains(o)) rigDollsOnPause.Add(o);
        if (o.GetComponent<NavMeshAgent>() is { } agent) agent.enabled = false;
    }

    /// <summary>Lets the paused walkers go one by one, the last stopped first.</summary>
    private IEnumerator resume()
    {
        if (!doorIsOpened) yield break;
        for (int i = rigDollsOnPause.Count - 1; i >= 0; i--)
        {
            if (i >= rigDollsOnPause.Count) continue;
            var o = rigDollsOnPause[i];
            rigDollsOnPause.RemoveAt(i);
            if (o.Exists && o.GetComponent<NavMeshAgent>() is { } agent)
            {
                agent.enabled = true;
                yield return Wait.Seconds(0.1f);
            }
            yield return Wait.Frame;
        }
    }

    private void DoorSound(bool opening)
    {
        if (sc is not { Exists: true } || sc.isSoundOn == 1 || soundsSetting.audioS is null) return;
        var clip = opening ? soundsSetting.doorOpenSound : soundsSetting.doorCloseSound;
        sc.playSound(soundsSetting.audioS, clip, true, soundsSetting.pitchMin, soundsSetting.pitchMax, opening ? 7f : 1f);
    }
}
