using System.Collections;
using System.Numerics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Camera;

/// <summary>Shakes the main camera for explosions by throwing its local x and y around, then puts it back.</summary>
public sealed class CameraShake : Component
{
    /// <summary>
    /// The shake as a timed sequence for the caller to start. The offsets replace the local x and y
    /// outright; the position found at the start is restored at the end, so overlapping shakes each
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
            camera.LocalPosition = new Vector3(x, y, original.Z);
            elapsed += World.Time.DeltaTime;
            yield return null;
        }
        camera.LocalPosition = original;
    }
}
