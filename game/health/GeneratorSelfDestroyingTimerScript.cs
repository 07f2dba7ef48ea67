/*
 * Counts down to the player's death unless enough of the level's generators fall first. Start
 * finds the player, level controller and sound service by tag and starts the siren. EveryFrame
 * then recounts the intact generators, and either reports the countdown defused, lets time run, or
 * starts Destruction once when it is used up. Siren and explosion share one audio source, so
 * soundSystemEffecct replaces the first with the second.
 */
using System.Collections;
using Zorvane.Game.Flow;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Mathematics;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;

namespace Zorvane.Game.Health;

/// <summary>
/// A self-destruct countdown. Once switched on it counts down on screen to a siren; destroying
/// enough generators first defuses it, and otherwise a big explosion kills the player and the game
/// is over.
/// </summary>
public sealed class GeneratorSelfDestroyingTimerScript : Component
{
    public const string RunOutText = "00";

    public Text? timerTxt;
    public float timeLeft = 3f;
    public Template? bigExplossion;
    public GameOverScript? gameOverScripttt;
    public SceneObject? player;
    public bool stopTheTimer;
    /// <summary>
    /// Set when time runs out and not reset here; it keeps EveryFrame from starting Destruction
    /// again.
    /// </summary>
    public bool explode;
    public SoundController? sc;
    public LevelControllerScript? lc;
    public SoundSetting soundsSetting = new();
    /// <summary>
    /// Compared with the configured count minus those still intact: with 5 configured and 3 intact,
    /// 2 are destroyed, so a value of 2 defuses.
    /// </summary>
    public int numberOfGeneratorMustDestroyBeforTheDoor;

    /// <summary>The countdown was defused: enough generators are down.</summary>
    public bool Defused { get; private set; }

    protected override void Start()
    {
        sc = World.FindWithTag("SoundController")?.GetComponent<SoundController>();
        lc = World.FindWithTag("LevelController")?.GetComponent<LevelControllerScript>();
        player = World.FindWithTag("Player");
        gameOverScripttt = player?.GetComponent<GameOverScript>();
        timerTxt?.SceneObject.SetActive(true);
        // The source is settled before the siren starts, so that a countdown placed without one is not silent.
        soundsSetting.audioS ??= GetComponent<AudioSource>();
        if (soundsSetting.audioS is null) World.Log.Warning($"{this}: no audio source; the countdown runs silently.");
        soundSystemEffecct(false);
    }

    protected override void EveryFrame()
    {
        int remaining = EndLevelCheckScript.CountGenerators(World);
        // Without a level controller the configured count is taken as 0.
        int destroyed = (lc?.numberOfGeneratorsAtScene ?? 0) - remaining;
        if (destroyed >= numberOfGeneratorMustDestroyBeforTheDoor)
        {
            Defused = true;
            if (timerTxt is not null) timerTxt.text = "";
            soundsSetting.audioS?.Stop();
            return;
        }
        // Recomputed every frame; timeLeft is untouched while defused, so a countdown that resumes
        // goes on from the same value.
        Defused = false;
        if (explode) return;
        // Tested before the subtraction, so the frame that crosses zero still shows 0 and the next
        // one explodes.
        if (timeLeft <= 0f)
        {
            explode = true;
            if (timerTxt is not null) timerTxt.text = RunOutText;
            StartSequence(Destruction());
            return;
        }
        timeLeft -= World.Time.DeltaTime;
        if (timerTxt is not null) timerTxt.text = TimerToEndlessEndLevlScript.Seconds(timeLeft);
    }

    private IEnumerator Destruction()
    {
        if (player is { IsRemoved: false } target)
        {
            if (bigExplossion is not null)
            {
                var at = target.Position;
                // The position itself serves as the look direction; at the world origin it has no
                // length, hence the identity rotation.
                var facing = at.LengthSquared() > 0f ? MathX.LookRotation(at) : System.Numerics.Quaternion.Identity;
                World.Instantiate(bigExplossion, at, facing);
            }
            soundSystemEffecct(true);
            target.GetComponent<HealthScript>()?.playerDead();
        }
        // playerDead enables the game over only when the player has a HealthScript; this covers
        // the other case.
        if (gameOverScripttt is not null) gameOverScripttt.enabled = true;
        yield return Wait.Seconds(2f);
    }

    /// <summary>The looping siren, or the explosion in its place.</summary>
    private void soundSystemEffecct(bool exploding)
    {
        if (sc is null || sc.isSoundOn == 1 || soundsSetting.audioS is not { } source) return;
        if (!exploding)
        {
            source.clip = soundsSetting.warningSound;
            source.Play();
            source.loop = true;
            return;
        }
        if (source.isPlaying) source.Stop();
        source.clip = soundsSetting.explideSound;
        // The siren left the source looping, which would repeat the explosion.
        source.loop = false;
        source.Play();
    }

    public sealed class SoundSetting
    {
        public AudioClip? warningSound;
        public AudioClip? stopWarningSound;
        public AudioClip? explideSound;
        public float pitchMin = 1f;
        public float pitchMax = 1.2f;
        public AudioSource? audioS;
    }
}
