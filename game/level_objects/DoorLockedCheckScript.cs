using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Game.Player;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;

namespace Zorvane.Game.LevelObjects;

/// <summary>
/// The lock of a door on the same object: when the player walks up it shows the keypad once the
/// door's code exists (a card dropped by a killed enemy made it), or a message saying what is
/// missing; a door that needs the freed people sends their hacker to the code machine instead. The
/// right code or a payment unlocks the door, which then opens like any other.
/// </summary>
public sealed class DoorLockedCheckScript : Component
{
    public const string FindThePeople = "Find The People...";
    public const string NeedTheKey = "Need To Kill Monster To Catch The Key";

    public int lockedDoorNumber;

    /// <summary>The freed people's hacker opens this door, not a code found on the way.</summary>
    public bool needToTheNPCtoOpen;

    public bool unlocked;
    public SceneObject? EndLevelPanel;
    public SceneObject? MsgPanel;
    public Text? MsgText;
    public SceneObject? keyPadPanel;
    public CodeEnterCheckScript? codeEnterCheck;
    public openableDoor? openableDoorScript;
    public LevelControllerScript? lc;

    protected override void Start()
    {
        codeEnterCheck = keyPadPanel?.GetComponent<CodeEnterCheckScript>();
        if (codeEnterCheck is not null) codeEnterCheck.OnEnterCode += OnEnterCode;
        openableDoorScript = GetComponent<openableDoor>();
        lc = World.FindWithTag("LevelController")?.GetComponent<LevelControllerScript>();
    }

    protected override void TriggerEnter(Collider other)
    {
        if (other.SceneObject.GetComponentInParent<CharacterMovementScript>() is null) return;
        if (needToTheNPCtoOpen)
        {
            if (GameControllerScript.makeNPCsFree)
            {
                World.FindWithTag("PcToShowCode")?.GetComponent<showCodeToTheNpcScript>()?.sendTheNpcToGetKey();
                return;
            }
            ShowMessage(FindThePeople);
            return;
        }
        var codes = LevelControllerScript.PinCodes;
        if (lockedDoorNumber >= 0 && lockedDoorNumber < codes.Count && codes[lockedDoorNumber].Length > 0)
        {
            EndLevelPanel?.SetActive(true);
            MsgPanel?.SetActive(false);
            if (unlocked) return;
            keyPadPanel?.SetActive(true);
            if (codeEnterCheck is not null) codeEnterCheck.lockedDoorNumber = lockedDoorNumber;
            return;
        }
        ShowMessage(NeedTheKey);
    }

    protected override void TriggerLeave(Collider other)
    {
        if (other.SceneObject.GetComponentInParent<CharacterMovementScript>() is null) return;
        // Switching the volume off and on at the unlock reads as a leave; the player still standing
        // in the doorway keeps the panel, so the keypad can show that the code was right.
        if (Inside(other.SceneObject.Position)) return;
        EndLevelPanel?.SetActive(false);
        MsgPanel?.SetActive(false);
        if (keyPadPanel is { ActiveSelf: true } keypad) keypad.SetActive(false);
    }

    /// <summary>The keypad's outcome; only the door the keypad serves unlocks.</summary>
    private void OnEnterCode(bool correct)
    {
        if (!correct || codeEnterCheck is null || codeEnterCheck.lockedDoorNumber != lockedDoorNumber) return;
        var box = GetComponent<BoxCollider>();
        if (box is not null) box.enabled = false;
        unlocked = true;
        if (openableDoorScript is not null)
        {
            openableDoorScript.enabled = true;
            openableDoorScript.lockedDoor = false;
        }
        // Off and on again, so the player standing in the doorway counts as coming in.
        if (box is not null) box.enabled = true;
        if (GetComponent<GeneratorSelfDestroyingTimerScript>() is { } selfDestruct) selfDestruct.enabled = true;
    }

    /// <summary>Whether a point lies within the door's box volume (its own box collider), in the door's frame.</summary>
    private bool Inside(System.Numerics.Vector3 point)
    {
        if (GetComponent<BoxCollider>() is not { enabled: true } box) return false;
        var local = SceneObject.InverseTransformPoint(point) - box.center;
        var half = box.size * 0.5f;
        return MathF.Abs(local.X) < half.X && MathF.Abs(local.Z) < half.Z && local.Y > -half.Y - 1f && local.Y < half.Y;
    }

    private void ShowMessage(string text)
    {
        EndLevelPanel?.SetActive(true);
        MsgPanel?.SetActive(true);
        if (MsgText is not null) MsgText.text = text;
    }
}
