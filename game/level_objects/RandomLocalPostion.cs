using System.Numerics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.LevelObjects;

/// <summary>
/// Jitters its object about its parent: every <see cref="Rate"/> seconds a new point within
/// <see cref="Range"/> on each axis, and every frame the fraction <see cref="LerpRate"/> of the
/// way there (a hovering drone, a loose cable, a flickering hologram).
/// </summary>
public sealed class RandomLocalPostion : Component
{
    public float Range = 0.05f;
    public float Rate = 0.02f;
    public float LerpRate = 0.9f;
    private Vector3 _targetPoint;
    private float _time;

    public Vector3 TargetPoint => _targetPoint;

    protected override void EveryFrame()
    {
        float now = (float)World.Time.Elapsed;
        if (now > _time)
        {
            float r = float.IsFinite(Range) ? MathF.Abs(Range) : 0f;
            _targetPoint = new Vector3(World.Random.Range(-r, r), World.Random.Range(-r, r), World.Random.Range(-r, r));
            _time = now + (float.IsFinite(Rate) ? Rate : 0f);
        }
        float t = float.IsFinite(LerpRate) ? Math.Clamp(LerpRate, 0f, 1f) : 0f;
        SceneObject.LocalPosition = Vector3.Lerp(SceneObject.LocalPosition, _targetPoint, t);
    }
}
