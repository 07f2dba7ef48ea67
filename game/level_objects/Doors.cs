using Zorvane.Platform.Animation;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.LevelObjects;

/// <summary>A plain door that opens for the player and closes when anything leaves its trigger volume.</summary>
public sealed class Doors : Component
{
    public bool doorOpen;
    public AudioClip? doorSound;
    private Animator? animator;
    private AudioSource? audioS;

    /// <summary>The solid leaf that blocks the way while the door is shut.</summary>
    public Collider? doorLeaf;

    protected override void Start()
    {
        doorOpen = false;
        animator = GetComponentInChildren<Animator>();
        audioS = GetComponent<AudioSource>();
        if (doorLeaf is not null) doorLeaf.enabled = true;
    }

    protected override void TriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        doorOpen = true;
        DoorControl("Open");
        Play();
    }

    protected override void TriggerLeave(Collider other)
    {
        if (!doorOpen) return;
        doorOpen = false;
        DoorControl("Close");
        Play();
    }

    public void DoorControl(string trigger)
    {
        animator?.SetTrigger(trigger);
        if (doorLeaf is not null) doorLeaf.enabled = trigger != "Open";
    }

    private void Play()
    {
        if (audioS is null || doorSound is null) return;
        audioS.volume = 1f;
        audioS.PlayOneShot(doorSound);
    }
}
