using System.Collections;
using System.Numerics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Camera;

/// <summary>Shakes the main camera for explosions by throwing it about its place, then puts it back.</summary>
public sealed class CameraShake : Component
{
    /// <summary>How long and how hard an explosion shakes the camera.</summary>
    public const float ExplosionSeconds = 0.3f;

    public const float ExplosionMagnitude = 0.4f;

    /// <summary>
    /// Shakes the scene's main camera for an explosion. The camera hosts its own shake, so it runs
    /// to its end (and puts the camera back) even when the explosive is gone first.
    /// </summary>
    public static void ShakeForExplosion(World world)
    {
        if (world.FindWithTag("MainCamera")?.GetComponent<CameraShake>() is { IsActiveAndEnabled: true } shake)
        {
            shake.StartSequence(shake.Shake(ExplosionSeconds, ExplosionMagnitude));
        }
    }

    /// <summary>
    /// The shake as a timed sequence for the caller to start. Every frame the camera is thrown up to
    /// <paramref name="magnitude"/> sideways and up or down from where it was found, keeping its
    /// depth; a camera held over a shoulder shakes over that shoulder instead of jumping behind the
    /// head. The position found at the start is restored at the end, so overlapping shakes each
    /// restore their own.
    /// </summary>
    public IEnumerator Shake(float duration, float magnitude)
    {
        var camera = SceneObject;
        Vector3 original = camera.LocalPosition;
        float elapsed = 0f;
        if (!float.IsFinite(duration) || !float.IsFinite(magnitude))
        {
            World.Log.Warning($"{this}: a shake of {duration} s at {magnitude} is not usable and is skipped.");
            duration = 0f;
        }
        while (elapsed < duration)
        {
            float x = World.Random.Range(-1f, 1f) * magnitude;
            float y = World.Random.Range(-1f, 1f) * magnitude;
            camera.LocalPosition = new Vector3(original.X + x, original.Y + y, original.Z);
            elapsed += World.Time.DeltaTime;
            yield return null;
        }
        camera.LocalPosition = original;
    }
}
