using System.Numerics;
using Zorvane.Desktop.Models;
using Zorvane.Desktop.Rendering;
using Zorvane.Game.Scenes;
using Zorvane.Tests.Flow;
using Zorvane.Tests.Scenes;

namespace Zorvane.Tests.CameraRig;

/// <summary>
/// Allies follow the commander about, so they often stand between him and the camera: the camera
/// does not dodge them as it dodges cover; one in its line is drawn faded instead, and an ally
/// beside him or beyond him stays solid.
/// </summary>
[Collection(LevelStateCollection.Name)]
public sealed class AllyInTheWayTests
{
    public static TheoryData<string, float, float, bool> Places => new()
    {
        // where the rescue ground's brawler stands: along the line from the commander (0) to the
        // camera (1), and across it in metres; whether he should be drawn faded
        { "halfway to the camera", 0.5f, 0f, true },
        { "just in front of the camera", 0.85f, 0.2f, true },
        { "a step to the side", 0.5f, 1.6f, false },
        { "beyond the commander", -0.8f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void An_ally_between_the_camera_and_the_commander_is_drawn_faded(string where, float along, float across, bool faded)
    {
        using var s = new ShippedScene(GameScenes.RescueGround);
        s.Step(90);
        var feet = s.Player.Position;
        var eye = s.Camera.Position;
        var back = new Vector3(eye.X - feet.X, 0f, eye.Z - feet.Z);
        float reach = back.Length();
        back /= reach;
        var side = new Vector3(-back.Z, 0f, back.X);
        var ally = s.Named("Brawler");
        var at = feet + back * (reach * along) + side * across;
        ally.Position = at;

        var list = new RenderList();
        new WorldScene(new ModelCatalog(), s.World.Log, list).Collect(s.World, ShippedScene.Frame);
        bool Body(RenderItem i) => Vector2.Distance(new(i.World.Translation.X, i.World.Translation.Z), new(at.X, at.Z)) < 0.5f && i.World.Translation.Y - at.Y is > 0.3f and < 2f;
        var (solid, seeThrough) = (list.Opaque.Count(Body), list.Transparent.Count(Body));

        if (faded) Assert.True(seeThrough > 10 && solid == 0, $"{where}: {solid} solid and {seeThrough} faded parts");
        else Assert.True(solid > 10 && seeThrough == 0, $"{where}: {solid} solid and {seeThrough} faded parts");
        // The commander himself is not faded for an ally in the way.
        bool Commander(RenderItem i) => Vector2.Distance(new(i.World.Translation.X, i.World.Translation.Z), new(feet.X, feet.Z)) < 0.4f && i.World.Translation.Y - feet.Y is > 0.3f and < 2f;
        Assert.Equal(0, list.Transparent.Count(Commander));
    }
}
