namespace Zorvane.Platform.Rendering;

public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the emitter (a fuse's sparks stay on the stick).</summary>
    Local,

    /// <summary>Particles stay where they were emitted (smoke left behind a rocket).</summary>
    World,
}
