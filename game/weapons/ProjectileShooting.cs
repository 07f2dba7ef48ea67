using System.Numerics;
using Zorvane.Platform.Mathematics;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Weapons;

/// <summary>
/// Launches the visible projectile of a shot for the player's projectile weapons and for shooting
/// enemies and allies. It never deals damage: every caller has already dealt it at once, so the
/// projectile is only seen. Every caller resets <see cref="fireCountdown"/> first, so every call launches.
/// </summary>
public sealed class ProjectileShooting : Component
{
    public const float CharacterProjectileLife = 5f;
    public const float PlayerProjectileLife = 10f;
    public const float FreeProjectileLife = 24f;

    /// <summary>Where projectiles appear.</summary>
    public SceneObject? FirePoint;

    public float MaxLength;

    /// <summary>The projectile kinds; <see cref="templateIndex"/> picks the one in use.</summary>
    public List<Template> projectileTemplates = [];

    public Vector3 direction;
    public Quaternion rotation = Quaternion.Identity;

    /// <summary>Wrapped into the list when the component starts: past the end becomes 0, negative the last.</summary>
    public int templateIndex;

    /// <summary>Set to the weapon's fire interval by the player's weapon; the timing is the weapon's own.</summary>
    public float rateValue = 0.1f;

    /// <summary>Shots are made only while it is at or below 0.</summary>
    public float fireCountdown;

    /// <summary>The hit of the player's last shot.</summary>
    public RaycastHit hited;

    /// <summary>A shot was requested and not yet made.</summary>
    public bool shooting;

    /// <summary>The last request came from a shooting character.</summary>
    public bool isEnemy;

    /// <summary>A shooting character's shot, along <paramref name="forward"/> (target minus shooter); it moves with the fire point and is gone after 5 s.</summary>
    public void fastShooting(Vector3 forward, bool isEnemy)
    {
        this.isEnemy = isEnemy;
        if (!isEnemy || projectileTemplates.Count == 0 || FirePoint is null) return;
        shooting = true;
        if (fireCountdown > 0f) return;
        Launch(forward, FirePoint, CharacterProjectileLife);
        shooting = false;
    }

    /// <summary>The player's projectile weapon: the chosen hit and the aim direction; free-flying, gone after 10 s.</summary>
    public void fastShooting(RaycastHit hit, Vector3 forward)
    {
        shooting = true;
        if (fireCountdown > 0f) return;
        hited = hit;
        Launch(forward, null, PlayerProjectileLife);
        shooting = false;
    }

    /// <summary>A free shot along <paramref name="forward"/>, gone after 24 s.</summary>
    public void fastShooting(Vector3 forward)
    {
        shooting = true;
        if (fireCountdown > 0f) return;
        Launch(forward, null, FreeProjectileLife);
        shooting = false;
    }

    protected override void Start()
    {
        if (templateIndex > projectileTemplates.Count - 1) templateIndex = 0;
        else if (templateIndex < 0) templateIndex = projectileTemplates.Count - 1;
    }

    protected override void EveryFrame()
    {
        if (shooting) fireCountdown -= World.Time.DeltaTime;
    }

    private void Launch(Vector3 forward, SceneObject? parent, float life)
    {
        if (FirePoint is not { Exists: true } point || (uint)templateIndex >= (uint)projectileTemplates.Count) return;
        // A shooter standing on its target has no direction; the projectile then leaves along the fire point.
        var facing = forward.LengthSquared() > 0f ? MathX.LookRotation(forward) : point.Rotation;
        var copy = World.Instantiate(projectileTemplates[templateIndex], point.Position, facing, parent);
        World.Remove(copy, life);
    }
}
