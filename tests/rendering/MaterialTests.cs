/*
 * Checks how materials and render settings behave in a world. Two renderers share one material,
 * and reading `material` on the first gives it a private copy while the second stays on the common
 * one. The other tests cover property defaults and copying, and loading two scenes in turn to see
 * the settings reset. xUnit builds a new instance for each test, so `world` starts empty and
 * Dispose ends it.
 */
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;

namespace Zorvane.Tests.Rendering;

public sealed class MaterialTests : IDisposable
{
    private readonly World world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_renderers_own_material_changes_alone_while_shared_materials_change_everywhere()
    {
        var shared = new Material("RoboBody");
        shared.SetColor("_EmissionColor", ColorRgba.White);
        var first = world.CreateObject("robot 1").Add(new MeshRenderer { sharedMaterials = [shared] });
        var second = world.CreateObject("robot 2").Add(new MeshRenderer { sharedMaterials = [shared] });

        // Reading `material` detaches this renderer from `shared`: 40 lands in its own slot 0,
        // while `shared` and the second renderer stay white.
        first.material!.SetColor("_EmissionColor", ColorRgba.FromBytes(40, 40, 40, 255));
        Assert.Equal(ColorRgba.White, second.sharedMaterial!.GetColor("_EmissionColor"));
        Assert.Equal(ColorRgba.White, shared.GetColor("_EmissionColor"));
        Assert.Equal(40, first.MaterialSlots[0].GetColor("_EmissionColor").ToBytes().R);
        // Two reads must give the same instance, so the private copy is made once and not per
        // read.
        Assert.Same(first.material, first.material);

        shared.SetFloat("_Metallic", 1f);
        Assert.Equal(1f, second.MaterialSlots[0].GetFloat("_Metallic"));

        var off = new Material("Off");
        var slots = second.materials;
        slots[0] = off;
        second.materials = slots;
        Assert.Same(off, second.material);
    }

    [Fact]
    public void Material_properties_read_back_their_defaults_and_copies_are_independent()
    {
        var m = new Material("Decal");
        Assert.Equal(ColorRgba.White, m.color);
        Assert.False(m.HasProperty("_ColorTint"));
        Assert.Equal(ColorRgba.Clear, m.GetColor("_ColorTint"));
        Assert.Null(m.mainTexture);

        m.SetColor("_ColorTint", ColorRgba.FromBytes(255, 155, 55));
        // NaN does not survive as a value: the copy below has no such property.
        m.SetFloat("_SmoothnessMultiplier", float.NaN);
        m.SetTexture("_MainTex", "screen.png");
        // Taken before `m` turns black, so the copy must still hold 255, 155, 55.
        var copy = new Material(m);
        m.SetColor("_ColorTint", ColorRgba.Black);

        Assert.Equal((255, 155, 55, 255), copy.GetColor("_ColorTint").ToBytes());
        Assert.False(copy.HasProperty("_SmoothnessMultiplier"));
        Assert.Equal("screen.png", copy.mainTexture);
    }

    [Fact]
    public void Each_scene_starts_from_the_default_render_settings()
    {
        var scenes = new SceneList()
            .Add(0, "Night", w =>
            {
                var s = RenderingSystem.Of(w).Settings;
                s.fog = true;
                s.fogDensity = 0.0075f;
                s.reflectionIntensity = 0.6f;
            })
            .Add(1, "Shop", _ => { });
        using var w = new World(new WorldOptions { Scenes = scenes });
        w.Scenes.LoadNow(0);
        var rendering = RenderingSystem.Of(w);
        Assert.True(rendering.Settings.fog);
        Assert.Equal(0.6f, rendering.Settings.reflectionIntensity);

        // `rendering` is kept from before this load, so the same system must show fresh settings:
        // fog off and intensity back from 0.6 to 1.
        w.Scenes.LoadNow(1);
        Assert.False(rendering.Settings.fog);
        Assert.Equal(1f, rendering.Settings.reflectionIntensity);
    }
}
