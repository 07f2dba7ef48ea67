namespace Zorvane.Game.Allies;

/// <summary>The animation parameter names an ally's movement writes; the hero set has no code fetching.</summary>
public sealed class AllyAnimations
{
    public string animSpeed = "AnimSpeed";
    public string verticalVelocityFloat = "forward";
    public string horizontalVelocityFloat = "strafe";
    public string groundedBool = "isGrounded";
    public string jumpBool = "isJumping";
    public string attackBool = "Attack";
    public string dancingBool = "isDancing";
    public string tryingGetCodeBool = "isTryingGetCode";
}
