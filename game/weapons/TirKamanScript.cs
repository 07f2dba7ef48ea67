using System.Collections;
using System.Numerics;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Weapons;

/// <summary>A bow: each shot nocks an arrow that flies to the aimed point; the bow is blocked for 0.6 s after a shot.</summary>
public sealed class TirKamanScript : Component
{
    public const float BlockSeconds = 0.6f;

    /// <summary>The arrow template.</summary>
    public Template? tir;

    /// <summary>The last arrow shot.</summary>
    public SceneObject? tirObject;

    public bool shooting;

    public void shootTir(Vector3 pos, Vector3 forward, RaycastHit hit)
    {
        if (shooting) return;
        shooting = true;
        if (tir is not null)
        {
            tirObject = World.Instantiate(tir, pos, Rotation, SceneObject);
            if (tirObject.GetComponent<TirScript>() is { } arrow) arrow.hitPoint = hit.point;
            tirObject.GetComponent<Rigidbody>()?.AddForce(2f * forward);
        }
        StartSequence(Unblock());
    }

    private IEnumerator Unblock()
    {
        yield return Wait.Seconds(BlockSeconds);
        shooting = false;
    }
}
