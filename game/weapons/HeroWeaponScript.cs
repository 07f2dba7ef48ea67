using Zorvane.Platform.Animation;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Weapons;

/// <summary>Puts a hero's left hand on his gun during the animation's inverse-kinematics pass.</summary>
public sealed class HeroWeaponScript : Component
{
    public Animator? animator;

    /// <summary>Where the left hand grips; without it the hand is left to the animation.</summary>
    public SceneObject? leftHandIKTarget;

    protected override void Start() => animator = GetComponentInParent<Animator>();

    protected override void InverseKinematicsPass(int layer)
    {
        if (animator is null) return;
        LeftHandGrip.Apply(animator, leftHandIKTarget is { IsRemoved: false } grip ? grip : null);
    }
}
