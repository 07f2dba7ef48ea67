/*
 * Checks the showcase scene's theme switcher, and the parsing of colour text on which its fog
 * colours rest. Number keys and arrows are played as input into the shipped scene, and the results
 * are read from the shared materials, the rendering settings, the lights and the camera. The
 * expected themes come from ThemeManager.BuildThemes, so the key tests check which theme is
 * applied and not the colours it is made of. Parsing and the choice of the next viewpoint are also
 * tested directly, without a scene.
 */
using Zorvane.Game.Menus;
using Zorvane.Game.Scenes;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Flow;
using Zorvane.Tests.Scenes;

namespace Zorvane.Tests.Menus;

/// <summary>The environment theme switcher in its shipped showcase scene, and the colour reading it relies on.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class ThemeSwitcherTests
{
    [Theory]
    [InlineData("A2C8D1", 162, 200, 209)]
    [InlineData("FF9B37", 255, 155, 55)]
    [InlineData("000000", 0, 0, 0)]
    [InlineData("636363ZZ", 99, 99, 99)]
    public void Six_upper_case_hexadecimal_digits_read_as_red_green_blue_with_full_alpha(string text, int r, int g, int b)
    {
        // Each pair of digits is one channel out of 255, so A2 gives 162. Characters after the
        // sixth are ignored: 636363ZZ reads as 99 in each channel.
        var colour = ColorConverter.HexToColor(text)!.Value;
        Assert.Equal(new ColorRgba(r / 255f, g / 255f, b / 255f, 1f), colour);
    }

    /// <summary>
    /// Text that must give null instead of throwing: too short, empty or null, lower case, or with
    /// a character outside 0-9 and A-F. The last row has six characters, but its first is not a
    /// digit.
    /// </summary>
    [Theory]
    [InlineData("A2C8D")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("a2c8d1")]
    [InlineData("A2C8G1")]
    [InlineData("#A2C8D")]
    public void Short_lower_case_or_foreign_text_reads_as_no_colour(string? text) => Assert.Null(ColorConverter.HexToColor(text));

    [Fact]
    public void Each_number_key_sets_its_theme_fog_reflection_and_night_as_the_table_says()
    {
        using var scene = new ShippedScene(GameScenes.ThemeShowcase);
        var keys = Keys(scene);
        var settings = RenderingSystem.Of(scene.World).Settings;
        // The materials are fetched once, before any key is played. The switcher changes these
        // same objects, so reading them again after a key shows the new theme.
        var wall = keys.ScifiThemeManager!.BaseMaterial_01[0]!;
        var trim = keys.ScifiThemeManager.BaseMaterial_03[0]!;
        var decal = keys.ScifiThemeManager.DecalMaterial!;
        var themes = ThemeManager.BuildThemes();
        var fog = ColorConverter.HexToColor("A2C8D1")!.Value;

        // Set up as key 1.
        Assert.Equal(themes[0].MatBaseProperties[0].ColorTint, wall.GetColor(ThemeManager.ColorTintProperty));
        Assert.Equal((true, 0.005f, fog), (settings.fog, settings.fogDensity, settings.fogColor));
        Assert.False(keys.lastLightsOn);

        // The order of the rows matters, because each key must also undo the one before. Alpha4
        // follows the dense fog of Alpha3, and Alpha6 must bring back the day after the night of
        // Alpha5. Alpha1 comes last because the scene starts in its state, where pressing it would
        // prove nothing.
        var table = new (string Key, int Theme, float Density, string Fog, float Reflection, bool Night)[]
        {
            ("Alpha2", 1, 0.005f, "A2C8D1", 1f, false), ("Alpha3", 0, 0.02f, "A2C8D1", 1f, false), ("Alpha4", 1, 0.005f, "A2C8D1", 1f, false),
            ("Alpha5", 1, 0.0075f, "556A6F", 0.6f, true), ("Alpha6", 2, 0.005f, "A2C8D1", 1f, false), ("Alpha7", 3, 0.005f, "A2C8D1", 1f, false),
            ("Alpha1", 0, 0.005f, "A2C8D1", 1f, false),
        };
        foreach (var row in table)
        {
            scene.Play($"1 key {row.Key}", 3);
            var theme = themes[row.Theme];
            Assert.Equal(theme.MatBaseProperties[0].ColorTint, wall.GetColor(ThemeManager.ColorTintProperty));
            Assert.Equal(theme.MatBaseProperties[0].BaseMetallic, wall.GetFloat(ThemeManager.MetallicProperty));
            Assert.Equal(theme.MatBaseProperties[2].ColorTint, trim.GetColor(ThemeManager.ColorTintProperty));
            Assert.Equal(theme.DecalColor, decal.color);
            Assert.Equal((row.Density, ColorConverter.HexToColor(row.Fog)!.Value, row.Reflection, 1f), (settings.fogDensity, settings.fogColor, settings.reflectionIntensity, settings.ambientIntensity));
            Assert.Equal(row.Night, keys.lastLightsOn);
            Assert.Equal(!row.Night, keys.sunLight!.enabled);
            // Night is switched in two ways: the glowing objects are activated as a whole, while
            // for the lamps only the Light component is enabled.
            Assert.All(keys.emissionGOs, o => Assert.Equal(row.Night, o.ActiveSelf));
            Assert.All(keys.nightLights, o => Assert.Equal(row.Night, o.GetComponent<Light>()!.enabled));
        }
    }

    [Fact]
    public void Night_lights_switch_once_however_often_they_are_asked()
    {
        using var scene = new ShippedScene(GameScenes.ThemeShowcase);
        var keys = Keys(scene);
        var strip = keys.emissionGOs[0];
        // The second press arrives when night is already on. It must leave the lights on, as must
        // the direct call below, since asking for night sets a state and does not toggle it.
        scene.Play("1 key Alpha5\n5 key Alpha5", 8);
        Assert.True(strip.ActiveSelf);
        Assert.False(keys.sunLight!.enabled);
        keys.NightLightsOn(true);
        Assert.True(strip.ActiveSelf);
        scene.Play("1 key Alpha1", 3);
        Assert.False(strip.ActiveSelf);
        Assert.True(keys.sunLight.enabled);
    }

    /// <summary>
    /// Index 0 is the holder, so the valid range is 1 to count - 1. With a count of 4, going on
    /// from 3 gives 1 and going back from 1 gives 3; with a count of 2 the only viewpoint leads to
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(1, +1, 4, 2)]
    [InlineData(3, +1, 4, 1)]
    [InlineData(1, -1, 4, 3)]
    [InlineData(2, -1, 4, 1)]
    [InlineData(1, +1, 2, 1)]
    public void Viewpoints_wrap_at_both_ends_and_never_use_the_holder(int from, int step, int count, int expected) =>
        Assert.Equal(expected, UIKeys.NextViewpoint(from, step, count));

    [Fact]
    public void The_arrows_move_the_main_camera_through_the_viewpoints_in_order()
    {
        using var scene = new ShippedScene(GameScenes.ThemeShowcase);
        var keys = Keys(scene);
        // Five entries with the holder first leave four viewpoints. The camera starts at 1, so the
        // first press leads to 2 and the fourth wraps to 1.
        Assert.Equal(5, keys.tPorts.Count);
        var visited = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            scene.Play("1 key RightArrow", 3);
            visited.Add(keys.portCount);
            Assert.Equal(keys.tPorts[keys.portCount].Position, scene.Camera.Position);
        }
        Assert.Equal([2, 3, 4, 1, 2], visited);
        // From viewpoint 2, the first press leads to 1 and the second wraps to 4.
        scene.Play("1 key LeftArrow\n4 key LeftArrow", 6);
        Assert.Equal(4, keys.portCount);
    }

    private static UIKeys Keys(ShippedScene scene) =>
        scene.World.Roots.Select(r => r.GetComponent<UIKeys>()).OfType<UIKeys>().Single();
}
