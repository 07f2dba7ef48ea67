using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;
using RenderCamera = Zorvane.Platform.Rendering.Camera;

namespace Zorvane.Game.Menus;

/// <summary>
/// Recolours the science-fiction environment's shared materials with one of four themes. Every
/// object drawn with one of these materials changes with it, so a theme is a handful of writes.
/// </summary>
public sealed class ThemeManager : Component
{
    public const string ColorTintProperty = "_ColorTint";
    public const string MetallicProperty = "_Metallic";
    public const string SmoothnessProperty = "_SmoothnessMultiplier";

    /// <summary>The four themes: each group's tint and metallic value, then the decal colour; smoothness is 1 throughout.</summary>
    private static readonly (string Tint, float Metallic)[][] ThemeTable =
    [
        [("CECECE", 0f), ("8C8C8C", 0f), ("FF9B37", 0f), ("636363", 0f)],
        [("CECECE", 1f), ("8C8C8C", 1f), ("FF9B37", 0f), ("636363", 0f)],
        [("FFE6C1", 0f), ("93A3AE", 0f), ("FF9B37", 0f), ("2881B2", 0f)],
        [("77979E", 0f), ("D0C9A5", 0f), ("FF9B37", 0f), ("DDDDDD", 0f)],
    ];

    public Material?[] BaseMaterial_01 = new Material?[4];
    public Material?[] BaseMaterial_02 = new Material?[2];
    public Material?[] BaseMaterial_03 = new Material?[1];
    public Material? DecalMaterial;
    private SciFiTheme[] scifiThemesArray = [];
    public RenderCamera? mainCam;

    public static int ThemeCount => ThemeTable.Length;

    /// <summary>The themes as the table gives them.</summary>
    public static SciFiTheme[] BuildThemes()
    {
        var themes = new SciFiTheme[ThemeTable.Length];
        for (int t = 0; t < themes.Length; t++)
        {
            var row = ThemeTable[t];
            var theme = new SciFiTheme();
            for (int g = 0; g < SciFiTheme.NUM_BASEMAT; g++)
            {
                theme.MatBaseProperties[g] = new MatPropertySetBase
                {
                    ColorTint = ColorConverter.HexToColor(row[g].Tint)!.Value,
                    BaseMetallic = row[g].Metallic,
                    BaseSmoothnessMultiplier = 1f,
                };
            }
            theme.DecalColor = ColorConverter.HexToColor(row[SciFiTheme.NUM_BASEMAT].Tint)!.Value;
            themes[t] = theme;
        }
        return themes;
    }

    protected override void OnEnabled()
    {
        mainCam = RenderCamera.FindMain(World);
        scifiThemesArray = BuildThemes();
    }

    /// <summary>Writes theme <paramref name="themeId"/> into the materials; an unknown theme is logged and changes nothing.</summary>
    public void setTheme(int themeId)
    {
        if ((uint)themeId >= (uint)scifiThemesArray.Length)
        {
            World.Log.Warning($"{this}: there is no theme {themeId} (there are {scifiThemesArray.Length}); the materials keep their look.");
            return;
        }
        var theme = scifiThemesArray[themeId];
        Material?[][] groups = [BaseMaterial_01, BaseMaterial_02, BaseMaterial_03];
        for (int g = 0; g < groups.Length; g++)
        {
            var look = theme.MatBaseProperties[g];
            foreach (var material in groups[g] ?? [])
            {
                if (material is null) continue;
                material.SetColor(ColorTintProperty, look.ColorTint);
                material.SetFloat(MetallicProperty, look.BaseMetallic);
                material.SetFloat(SmoothnessProperty, look.BaseSmoothnessMultiplier);
            }
        }
        DecalMaterial?.SetColor(Material.ColorProperty, theme.DecalColor);
    }
}
