/*
 * Runs one grenade throw at a time as a timed sequence. shootingGrenade checks the shooting flag
 * and the count in GameControllerScript, puts a grenade in the hand, spends one and starts
 * Release. Release waits, lets go, waits again and then clears shooting, the animator flag and the
 * input script's flag, about 1.7 s after the start. Start looks up the animator, sound service and
 * input script that these steps use.
 */
using System.Collections;
using System.Numerics;
using Zorvane.Game.Flow;
using Zorvane.Game.Player;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Weapons;

/// <summary>
/// The player's grenade throw: the grenade appears in the right hand (its fuse already burning),
/// leaves the hand 1.3 s later with a push along the player's facing, and the throw ends 0.4 s after that.
/// </summary>
public sealed class ShootGrenadeScript : Component
{
    private const float ReleaseDelay = 1.3f;
    private const float RecoverDelay = 0.4f;
    private const float ThrowForce = 1000f;
    private const float SoundSeconds = 2f;

    public Animator? animator;
    public SoundController? sc;
    public Template? grenadeObj;
    public SceneObject? rightHand;
    public bool shooting;
    public float grandeShootAnimTime = 2f;
    public AudioSource? audioS;
    public Vector3 playerForward;
    public Animations animations = new();
    public float throwPower = 10f;
    public SoundSetting soundsSetting = new();

    private ThirdPersonInputScript? input;

    protected override void Start()
    {
        animator = GetComponentInChildren<Animator>();
        sc = World.FindWithTag("SoundController")?.GetComponent<SoundController>();
        audioS = GetComponent<AudioSource>();
        input = GetComponent<ThirdPersonInputScript>();
    }

    /// <summary>Starts a throw, unless one is under way or the player has no grenade left.</summary>
    public void shootingGrenade()
    {
        if (shooting || GameControllerScript.numberOfGrenade <= 0) return;
        // Set before the sequence starts, so a second call during the throw returns at the guard
        // and spends no grenade.
        shooting = true;
        var grenade = Explosives.CreateInHand(this, grenadeObj, rightHand);
        GameControllerScript.reduceGrenadeNumber();
        animator?.SetBool(animations.GrenadeShooting, true);
        StartSequence(Release(grenade));
    }

    private IEnumerator Release(SceneObject? grenade)
    {
        PlaySound(soundsSetting.shootSounds);
        yield return Wait.Seconds(ReleaseDelay);
        // Facing is read after the wait, so a player who turns during the 1.3 s throws in the new
        // direction; facing (0, 0, 1) gives a push of (0, 0, 1000).
        playerForward = SceneObject.Forward;
        Explosives.LetGo(grenade, ThrowForce * playerForward);
        PlaySound(soundsSetting.tictacSound);
        yield return Wait.Seconds(RecoverDelay);
        shooting = false;
        animator?.SetBool(animations.GrenadeShooting, false);
        if (input is not null) input.shootingGrenade = false;
    }

    /// <summary>
    /// Stays silent without a sound service, when isSoundOn is 1, or when soundsSetting.audioS is
    /// null.
    /// </summary>
    private void PlaySound(AudioClip? clip) =>
        ThrowSounds.Play(sc, soundsSetting.audioS, SceneObject, clip, SoundSeconds, randomizePitch: false, soundsSetting.pitchMin, soundsSetting.pitchMax);

    public sealed class Animations
    {
        public string GrenadeShooting = "GrenadeShooting";
    }

    public sealed class SoundSetting
    {
        public AudioClip? shootSounds;
        public AudioClip? tictacSound;
        public float pitchMin = 1f;
        public float pitchMax = 1.2f;
        public AudioSource? audioS;
    }
}
