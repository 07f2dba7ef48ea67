/*
 * Reads the raw axes each frame, turns the object, walks the capsule and, when the timer allows,
 * tries a jump. Jump probes the ground with a short ray first and, if it finds some, plays the
 * animation and starts Land, which marks the character grounded again two seconds later. The
 * ground probe also switches the animator's root motion on or off.
 */
using System.Collections;
using System.Numerics;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Input;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Player;

/// <summary>
/// A plain tank-style mover: the horizontal axis turns, the vertical axis walks the capsule
/// forward or back. Independent of the animation-driven <see cref="CharacterMovementScript"/>.
/// </summary>
public sealed class PlayerMovementScript : Component
{
    public CharacterController? characterController;
    public Animator? animator;
    public float moveSpeed = 200f;
    public float forwardMoveSpeed = 1f;
    public float backwardMoveSpeed = 1f;
    public float turnSpeed = 30f;
    public float Hinput;
    public float Vinput;
    public float jumpRate = 1f;
    /// <summary>
    /// Seconds since the last accepted press. It starts at zero, so the first jump must also wait
    /// for jumpRate.
    /// </summary>
    public float jumpTimer;
    public bool m_IsGrounded;
    public float m_GroundCheckDistance = 0.1f;
    public Vector3 m_GroundNormal;
    public Rigidbody? m_Rigidbody;

    protected override void Wake()
    {
        characterController = GetComponentInChildren<CharacterController>();
        animator = GetComponentInChildren<Animator>();
        m_Rigidbody = GetComponentInChildren<Rigidbody>();
        // Keeps physics contacts from tipping the body over; turning is done by RotateAround.
        if (m_Rigidbody is not null) m_Rigidbody.constraints = RigidbodyConstraints.FreezeRotation;
    }

    protected override void EveryFrame()
    {
        var input = World.GetSystem<InputSystem>();
        Hinput = input?.GetAxisRaw("Horizontal") ?? 0f;
        Vinput = input?.GetAxisRaw("Vertical") ?? 0f;
        animator?.SetFloat("Speed", Vinput);

        float dt = World.Time.DeltaTime;
        SceneObject.RotateAround(Vector3.UnitY, Hinput * turnSpeed * dt);
        if (Vinput != 0f && characterController is not null)
        {
            float speed = Vinput > 0f ? forwardMoveSpeed : backwardMoveSpeed;
            // Vinput carries the sign, so both speeds must be positive: -1 with a backward speed
            // of 1 moves against Forward.
            characterController.SimpleMove(SceneObject.Forward * Vinput * speed);
        }

        jumpTimer += dt;
        if (jumpTimer >= jumpRate && input?.GetButtonDown("Jump") == true)
        {
            // Reset before the ground check, so a press refused in the air also costs a full
            // jumpRate wait.
            jumpTimer = 0f;
            Jump();
        }
    }

    private void Jump()
    {
        // Overwrites m_IsGrounded with a fresh probe, so the value left by Land does not decide
        // this jump.
        CheckGroundStatus();
        if (!m_IsGrounded) return;
        animator?.Play("jump", -1, 0f);
        m_IsGrounded = false;
        m_GroundCheckDistance = 0.1f;
        StartSequence(Land());
    }

    private IEnumerator Land()
    {
        yield return Wait.Seconds(2f);
        m_IsGrounded = true;
    }

    private void CheckGroundStatus()
    {
        if (GroundBelow() is { } hit)
        {
            m_IsGrounded = true;
            m_GroundNormal = hit.normal;
            if (animator is not null) animator.applyRootMotion = true;
        }
        else
        {
            m_IsGrounded = false;
            // With no ground found, straight up stands in for the surface normal.
            m_GroundNormal = Vector3.UnitY;
            if (animator is not null) animator.applyRootMotion = false;
        }
    }

    /// <summary>The nearest ground under the feet; the ray starts inside the character's own capsule, which does not count.</summary>
    private RaycastHit? GroundBelow()
    {
        var physics = World.GetSystem<PhysicsSystem>();
        if (physics is null) return null;
        // The ray starts 0.1 above Position: at height 2 with a distance of 0.1 it runs from 2.1
        // down to 2.0. The first foreign hit is returned, so the result relies on the order of
        // RaycastAll.
        foreach (var hit in physics.RaycastAll(Position + Vector3.UnitY * 0.1f, -Vector3.UnitY, m_GroundCheckDistance))
        {
            if (hit.collider is { } c && !IsOwn(c)) return hit;
        }
        return null;
    }

    private bool IsOwn(Collider collider)
    {
        // Climbs the parents so that colliders on child objects count as the character's own.
        for (var o = collider.SceneObject; o is not null; o = o.Parent)
        {
            if (o == SceneObject) return true;
        }
        return false;
    }
}
