namespace Zorvane.Platform.Rendering;

public enum EmitterShape
{
    /// <summary>From points inside a ball, flying outward.</summary>
    Sphere,

    /// <summary>From a disc, flying along the emitter's forward axis within the cone angle.</summary>
    Cone,
}
