using System.Collections;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Input;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Weapons;

/// <summary>Desk test: the G key pulls the pin of a smoke grenade and throws it 2 s later.</summary>
public sealed class SmokeGrenadeThrower : Component
{
    public float throwForce = 10f;
    public Template? smokeGrenadePrefab;
    public AudioClip? smokepinSound;
    public AudioClip? smokeExplosionSound;
    public AudioSource? audio;

    protected override void EveryFrame()
    {
        if (World.GetSystem<InputSystem>() is { } input && input.GetKeyDown(Key.G)) StartSequence(Throw());
    }

    private IEnumerator Throw()
    {
        audio?.PlayOneShot(smokepinSound);
        yield return Wait.Seconds(DeskThrow.PinDelay);
        DeskThrow.Launch(this, smokeGrenadePrefab, throwForce);
        audio?.PlayOneShot(smokeExplosionSound);
    }
}
