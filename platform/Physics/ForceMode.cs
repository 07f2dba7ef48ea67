namespace Zorvane.Platform.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting over the next physics step.</summary>
    Force,

    /// <summary>A change of momentum, applied at once.</summary>
    Impulse,

    /// <summary>A change of velocity, applied at once, whatever the mass.</summary>
    VelocityChange,

    /// <summary>An acceleration over the next physics step, whatever the mass.</summary>
    Acceleration,
}
