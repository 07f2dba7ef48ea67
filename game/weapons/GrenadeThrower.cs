using System.Collections;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Input;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Weapons;

/// <summary>Desk test: the right mouse button throws a physics-only grenade along the thrower's facing, 2 s later.</summary>
public sealed class GrenadeThrower : Component
{
    private const int RightMouseButton = 1;

    public float throwForce = 10f;
    public Template? grenadePrefab;
    public AudioClip? pinSound;
    public AudioClip? explosionSound;

    protected override void EveryFrame()
    {
        if (World.GetSystem<InputSystem>() is { } input && input.GetMouseButtonDown(RightMouseButton)) StartSequence(Throw());
    }

    private IEnumerator Throw()
    {
        yield return Wait.Seconds(DeskThrow.PinDelay);
        DeskThrow.Launch(this, grenadePrefab, throwForce);
    }
}
