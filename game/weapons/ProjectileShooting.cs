using System.Numerics;
using Zorvane.Platform.Mathematics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Weapons;

/// <summary>
/// Launches the visible projectile of a shot. It never deals damage: whoever shoots has already
/// dealt it, the projectile is only what the player sees.
/// </summary>
public sealed class ProjectileShooting : Component
{
    public SceneObject? FirePoint;
    public List<Template> projectileTemplates = [];
    public int templateIndex;

    /// <summary>Shots are made only while it is at or below 0; callers zero it so that every call launches.</summary>
    public float fireCountdown;

    public bool shooting;
    public bool isEnemy;

    protected override void Start()
    {
        if (templateIndex > projectileTemplates.Count - 1) templateIndex = 0;
        else if (templateIndex < 0) templateIndex = projectileTemplates.Count - 1;
    }

    protected override void EveryFrame()
    {
        if (shooting) fireCountdown -= World.Time.DeltaTime;
    }

    /// <summary>A shooting character's shot along <paramref name="forward"/> (not normalised); without <paramref name="isEnemy"/> nothing is launched.</summary>
    public void fastShooting(Vector3 forward, bool isEnemy)
    {
        this.isEnemy = isEnemy;
        if (!isEnemy) return;
        shooting = true;
        if (fireCountdown > 0f || FirePoint is not { Exists: true } || projectileTemplates.Count == 0) return;
        if ((uint)templateIndex >= (uint)projectileTemplates.Count) return;
        var facing = forward.LengthSquared() > 0f ? MathX.LookRotation(forward) : FirePoint.Rotation;
        var projectile = World.Instantiate(projectileTemplates[templateIndex], FirePoint.Position, facing, FirePoint);
        World.Remove(projectile, 5f);
        shooting = false;
    }
}
