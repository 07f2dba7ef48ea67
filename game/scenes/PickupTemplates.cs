using System.Numerics;
using Zorvane.Game.LevelObjects;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;
using AwardType = Zorvane.Game.LevelObjects.AwardScript.AwardType;

namespace Zorvane.Game.Scenes;

/// <summary>
/// One pickup template per award kind, named "Pickup_" + the kind ("Pickup_health",
/// "Pickup_SciFi_05Ammo"). Each is a trigger ball the player walks into, with its visible model as
/// the first child: the renderer's pickup model of that kind, which floats, turns and glows in the
/// kind's colour. <see cref="DelayedPickup"/> places a pickup two seconds after it starts.
/// </summary>
public static class PickupTemplates
{
    public const string DelayedPickup = "DelayedPickup";

    /// <summary>
    /// How much each kind gives, against a player with 1000 health. Health heals a fifth and extra
    /// health raises the ceiling by a tenth; ammunition is about two clips of its weapon (the weapon
    /// table's clip sizes); a coin stack pays 50. The key, weapons, grenade and dynamite ignore it.
    /// </summary>
    public static int AmountOf(AwardType kind) => kind switch
    {
        AwardType.health => 200,
        AwardType.extraHealth => 100,
        AwardType.SciFi_01Ammo => 24,
        AwardType.SciFi_02Ammo => 32,
        AwardType.SciFi_03Ammo => 12,
        AwardType.SciFi_04Ammo => 10,
        AwardType.SciFi_05Ammo => 60,
        AwardType.SciFi_06Ammo => 48,
        AwardType.SciFi_07Ammo => 240,
        AwardType.SciFi_08Ammo => 120,
        AwardType.moneyStack => 50,
        _ => 0,
    };

    public static string NameOf(AwardType kind) => $"Pickup_{kind}";

    public static void Register(TemplateLibrary library)
    {
        foreach (var kind in Enum.GetValues<AwardType>())
        {
            library.Add(new Template(NameOf(kind), root => Pickup(root, kind)));
        }
        library.Add(new Template(DelayedPickup, Delayed));
    }

    private static void Pickup(SceneObject root, AwardType kind)
    {
        root.Layer = Layers.Pickup;
        root.Add(new SphereCollider { radius = 0.75f, center = new Vector3(0f, 0.6f, 0f), isTrigger = true });
        var award = root.Add(new AwardScript { awardType = kind, amount = AmountOf(kind) });
        root.Add(new AwardCatched { currentAward = award, collectClip = new AudioClip(CollectClipOf(kind), 0.8f) });

        var model = new SceneObject("Model");
        model.SetParent(root, keepWorldTransform: false);
        // A little larger than life, so that a drop reads from across the hall.
        model.LocalScale = new Vector3(1.4f);
        var renderer = model.Add(new MeshRenderer { ModelName = $"Pickup.{kind}", Mesh = ShapeOf(kind), castShadows = false });
        // White leaves the model its own colours; the glow marks the kind from afar.
        var look = new Material($"Pickup.{kind}") { color = ColorRgba.White };
        look.SetColor("_EmissionColor", GlowOf(kind));
        renderer.sharedMaterial = look;
    }

    /// <summary>A pad that holds back its pickup for two seconds after it starts: reinforcement drops, rewards after a fight.</summary>
    private static void Delayed(SceneObject root)
    {
        root.Add(new AwardSpawing());
        var pad = new SceneObject("Pad");
        pad.SetParent(root, keepWorldTransform: false);
        pad.LocalScale = new Vector3(1.4f, 0.03f, 1.4f);
        var m = new Material("PickupPad") { color = ColorRgba.FromBytes(40, 60, 80) };
        m.SetColor("_EmissionColor", ColorRgba.FromBytes(20, 70, 100));
        pad.Add(new MeshRenderer { Mesh = MeshKind.Cylinder, castShadows = false }).sharedMaterial = m;
    }

    private static string CollectClipOf(AwardType kind) => kind switch
    {
        AwardType.health or AwardType.extraHealth => "health",
        AwardType.moneyStack => "coin",
        _ => "pickup",
    };

    /// <summary>The shape a renderer without the pickup models draws.</summary>
    private static MeshKind ShapeOf(AwardType kind) => kind switch
    {
        AwardType.health or AwardType.extraHealth => MeshKind.Cube,
        AwardType.endLevelKey => MeshKind.Capsule,
        AwardType.geranade => MeshKind.Sphere,
        AwardType.Dynamite => MeshKind.Cylinder,
        AwardType.moneyStack => MeshKind.Cylinder,
        _ => MeshKind.Cube,
    };

    /// <summary>Red heals, blue raises health, gold is the key and money, green and orange are the throws; ammunition and weapons glow in their weapon's colour band.</summary>
    private static ColorRgba GlowOf(AwardType kind) => kind switch
    {
        AwardType.health => ColorRgba.FromBytes(255, 64, 64),
        AwardType.extraHealth => ColorRgba.FromBytes(64, 160, 255),
        AwardType.endLevelKey => ColorRgba.FromBytes(255, 208, 64),
        AwardType.geranade => ColorRgba.FromBytes(144, 192, 64),
        AwardType.Dynamite => ColorRgba.FromBytes(255, 112, 48),
        AwardType.moneyStack => ColorRgba.FromBytes(255, 200, 48),
        >= AwardType.SciFi_01 => WeaponGlow((int)(kind - AwardType.SciFi_01)),
        _ => WeaponGlow((int)(kind - AwardType.SciFi_01Ammo)),
    };

    private static ColorRgba WeaponGlow(int weapon)
    {
        float hue = weapon / 8f;
        return FromHue(hue);
    }

    private static ColorRgba FromHue(float hue)
    {
        float r = Math.Clamp(MathF.Abs(hue * 6f - 3f) - 1f, 0f, 1f);
        float g = Math.Clamp(2f - MathF.Abs(hue * 6f - 2f), 0f, 1f);
        float b = Math.Clamp(2f - MathF.Abs(hue * 6f - 4f), 0f, 1f);
        return new ColorRgba(0.3f + 0.7f * r, 0.3f + 0.7f * g, 0.3f + 0.7f * b);
    }
}
