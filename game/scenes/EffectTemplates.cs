/*
 * Builds the explosion effect and the two explosives that refer to it. Register adds three named
 * templates to the library, each with a callback that fills in an empty root object. The grenade
 * and dynamite callbacks capture the explosion template and hand it to their scripts. The enemy
 * templates look up "Explosion" by name while registering, so this registration has to run before
 * theirs for riders to get an explosion.
 */
using System.Numerics;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Scenes;

/// <summary>Explosions and the explosives the player throws and puts down.</summary>
public static class EffectTemplates
{
    public static void Register(TemplateLibrary library)
    {
        // Added first because the two callbacks below capture the returned template.
        var explosion = library.Add(new Template("Explosion", Explosion));
        library.Add(new Template("Grenade", root => Grenade(root, explosion)));
        library.Add(new Template("Dynamite", root => Dynamite(root, explosion)));
    }

    private static void Explosion(SceneObject root)
    {
        // With a zero rate and no loop, the 60 particles of the burst are all there is. They live
        // 0.9, longer than the 0.6 duration, while their alpha fades to 0 and the negative gravity
        // lifts them.
        root.Add(new ParticleSystem
        {
            loop = false,
            duration = 0.6f,
            Emitter = new EmitterDescription
            {
                RateOverTime = 0f,
                BurstCount = 60,
                StartLifetime = 0.9f,
                StartSpeed = 7f,
                StartSize = 0.9f,
                StartColor = ColorRgba.FromBytes(255, 210, 90),
                EndColor = new ColorRgba(0.35f, 0.3f, 0.3f, 0f),
                GravityModifier = -0.2f,
                Shape = EmitterShape.Sphere,
                Radius = 0.4f,
                SimulationSpace = ParticleSimulationSpace.World,
                Texture = "smoke",
            },
        });
        root.Add(new Light { type = LightType.Point, color = ColorRgba.FromBytes(255, 170, 60), intensity = 4f, range = 14f });
        root.Add(new AudioSource { clip = new AudioClip("explosion", 1.6f), playOnAwake = true, spatialBlend = 1f, maxDistance = 60f });
    }

    private static void Grenade(SceneObject root, Template explosion)
    {
        // The enemies' detection mask holds only the player, ally and wall layers, so an explosive
        // on this layer does not block their view.
        root.Layer = Layers.Projectile;
        root.Add(new SphereCollider { radius = 0.12f });
        // The throw is one push of 1000 for a physics step; this mass makes that a lob of 10 units a second.
        root.Add(new Rigidbody { mass = 2f, drag = 0.3f, angularDrag = 3f, isKinematic = true });
        Body(root, MeshKind.Sphere, new Vector3(0.22f), ColorRgba.FromBytes(60, 90, 50), "Grenade");
        root.Add(new AudioSource { spatialBlend = 1f });
        root.Add(new GrenadeScript { explosionParticle = explosion });
    }

    private static void Dynamite(SceneObject root, Template explosion)
    {
        root.Layer = Layers.Projectile;
        root.Add(new BoxCollider { size = new Vector3(0.3f, 0.12f, 0.12f) });
        root.Add(new Rigidbody { mass = 0.3f, isKinematic = true });
        Body(root, MeshKind.Cylinder, new Vector3(0.12f, 0.32f, 0.12f), ColorRgba.FromBytes(200, 40, 30), "Dynamite");
        // Looping restarts the 12-second clip, so the fuse sound does not end by itself.
        root.Add(new AudioSource { spatialBlend = 1f, clip = new AudioClip("dynamite_fuse", 12f), loop = true });
        root.Add(new DynamiteScript { explosionParticle = explosion });
    }

    /// <summary>
    /// The size goes on a child, not on the root, so the root's collider keeps its own
    /// measurements: the grenade's radius stays 0.12 whatever the mesh scale.
    /// </summary>
    private static void Body(SceneObject root, MeshKind mesh, Vector3 size, ColorRgba colour, string name)
    {
        var body = new SceneObject("Mesh");
        body.SetParent(root, keepWorldTransform: false);
        body.LocalScale = size;
        var renderer = body.Add(new MeshRenderer { Mesh = mesh });
        var m = new Material(name) { color = colour };
        renderer.sharedMaterial = m;
    }
}
