using Zorvane.Platform.Animation;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Enemies;

/// <summary>
/// Turns the shared state switches into animation bools. The switches belong to the class, so the
/// on-screen buttons that set them need no reference to the animated character.
/// </summary>
public sealed class MariaStateControlScript : Component
{
    public static bool goWalking;
    public static bool goRunning;
    public static bool goDying;
    public static bool goDead;
    public static bool goJump;
    public static bool goWalkingBackward;
    public static bool gonormalWaiting;
    public static bool gounderHitting;
    public static bool goTurningRight;
    public static bool goTurningLeft;
    public static bool normalGunShooting;
    public static bool automachinGunShooting;
    public static bool AKShooting;
    public static bool ShutgunShooting;
    public static bool KnifShooting;
    public static bool archerShooting;

    private Animator? animator;

    // The controller looks its parameters up by name, so these hold the names rather than hashes.
    public readonly string isWalkingHash = "isWalking";
    public readonly string isRunningHash = "isRunning";
    public readonly string DyingHash = "Dying";
    public readonly string isDeadHash = "isDead";
    public readonly string JumpHash = "Jump";
    public readonly string isWalkingBackwardHash = "isWalkingBackward";
    public readonly string normalWaitingHash = "normalWaiting";
    public readonly string underHittingHash = "underHitting";
    public readonly string turningRightHash = "TurningRight";
    public readonly string turningLeftHash = "TurningLeft";

    /// <summary>Every switch back to its start value, for a new scene or a test.</summary>
    public static void ResetSwitches()
    {
        goWalking = goRunning = goDying = goDead = goJump = goWalkingBackward = false;
        gonormalWaiting = gounderHitting = goTurningRight = goTurningLeft = false;
        normalGunShooting = automachinGunShooting = AKShooting = ShutgunShooting = KnifShooting = archerShooting = false;
    }

    protected override void Start() => animator = GetComponentInChildren<Animator>();

    protected override void EveryFrame()
    {
        if (animator is null) return;
        bool walking = animator.GetBool(isWalkingHash);
        if (walking && !goWalking) animator.SetBool(isWalkingHash, false);
        else if (!walking && goWalking) animator.SetBool(isWalkingHash, true);

        if (!animator.GetBool(JumpHash) && goJump)
        {
            animator.SetBool(normalWaitingHash, false);
            animator.SetBool(JumpHash, true);
        }
        if (!goJump)
        {
            animator.SetBool(JumpHash, false);
            animator.SetBool(normalWaitingHash, true);
        }

        if (goRunning)
        {
            animator.SetBool(normalWaitingHash, false);
            animator.SetBool(isRunningHash, true);
        }
        else
        {
            animator.SetBool(isRunningHash, false);
            animator.SetBool(normalWaitingHash, true);
        }
    }
}
