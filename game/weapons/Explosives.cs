using System.Numerics;
using Zorvane.Game.Camera;
using Zorvane.Game.Fight;
using Zorvane.Game.Health;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Weapons;

/// <summary>What the grenade and the dynamite share: the copy in the hand, letting it go, the burst effect and finding who a blast hurts.</summary>
internal static class Explosives
{
    /// <summary>How long a burst explosive stays in the scene, hosting the kills it started.</summary>
    public const float RemoveAfterBurst = 1.2f;

    /// <summary>
    /// Copies the explosive into the right hand, facing the way the player faces, so it moves with
    /// the hand until released. Without a hand it appears where the player stands.
    /// </summary>
    public static SceneObject? CreateInHand(Component thrower, Template? template, SceneObject? rightHand)
    {
        if (template is null) return null;
        var world = thrower.World;
        var player = thrower.SceneObject;
        var hand = rightHand is { Exists: true } ? rightHand : null;
        return world.Instantiate(template, hand?.Position ?? player.Position, player.Rotation, hand);
    }

    /// <summary>
    /// Lets the explosive go from the hand where it is and hands it to physics, with a push for a
    /// throw. One already gone is left alone.
    /// </summary>
    public static void LetGo(SceneObject? explosive, Vector3? push)
    {
        if (explosive is not { Exists: true }) return;
        explosive.SetParent(null, keepWorldTransform: true);
        if (explosive.GetComponent<Rigidbody>() is not { } body) return;
        body.isKinematic = false;
        if (push is { } force) body.AddForce(force);
    }

    /// <summary>
    /// The burst itself: hides the explosive's own mesh, shows the effect on it, schedules its removal,
    /// plays its sound and shakes the camera. The mesh is looked up before the effect goes in below
    /// the explosive, so the effect stays visible.
    /// </summary>
    public static void BurstEffect(Component explosive, Template? explosionParticle, Platform.Audio.AudioSource? audioSource, ExplosionKind kind, float radius)
    {
        var o = explosive.SceneObject;
        FightEvents.Of(explosive.World)?.Raise(new Explosion(o.Position, radius, kind));
        var mesh = explosive.GetComponentInChildren<MeshRenderer>();
        if (explosionParticle is not null) explosive.World.Instantiate(explosionParticle, o.Position, Quaternion.Identity, o);
        if (mesh is not null) mesh.enabled = false;
        explosive.World.Remove(o, RemoveAfterBurst);
        audioSource?.Play();
        CameraShake.ShakeForExplosion(explosive.World);
    }

    /// <summary>Every collider within <paramref name="radius"/> of the explosive, once per collider; none without physics.</summary>
    public static Collider[] Within(Component explosive, float radius) =>
        explosive.World.GetSystem<PhysicsSystem>()?.OverlapSphere(explosive.SceneObject.Position, radius) ?? [];

    /// <summary>The health on the collider's own object.</summary>
    public static HealthScript? HealthOf(Collider collider) => collider.SceneObject.GetComponent<HealthScript>();

    /// <summary>The health on the collider's object or below it, where generators keep it.</summary>
    public static HealthScript? HealthBelow(Collider collider) => collider.SceneObject.GetComponentInChildren<HealthScript>();

    /// <summary>
    /// The outer ring's damage to a character: an enemy, the player or a hero each takes its own
    /// amount. False for anyone else, whom the explosive deals with itself or spares.
    /// </summary>
    public static bool HurtCharacter(Component explosive, Collider collider, int enemyDamage, int playerDamage, int heroDamage)
    {
        int? amount = collider.SceneObject.Tag switch
        {
            "enemy" => enemyDamage,
            "Player" => playerDamage,
            "Hero" => heroDamage,
            _ => null,
        };
        if (amount is not { } damage) return false;
        Hurt(explosive, HealthOf(collider), damage, collider);
        return true;
    }

    /// <summary>Deals the blast's damage at the collider's position.</summary>
    public static void Hurt(Component explosive, HealthScript? health, int amount, Collider collider) =>
        health?.takeDamage(amount, collider.SceneObject.Position, SourceOf(explosive));

    /// <summary>Starts the death sequence on the explosive, which hosts it until it is removed itself.</summary>
    public static void Kill(Component explosive, HealthScript? health)
    {
        if (health is not null) explosive.StartSequence(health.Die(SourceOf(explosive)));
    }

    /// <summary>Only the commander throws grenades and puts down dynamite.</summary>
    private static DamageSource SourceOf(Component explosive) => new(explosive.SceneObject, ByPlayer: true);
}
