using System.Collections;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.LevelObjects;

/// <summary>Powers a spaceship up (or down) <see cref="waitTime"/> seconds after it starts: its animation and both engine flames.</summary>
public sealed class TurnSpaceShipOnOffScript : Component
{
    public const string TurnOnBool = "turnOn";
    public const string TurnOffBool = "turnOff";

    public SceneObject? spaceShip;
    public bool turnItOn;
    public Animator? animator;
    public float waitTime;
    public SceneObject? particleR;
    public SceneObject? particleL;

    private TimedSequence? waiting;

    protected override void Start() => waiting = StartSequence(Switch());

    /// <summary>Switches at once instead of after the wait (a skipped cut scene).</summary>
    public void SwitchNow()
    {
        StopSequence(waiting);
        Apply();
    }

    private IEnumerator Switch()
    {
        yield return Wait.Seconds(float.IsFinite(waitTime) ? Math.Max(0f, waitTime) : 0f);
        Apply();
    }

    private void Apply()
    {
        if (animator is not null)
        {
            animator.enabled = true;
            animator.SetBool(TurnOnBool, turnItOn);
            animator.SetBool(TurnOffBool, !turnItOn);
        }
        particleR?.SetActive(turnItOn);
        particleL?.SetActive(turnItOn);
    }
}
