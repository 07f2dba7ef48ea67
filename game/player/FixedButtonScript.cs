using System.Collections;
using Zorvane.Game.Enemies;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Player;

/// <summary>Handlers for on-screen jump and run buttons; they drive the shared animation switches of the characters.</summary>
public sealed class FixedButtonScript : Component
{
    /// <summary>True while a jump is in progress.</summary>
    public bool Pressed;

    public void jumpClicked() => StartSequence(Jump());

    public void runClicked() => MariaStateControlScript.goRunning = true;

    public void runReleased() => MariaStateControlScript.goRunning = false;

    // Overlapping jumps are not merged: the first to finish clears the switch.
    private IEnumerator Jump()
    {
        Pressed = true;
        MariaStateControlScript.goJump = true;
        yield return Wait.Seconds(2f);
        Pressed = false;
        MariaStateControlScript.goJump = false;
    }
}
