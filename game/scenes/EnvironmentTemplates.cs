using System.Numerics;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Scenes;

/// <summary>
/// Floors, walls, cover and lights. Each block is a unit shape that a scene file stretches with its
/// "scale", so one template serves every size of wall.
/// </summary>
public static class EnvironmentTemplates
{
    public static void Register(TemplateLibrary library)
    {
        library.Add(new Template("Floor", root => Block(root, Layers.Ground, "Floor", ColorRgba.FromBytes(86, 94, 104), "grid")));
        library.Add(new Template("Wall", root => Block(root, Layers.Walls, "Wall", ColorRgba.FromBytes(120, 130, 146), "panels")));
        library.Add(new Template("Crate", root => Block(root, Layers.Walls, "Crate", ColorRgba.FromBytes(176, 128, 64), "crate")));
        library.Add(new Template("Barrier", root => Block(root, Layers.Walls, "Barrier", ColorRgba.FromBytes(210, 170, 40), "hazard")));
        library.Add(new Template("Pillar", Pillar));
        library.Add(new Template("Lamp", Lamp));
        library.Add(new Template("Lighting", root => root.Add(new SceneLighting())));
    }

    /// <summary>
    /// Collider and cube sit on the same root, so the scale given to that root stretches both
    /// together and the visible block keeps matching the solid one.
    /// </summary>
    private static void Block(SceneObject root, int layer, string material, ColorRgba colour, string texture)
    {
        root.Layer = layer;
        root.Add(new BoxCollider { size = Vector3.One });
        var renderer = root.Add(new MeshRenderer { Mesh = MeshKind.Cube });
        var m = new Material(material);
        m.color = colour;
        m.mainTexture = texture;
        m.SetFloat("_Metallic", 0.1f);
        m.SetFloat("_SmoothnessMultiplier", 0.3f);
        renderer.sharedMaterial = m;
    }

    private static void Pillar(SceneObject root)
    {
        root.Layer = Layers.Walls;
        root.Add(new CapsuleCollider { radius = 0.5f, height = 1f });
        var renderer = root.Add(new MeshRenderer { Mesh = MeshKind.Cylinder });
        var m = new Material("Pillar");
        m.color = ColorRgba.FromBytes(96, 104, 120);
        m.mainTexture = "panels";
        renderer.sharedMaterial = m;
    }

    /// <summary>
    /// A lamp: the light itself, and under it the post that carries it, standing on the floor
    /// <see cref="LampHeight"/> below the light, so a lamp placed at that height above the floor
    /// stands on it.
    /// </summary>
    private static void Lamp(SceneObject root)
    {
        root.Add(new Light { type = LightType.Point, color = ColorRgba.FromBytes(120, 220, 255), intensity = 1.6f, range = 12f });
        var post = new SceneObject("Fixture");
        post.SetParent(root, keepWorldTransform: false);
        post.LocalPosition = new Vector3(0f, -LampHeight, 0f);
        var renderer = post.Add(new MeshRenderer { Mesh = MeshKind.Cylinder, ModelName = "LampPost" });
        var m = new Material("LampGlow");
        m.color = ColorRgba.FromBytes(200, 240, 255);
        m.SetColor("_EmissionColor", ColorRgba.FromBytes(120, 220, 255));
        renderer.sharedMaterial = m;
    }

    public const float LampHeight = 3.2f;
}
