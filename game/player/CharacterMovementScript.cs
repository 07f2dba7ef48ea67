using System.Collections;
using Zorvane.Game.Flow;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Input;
using Zorvane.Platform.Mathematics;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Player;

/// <summary>
/// The player character's body. Walking is animation-driven: this feeds the stick values into the
/// animation and leaves the displacement to the clips' root motion. It also jumps, keeps the
/// navigation agent in step, dances at a won level and sulks at a lost one. A collider on this
/// object or below it belongs to the player.
/// </summary>
public sealed class CharacterMovementScript : Component
{
    private CharacterController? characterController;
    private Animator? animator;
    public SceneObject? cameraLook;
    public AnimationSettings animations = new();
    public PhicycsSettings physics = new();
    public MovementSettings movements = new();
    private bool jumping;
    public float Hinput;
    public float Vinput;
    public float cameraturnspooed = 4f;
    public float anglex;
    public float angley;
    public float turnSmoothVelocity;
    public float turnSmoothTime = 0.01f;
    public NavMeshAgent? _navMeshAgent;
    private SoundController? sc;
    public AudioSource? audioS;
    public AudioClip? happySound;

    protected override void Wake()
    {
        characterController = GetComponent<CharacterController>();
        var animators = SceneObject.GetComponentsInChildren<Animator>();
        animator = animators.Count > 0 ? animators[0] : null;

        if (_navMeshAgent is not null) _navMeshAgent.updatePosition = false;

        // The imported model brings its own animator; only its skeleton is wanted, on ours.
        if (animator is not null && animators.Count > 1)
        {
            animator.CopySkeletonFrom(animators[1]);
            World.Remove(animators[1]);
        }
        if (animator is not null) animator.speed = movements.AnimSpeed;
    }

    protected override void Start() =>
        sc = World.FindWithTag("SoundController")?.GetComponent<SoundController>();

    protected override void EveryFrame()
    {
        if (_navMeshAgent is not null) _navMeshAgent.nextPosition = Position;
    }

    protected override void PhysicsStep()
    {
        AnimateCharacter(Vinput, Hinput);
        if (World.GetSystem<InputSystem>()?.GetButtonDown("Jump") == true) jump();
    }

    public void AnimateCharacter(float forward, float strafe)
    {
        if (animator is null) return;
        animator.SetFloat(animations.verticalVelocityFloat, forward);
        animator.SetFloat(animations.horizontalVelocityFloat, strafe);
        animator.SetBool(animations.groundedBool, true);
        animator.SetBool(animations.jumpBool, jumping);
    }

    /// <summary>Turns the body by <paramref name="x"/> degrees of yaw; <paramref name="y"/> is accepted and not used.</summary>
    public void AnimateCharacterToCameraRotation(float x, float y)
    {
        anglex += x;
        float startYaw = SceneObject.EulerAngles.Y;
        Rotation = MathX.Euler(0f, startYaw + x, 0f);
        // The arc tangent is in radians but added as degrees: a nudge of about 1.57 degrees toward the turn.
        float targetYaw = startYaw + MathF.Atan2(x, 0f);
        float currentYaw = SceneObject.EulerAngles.Y;
        float smoothedYaw = SmoothDampAngle(currentYaw, targetYaw, ref turnSmoothVelocity, turnSmoothTime, World.Time.DeltaTime);
        Rotation = MathX.RotateTowards(Rotation, MathX.Euler(0f, smoothedYaw, 0f), World.Time.DeltaTime * 20f);
    }

    public void startDancing()
    {
        animator?.SetBool(animations.isDancing, true);
        if (sc is { Exists: true, isSoundOn: not 1 } && audioS is not null)
        {
            sc.InstantiateAudio(Position, happySound, 3f, true, 1f, 1.2f);
        }
    }

    /// <summary>The lost-mission sequence: the player looks disappointed, then the game-over screen takes over.</summary>
    public IEnumerator disapointingAndGameOver()
    {
        yield return Wait.Seconds(0.1f);
        if (cameraLook is { IsRemoved: false })
        {
            cameraLook.SetActive(true);
            World.FindWithTag("CameraRig")?.SetActive(false);
        }
        animator?.SetBool(animations.disapointed, true);
        yield return Wait.Seconds(4f);
        if (GetComponent<GameOverScript>() is { } gameOver) gameOver.enabled = true;
    }

    private void jump()
    {
        if (jumping || characterController is not { isGrounded: true }) return;
        jumping = true;
        StartSequence(EndJump());
    }

    private IEnumerator EndJump()
    {
        yield return Wait.Seconds(movements.jumpTime);
        jumping = false;
    }

    /// <summary>Critically damped smoothing of an angle, taking the short way round.</summary>
    private static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        if (!(deltaTime > 0f)) return current;
        target = current + MathX.DeltaAngle(current, target);
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float k = omega * deltaTime;
        float decay = 1f / (1f + k + 0.48f * k * k + 0.235f * k * k * k);
        float change = current - target;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        float output = target + (change + temp) * decay;
        // Never overshoot the target.
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = 0f;
        }
        return output;
    }

    public sealed class AnimationSettings
    {
        public string verticalVelocityFloat = "forward";
        public string horizontalVelocityFloat = "strafe";
        public string groundedBool = "isGrounded";
        public string jumpBool = "isJumping";
        public string isDancing = "isDancing";
        public string SpecAttackBool = "SpecAttack";
        public string aimingBool = "Aiming";
        public string disapointed = "disapointed";
    }

    public sealed class PhicycsSettings
    {
        public float gravityModifire = 9.8f;
        public float baseGravity = 50f;
        public float resetGravityValue = 1.2f;
    }

    public sealed class MovementSettings
    {
        public float jumpSpeed = 6f;
        public float jumpTime = 0.25f;
        public float AnimSpeed = 1f;
    }
}
