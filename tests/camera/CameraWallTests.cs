using System.Numerics;
using Zorvane.Desktop.Models;
using Zorvane.Desktop.Rendering;
using Zorvane.Game.Scenes;
using Zorvane.Platform.Physics;
using Zorvane.Tests.Flow;
using Zorvane.Tests.Scenes;

namespace Zorvane.Tests.CameraRig;

/// <summary>
/// The commander against the training ground's outer walls (inner faces at ±19.5): the camera is
/// never drawn inside or behind a wall, and when a wall at his back presses it against him he is
/// drawn faded rather than filling the screen with the inside of his armour.
/// </summary>
[Collection(LevelStateCollection.Name)]
public sealed class CameraWallTests
{
    public static TheoryData<string, float, float, string> Hugs => new()
    {
        { "back to the south wall", 0f, -18.9f, "" },
        { "right side on the east wall", 18.9f, 0f, "" },
        { "walking back into the south wall", 0f, -17f, "1-240 stick move 0 -1\n" },
        { "walking sideways into the east wall", 17.5f, 0f, "1-240 stick move 1 0\n" },
        { "walking into the south-east corner", 17f, -17f, "1-240 stick move 1 -1\n" },
    };

    [Theory]
    [MemberData(nameof(Hugs))]
    public void Hugging_a_wall_the_camera_stays_on_the_commanders_side_of_it(string how, float x, float z, string timeline)
    {
        using var scene = new ShippedScene();
        scene.PlacePlayer(new Vector3(x, 0f, z));
        var physics = scene.World.GetSystem<PhysicsSystem>()!;
        var pivot = scene.World.FindWithTag("CameraRig")!.GetChild(0);
        var through = new List<int>();
        scene.Play(timeline, 300, frame =>
        {
            var line = scene.Camera.Position - pivot.Position;
            float length = line.Length();
            // The near plane reaches a little past the camera's point, so that margin must be clear too.
            if (length > 1e-3f && physics.Raycast(pivot.Position, line / length, out _, length + 0.05f, LayerMask.Of(Layers.Walls))) through.Add(frame);
        });

        Assert.True(through.Count == 0, $"{how}: the camera was in or behind a wall in {through.Count} frames, the first {through.FirstOrDefault()}");
    }

    [Fact]
    public void With_a_wall_at_his_back_the_commander_is_drawn_faded_and_in_the_open_solid()
    {
        (int Solid, int Faded) Commander(Vector3 at)
        {
            using var scene = new ShippedScene();
            scene.PlacePlayer(at);
            scene.Step(120);
            var list = new RenderList();
            new WorldScene(new ModelCatalog(), scene.World.Log, list).Collect(scene.World, ShippedScene.Frame);
            var feet = scene.Player.Position;
            bool Body(RenderItem i) => Vector2.Distance(new(i.World.Translation.X, i.World.Translation.Z), new(feet.X, feet.Z)) < 0.6f && i.World.Translation.Y is > 0.3f and < 2f;
            return (list.Opaque.Count(Body), list.Transparent.Count(Body));
        }

        var open = Commander(new Vector3(0f, 0f, -10f));
        var backToWall = Commander(new Vector3(0f, 0f, -18.9f));
        Assert.True(open.Solid > 20 && open.Faded == 0, $"in the open: {open}");
        Assert.True(backToWall.Faded > 20 && backToWall.Solid == 0, $"back to the wall: {backToWall}");
    }
}
