using Zorvane.Platform.Rendering;

namespace Zorvane.Game.Menus;

/// <summary>One colour theme of the science-fiction environment: a look per base material group and the decals' colour.</summary>
public sealed class SciFiTheme
{
    public const int NUM_BASEMAT = 3;

    public MatPropertySetBase[] MatBaseProperties = [new(), new(), new()];
    public ColorRgba DecalColor = ColorRgba.White;
}
