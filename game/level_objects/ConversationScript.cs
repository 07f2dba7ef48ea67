/*
 * Runs a timed dialogue as one sequence that a caller starts with the two characters. Start must
 * have run first, because it finds the sound controller and the camera rig. The sequence then
 * stops the player, swaps the rig for the characters' own cameras, and for each line sets the
 * talking animation, voice and text together. The waits set the pace, about 6.6 seconds in total,
 * whether or not a clip plays. Movement and weapon handling are still disabled when it ends.
 */
using System.Collections;
using Zorvane.Game.Flow;
using Zorvane.Game.Player;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;

namespace Zorvane.Game.LevelObjects;

/// <summary>
/// The short staged talk at a door that needs the hacker: the player asks, the hacker answers,
/// each seen through the camera on that character (its second child), with the lines on the
/// message panel. The player stands still and unarmed from the second step on.
/// </summary>
public sealed class ConversationScript : Component
{
    public const string PlayerLine = "Need To Hack The System To Unlock The Door.";
    public const string HackerLine = "No problem.I can Handle it ...";
    public const string TalkingBool = "isTalking";

    public SceneObject? cameraRig;
    public SceneObject? cameraLookPlayer;
    public SceneObject? cameraLookNpc;
    public AudioClip? playerRequestOpen;
    public AudioClip? npcHacker;
    public SceneObject? EndLevelPanel;
    public SceneObject? MsgPanel;
    public Text? MsgText;
    public SoundController? sc;
    public AudioSource? audioS;

    protected override void Start()
    {
        sc = World.FindWithTag("SoundController")?.GetComponent<SoundController>();
        // A rig assigned beforehand is kept; the tag search only fills a gap.
        cameraRig ??= World.FindWithTag("CameraRig");
    }

    public IEnumerator startConversationTalking(SceneObject? player, SceneObject? other)
    {
        if (player is not { Exists: true }) yield break;
        // Index 1 needs at least two children; with fewer the camera stays null and its later
        // switches are skipped.
        cameraLookNpc = other is { ChildCount: > 1 } ? other.GetChild(1) : null;
        cameraLookPlayer = player.ChildCount > 1 ? player.GetChild(1) : null;
        yield return Wait.Seconds(0.5f);

        if (player.GetComponent<CharacterMovementScript>() is { } movement)
        {
            movement.AnimateCharacter(0f, 0f);
            movement.enabled = false;
        }
        if (player.GetComponent<WeaponHandler>() is { } handler)
        {
            handler.LetGoOfTriggers();
            handler.enabled = false;
        }
        yield return Wait.Seconds(0.1f);

        // Leaves before any camera is switched, so the view stays on the rig.
        if (other is not { Exists: true }) yield break;
        audioS = player.GetComponent<AudioSource>();
        cameraLookPlayer?.SetActive(true);
        cameraRig?.SetActive(false);
        Talk(playerRequestOpen);
        SetTalking(player, true);
        ShowMessage(PlayerLine);
        yield return Wait.Seconds(3f);

        SetTalking(player, false);
        // The hacker may be removed during the three-second wait; the answer is then still shown,
        // with the view left on the player.
        if (other.Exists)
        {
            cameraLookNpc?.SetActive(true);
            cameraLookPlayer?.SetActive(false);
            SetTalking(other, true);
        }
        Talk(npcHacker);
        ShowMessage(HackerLine);
        yield return Wait.Seconds(3f);

        if (other.Exists) SetTalking(other, false);
        cameraLookNpc?.SetActive(false);
        cameraLookPlayer?.SetActive(false);
        cameraRig?.SetActive(true);
        EndLevelPanel?.SetActive(false);
    }

    private void ShowMessage(string text)
    {
        EndLevelPanel?.SetActive(true);
        MsgPanel?.SetActive(true);
        if (MsgPanel is { ChildCount: > 1 }) MsgPanel.GetChild(1).SetActive(false);
        if (MsgText is not null) MsgText.text = text;
    }

    private void Talk(AudioClip? clip)
    {
        // Sound counts as on when isSoundOn is 0. Both voices play through the player's audio
        // source, since audioS is taken from the player.
        if (sc is not { Exists: true, isSoundOn: 0 } || clip is null || audioS is null) return;
        sc.playSound(audioS, clip, true, 1f, 1.2f, 1f);
    }

    private static void SetTalking(SceneObject character, bool talking)
    {
        foreach (var animator in character.GetComponentsInChildren<Animator>())
        {
            // Animators without a controller are passed over, as they have no parameter to set.
            if (animator.hasController) animator.SetBool(TalkingBool, talking);
        }
    }
}
