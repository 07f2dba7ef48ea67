using System.Numerics;
using Zorvane.Game.Menus;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;

namespace Zorvane.Game.Scenes;

/// <summary>
/// The science-fiction environment that the theme switcher recolours. Its blocks draw with a few
/// shared materials, made once per template library, in three base groups (walls, panels,
/// pillars and roofs; floors and metal; the orange trim) and one for the decals, so one write to a
/// material recolours every copy. Glowing strips carry the tag "Emission" and street lights
/// "NightLights"; both come on at night, when the sun goes out.
/// </summary>
public static class ThemeShowcaseTemplates
{
    public const string Switcher = "ThemeSwitcher";

    public static void Register(TemplateLibrary library)
    {
        var wall = Themed("SciFi_Wall", "panels");
        var panel = Themed("SciFi_Panel", "panels");
        var pillar = Themed("SciFi_Pillar", "");
        var roof = Themed("SciFi_Roof", "");
        var floor = Themed("SciFi_Floor", "floor");
        var metal = Themed("SciFi_Metal", "metal");
        var trim = Themed("SciFi_Trim", "");
        var decal = new Material("SciFi_Decal") { mainTexture = "stripe" };
        var glow = new Material("SciFi_Emission") { color = ColorRgba.FromBytes(150, 240, 255) };
        glow.SetColor("_EmissionColor", ColorRgba.FromBytes(90, 220, 255));
        var lampGlow = new Material("SciFi_LampGlow") { color = ColorRgba.FromBytes(255, 230, 180) };
        lampGlow.SetColor("_EmissionColor", ColorRgba.FromBytes(255, 200, 120));

        library.Add(new Template("SciFiWall", root => Block(root, wall, MeshKind.Cube, Layers.Walls)));
        library.Add(new Template("SciFiPanel", root => Block(root, panel, MeshKind.Cube, Layers.Walls)));
        library.Add(new Template("SciFiPillar", root => Block(root, pillar, MeshKind.Cylinder, Layers.Walls)));
        library.Add(new Template("SciFiRoof", root => Block(root, roof, MeshKind.Cube, Layers.Walls)));
        library.Add(new Template("SciFiFloor", root => Block(root, floor, MeshKind.Cube, Layers.Ground)));
        library.Add(new Template("SciFiMetal", root => Block(root, metal, MeshKind.Cube, Layers.Walls)));
        library.Add(new Template("SciFiTrim", root => Block(root, trim, MeshKind.Cube, Layers.Walls)));
        library.Add(new Template("SciFiDecal", root => Decal(root, decal)));
        library.Add(new Template("EmissionStrip", root => Strip(root, glow)));
        library.Add(new Template("NightLight", root => StreetLight(root, metal, lampGlow)));
        library.Add(new Template("SunLight", root => root.Add(new Light { type = LightType.Directional, color = ColorRgba.FromBytes(255, 244, 222), intensity = 1.1f })));
        library.Add(new Template("CameraPositions", root => root.Add(new CameraViewpoints())));
        library.Add(new Template("ShowcaseCamera", ShowcaseCamera));
        library.Add(new Template(Switcher, root => ThemeSwitcher(root, [wall, panel, pillar, roof], [floor, metal], [trim], decal)));
    }

    /// <summary>A base material: white, so that its theme tint is the colour it shows.</summary>
    private static Material Themed(string name, string texture)
    {
        var m = new Material(name, "SciFi/Base") { mainTexture = texture.Length > 0 ? texture : null };
        m.SetColor(ThemeManager.ColorTintProperty, ColorRgba.White);
        m.SetFloat(ThemeManager.MetallicProperty, 0f);
        m.SetFloat(ThemeManager.SmoothnessProperty, 1f);
        return m;
    }

    private static void Block(SceneObject root, Material material, MeshKind mesh, int layer)
    {
        root.Layer = layer;
        if (mesh == MeshKind.Cylinder) root.Add(new CapsuleCollider { radius = 0.5f, height = 1f });
        else root.Add(new BoxCollider { size = Vector3.One });
        root.Add(new MeshRenderer { Mesh = mesh }).sharedMaterial = material;
    }

    /// <summary>A sign or marking: a thin plate stuck on a surface, casting no shadow.</summary>
    private static void Decal(SceneObject root, Material material) =>
        root.Add(new MeshRenderer { Mesh = MeshKind.Cube, castShadows = false }).sharedMaterial = material;

    private static void Strip(SceneObject root, Material material)
    {
        root.Tag = UIKeys.EmissionTag;
        root.Add(new MeshRenderer { Mesh = MeshKind.Cube, castShadows = false }).sharedMaterial = material;
    }

    /// <summary>A lamp post: the light is on the post (tagged for the night), the glowing head is an "Emission" strip of its own.</summary>
    private static void StreetLight(SceneObject root, Material metal, Material glow)
    {
        root.Tag = UIKeys.NightLightsTag;
        root.Layer = Layers.Walls;
        root.Add(new CapsuleCollider { radius = 0.15f, height = 4.2f, center = new Vector3(0f, 2.1f, 0f) });
        var pole = UiKit.Child(root, "Pole");
        pole.LocalPosition = new Vector3(0f, 2.1f, 0f);
        pole.LocalScale = new Vector3(0.18f, 2.1f, 0.18f);
        pole.Add(new MeshRenderer { Mesh = MeshKind.Cylinder }).sharedMaterial = metal;
        var arm = UiKit.Child(root, "Arm");
        arm.LocalPosition = new Vector3(0f, 4.15f, 0.45f);
        arm.LocalScale = new Vector3(0.14f, 0.12f, 1f);
        arm.Add(new MeshRenderer { Mesh = MeshKind.Cube }).sharedMaterial = metal;
        var head = UiKit.Child(root, "Head");
        head.Tag = UIKeys.EmissionTag;
        head.LocalPosition = new Vector3(0f, 4.02f, 0.85f);
        head.LocalScale = new Vector3(0.5f, 0.14f, 0.5f);
        head.Add(new MeshRenderer { Mesh = MeshKind.Sphere, castShadows = false }).sharedMaterial = glow;
        root.Add(new Light { type = LightType.Point, color = ColorRgba.FromBytes(255, 206, 140), intensity = 2.2f, range = 14f });
    }

    private static void ShowcaseCamera(SceneObject root)
    {
        root.Tag = Platform.Rendering.Camera.MainCameraTag;
        root.Add(new Platform.Rendering.Camera { fieldOfView = 60f, nearClipPlane = 0.1f, farClipPlane = 500f, backgroundColor = ColorRgba.FromBytes(120, 160, 190) });
        root.Add(new AudioListener());
    }

    /// <summary>The switcher with its theme manager (child 0) holding the shared materials, and the key legend on screen.</summary>
    private static void ThemeSwitcher(SceneObject root, Material[] first, Material[] second, Material[] third, Material decal)
    {
        root.Add(new UIKeys());
        var manager = UiKit.Child(root, "ThemeManager");
        manager.Add(new ThemeManager { BaseMaterial_01 = first, BaseMaterial_02 = second, BaseMaterial_03 = third, DecalMaterial = decal });
        var canvas = UiKit.Canvas(root, "Legend", sortingOrder: 0);
        var band = UiKit.Widget(canvas, "Band", UiKit.Bottom, new Vector2(0f, 40f), new Vector2(860f, 52f));
        UiKit.Panel(band, UiKit.Card);
        UiKit.Label(band, "Keys", UiKit.Centre, Vector2.Zero, new Vector2(840f, 44f),
            "1 to 7: themes, fog and night      Left, Right: viewpoints      Esc: windowed", 24, TextAnchor.MiddleCenter, UiKit.Ink);
    }
}
