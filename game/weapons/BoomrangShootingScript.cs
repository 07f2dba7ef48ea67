using System.Collections;
using System.Numerics;
using Zorvane.Game.Flow;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Weapons;

/// <summary>An ally's boomerang throw: the boomerang sits in the hand for a second, then flies off along the thrower's forward.</summary>
public sealed class BoomrangShootingScript : Component
{
    public const float ThrowForce = 1000f;

    public SoundController? sc;
    public Template? boomrangObj;
    public SceneObject? rightHand;

    /// <summary>Carried for configuration; the throw has its own fixed timing.</summary>
    public float grandeShootAnimTime = 2f;

    public AudioSource? audioS;
    public Vector3 playerForward;

    /// <summary>Carried for configuration; the throw force is fixed.</summary>
    public float throwPower = 20f;

    public SoundSetting soundsSetting = new();

    /// <summary>Throws one boomerang; nothing stops a second throw while one is in the air.</summary>
    public void shootBoomrang() => StartSequence(Throw());

    protected override void Start()
    {
        sc = World.FindWithTag("SoundController")?.GetComponent<SoundController>();
        audioS = GetComponent<AudioSource>();
    }

    private IEnumerator Throw()
    {
        SceneObject? boomerang = null;
        if (boomrangObj is not null && rightHand is { IsRemoved: false } hand)
        {
            boomerang = boomrangObj.Build();
            var ownRotation = boomerang.LocalRotation;
            boomerang.SetParent(hand, keepWorldTransform: false);
            boomerang.Position = hand.Position;
            boomerang.Rotation = ownRotation;
        }
        PlaySound(soundsSetting.shootSounds);
        yield return Wait.Seconds(1f);

        boomerang?.SetParent(null);
        PlaySound(soundsSetting.tictacSound);
        playerForward = SceneObject.Forward;
        if (boomerang is { IsRemoved: false } && boomerang.GetComponent<Rigidbody>() is { } body)
        {
            body.isKinematic = false;
            body.AddForce(playerForward * ThrowForce);
        }
        yield return Wait.Seconds(0.4f);
    }

    private void PlaySound(AudioClip? clip)
    {
        if (sc is null || sc.isSoundOn == 1 || soundsSetting.audioS is null) return;
        sc.InstantiateAudio(Position, clip, 2f, true, soundsSetting.pitchMin, soundsSetting.pitchMax);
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
