using Zorvane.Platform.Scene;

namespace Zorvane.Game.Allies;

/// <summary>An empty marker carried by the shooter robot; nothing reads it.</summary>
public sealed class RobotFreezerScript : Component;
