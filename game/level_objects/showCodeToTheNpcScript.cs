using Zorvane.Platform.Animation;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.LevelObjects;

/// <summary>
/// The code machine that a freed hacker works at to reveal a door's code. When the hacker dies the
/// conversation is called off and the player gets the camera back.
/// </summary>
public sealed class showCodeToTheNpcScript : Component
{
    public SceneObject? playerObj;
    public SceneObject? cameraRig;
    public SceneObject? EndLevelPanel;
    public SceneObject? MsgPanel;

    /// <summary>Set once the hacker has died; the hacker's walk and later requests look at it.</summary>
    public bool stopSequence { get; private set; }

    public void stopConversationShowCode()
    {
        stopSequence = true;
        playerObj?.GetComponentInChildren<Animator>(includeInactive: true)?.SetBool("isTalking", false);
        if (cameraRig is { ChildCount: > 0 } && cameraRig.GetChild(0) is { ChildCount: > 0 } pivot)
        {
            cameraRig.SetActive(true);
            pivot.GetChild(0).SetActive(true);
            if (playerObj is { ChildCount: > 1 }) playerObj.GetChild(1).SetActive(false);
        }
        EndLevelPanel?.SetActive(false);
        MsgPanel?.SetActive(false);
    }
}
