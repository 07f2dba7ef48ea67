/*
 * Combinable flags for overridden per-frame hooks: 5 means EveryFrame plus LateUpdate.
 */
namespace Zorvane.Platform.Scene;

[Flags]
internal enum HookMask
{
    None = 0,
    EveryFrame = 1,
    PhysicsStep = 2,
    LateUpdate = 4,
    InverseKinematics = 8,
}
