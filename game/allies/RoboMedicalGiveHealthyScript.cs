using Zorvane.Platform.Scene;

namespace Zorvane.Game.Allies;

/// <summary>The medical robot's store of health for the player.</summary>
public sealed class RoboMedicalGiveHealthyScript : Component
{
    /// <summary>Health the robot can still give; the game controller sets it from the armour bought.</summary>
    public int currentRoboAward = 400;
}
