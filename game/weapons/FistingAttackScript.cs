using System.Collections;
using Zorvane.Game.Flow;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Weapons;

/// <summary>
/// The player's punches when no loaded weapon is aimed: a fixed-length attack that switches the punch
/// points on. Holding fire starts the next attack as soon as one ends.
/// </summary>
public sealed class FistingAttackScript : Component
{
    private const float AttackSeconds = 4.8f;
    private const float SoundSeconds = 6f;

    public Animator? animator;
    public SoundController? sc;
    public Animations animations = new();

    /// <summary>The punch points, inactive outside an attack.</summary>
    public List<SceneObject> punchSpotList = [];

    public float fistAnimTime = 4.5f;
    public AudioSource? audioS;
    public SoundSetting soundsSetting = new();

    /// <summary>A punch attack is running.</summary>
    public bool hitFist;

    protected override void Start()
    {
        animator = GetComponentInChildren<Animator>();
        sc = World.FindWithTag("SoundController")?.GetComponent<SoundController>();
        audioS = GetComponent<AudioSource>();
    }

    protected override void EveryFrame() => animator?.SetBool(animations.FistBool, hitFist);

    /// <summary>Starts an attack while fire is held, unless one is running.</summary>
    public void startToFisting(bool hitFire)
    {
        if (!hitFire || hitFist) return;
        hitFist = true;
        var clips = soundsSetting.hitSounds;
        // The clip is drawn only when it will be heard.
        if (clips is { Count: > 0 } && ThrowSounds.CanPlay(sc, audioS))
        {
            var clip = clips[World.Random.Range(0, clips.Count)];
            sc.InstantiateAudio(SceneObject.Position, clip, SoundSeconds, randomizePitch: true, soundsSetting.pitchMin, soundsSetting.pitchMax);
        }
        SetPunchPoints(true);
        StartSequence(EndAttack());
    }

    private IEnumerator EndAttack()
    {
        yield return Wait.Seconds(AttackSeconds);
        hitFist = false;
        SetPunchPoints(false);
    }

    private void SetPunchPoints(bool active)
    {
        foreach (var spot in punchSpotList)
        {
            if (spot is { IsRemoved: false }) spot.SetActive(active);
        }
    }

    public sealed class Animations
    {
        public string weaponTypeInt = "weaponType";
        public string reloadingBool = "isReloading";
        public string aimingBool = "Aiming";
        public string FistBool = "Fisting";
    }

    public sealed class SoundSetting
    {
        public List<AudioClip> hitSounds = [];
        public float pitchMin = 1f;
        public float pitchMax = 1.2f;
    }
}
