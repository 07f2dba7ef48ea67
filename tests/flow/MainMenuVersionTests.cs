/*
 * Collects what the UI system would draw for the main menu and picks out the version label by its
 * text. The label's wording, font size and screen rectangle are checked first. Its rectangle is
 * then compared with those of the other non-empty texts, so a menu text moved into that corner
 * fails the test.
 */
using Zorvane.Game.Scenes;
using Zorvane.Platform.UI;
using Zorvane.Tests.Desktop;
using Zorvane.Tests.Scenes;

namespace Zorvane.Tests.Flow;

[Collection(LevelStateCollection.Name)]
public sealed class MainMenuVersionTests
{
    [Fact]
    public void The_main_menu_shows_the_builds_version_small_in_the_bottom_right_corner_clear_of_everything_else()
    {
        using var scene = new ShippedScene(GameScenes.MainMenu);
        var items = new List<UiDrawItem>();
        scene.World.GetSystem<UiSystem>()!.CollectDrawItems(items);

        var label = Assert.Single(items, i => i.Graphic is Text t && t.text.Contains(StartUpTests.BuildVersion(), StringComparison.Ordinal));
        var text = (Text)label.Graphic;
        Assert.Equal($"v{GameVersion.Number}", text.text);
        Assert.InRange(text.fontSize, 12, 18);
        // The screen is 1280 x 720 with y upwards: the label hugs the bottom right corner.
        Assert.InRange(label.ScreenRect.XMax, 1240f, 1280f);
        Assert.InRange(label.ScreenRect.Y, 0f, 20f);
        foreach (var other in items.Where(i => i.Graphic is Text && i.Graphic != text && !string.IsNullOrEmpty(((Text)i.Graphic).text)))
        {
            // Two rectangles overlap only if they overlap on both axes; the strict comparisons let
            // texts touch edge to edge.
            bool overlaps = other.ScreenRect.X < label.ScreenRect.XMax && label.ScreenRect.X < other.ScreenRect.XMax
                && other.ScreenRect.Y < label.ScreenRect.YMax && label.ScreenRect.Y < other.ScreenRect.YMax;
            Assert.False(overlaps, $"the version overlaps '{((Text)other.Graphic).text}'");
        }
    }
}
