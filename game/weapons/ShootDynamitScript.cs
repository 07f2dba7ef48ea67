using System.Collections;
using System.Numerics;
using Zorvane.Game.Flow;
using Zorvane.Game.Player;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Weapons;

/// <summary>
/// The player putting down dynamite: it appears in the right hand (its fuse already burning), drops
/// from the hand 1.1 s later, and the move ends 0.8 s after that.
/// </summary>
public sealed class ShootDynamitScript : Component
{
    private const float ReleaseDelay = 1.1f;
    private const float RecoverDelay = 0.8f;
    private const float SoundSeconds = 4f;

    public Animator? animator;
    public SoundController? sc;
    public Template? dynamiteObj;
    public SceneObject? rightHand;
    public bool shooting;
    public float dynamitShootAnimTime = 2f;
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

    /// <summary>Starts putting dynamite down, unless that is under way or the player has none left.</summary>
    public void shootingDynamit()
    {
        if (shooting || GameControllerScript.numberOfDynamite <= 0) return;
        shooting = true;
        var dynamite = Explosives.CreateInHand(this, dynamiteObj, rightHand);
        GameControllerScript.reduceDynamitNumber();
        animator?.SetBool(animations.PuttingDown, true);
        StartSequence(Release(dynamite));
    }

    private IEnumerator Release(SceneObject? dynamite)
    {
        ThrowSounds.Play(sc, soundsSetting.audioS, SceneObject, soundsSetting.dynamitSounds, SoundSeconds, randomizePitch: false, soundsSetting.pitchMin, soundsSetting.pitchMax);
        yield return Wait.Seconds(ReleaseDelay);
        // It just drops where the hand let go.
        Explosives.LetGo(dynamite, push: null);
        yield return Wait.Seconds(RecoverDelay);
        shooting = false;
        animator?.SetBool(animations.PuttingDown, false);
        if (input is not null) input.shootingDynamit = false;
    }

    public sealed class Animations
    {
        public string PuttingDown = "PuttingDown";
    }

    public sealed class SoundSetting
    {
        public AudioClip? dynamitSounds;
        public AudioClip? tictacSound;
        public float pitchMin = 1f;
        public float pitchMax = 1.2f;
        public AudioSource? audioS;
    }
}
