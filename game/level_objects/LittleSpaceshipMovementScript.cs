using Zorvane.Platform.Animation;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.LevelObjects;

/// <summary>
/// Names the animation parameters of a small spaceship. The health component looks for it under a
/// dying object to play the craft's destruction instead of a plain death.
/// </summary>
public sealed class LittleSpaceshipMovementScript : Component
{
    public Animator? animator;
    public Animations animations = new();

    public sealed class Animations
    {
        public string Moving = "Moving";
        public string Idle = "Idle";
        public string Destroying = "Destroying";
    }
}
