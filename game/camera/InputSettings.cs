namespace Zorvane.Game.Camera;

/// <summary>The buttons a camera rig listens to.</summary>
public sealed class InputSettings
{
    public string aim = "aimBtn";
    public string switchShoulderBtn = "Fire4";
}
