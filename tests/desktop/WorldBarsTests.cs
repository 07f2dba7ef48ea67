/*
 * Places a real enemy's health bar at chosen points around the camera and checks the rectangle
 * WorldBars.Place returns for a 1280 by 720 screen. The constructor starts the game without a
 * window, steps it until an enemy has a bar, then captures the camera's view and the physics
 * system. The tests do not step the world again, so walls and view stay put while BarAt moves the
 * bar.
 */
using System.Numerics;
using Zorvane.Desktop;
using Zorvane.Desktop.Hud;
using Zorvane.Desktop.Rendering;
using Zorvane.Game.Health;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;
using Zorvane.Tests.Flow;

namespace Zorvane.Tests.Desktop;

/// <summary>An enemy's health bar in the shipped arena, seen through the arena's own camera, moved to where each case needs it.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class WorldBarsTests : IDisposable
{
    private const int Walls = 1 << Layers.Walls;

    private readonly string folder = Directory.CreateTempSubdirectory("zorvane-bars-").FullName;
    private readonly GameLoop loop;
    private readonly Canvas bar;
    private readonly ViewPoint view;
    private readonly PhysicsSystem physics;

    public WorldBarsTests()
    {
        var (options, _) = LaunchOptions.Parse(["--headless", "--scene", "90", "--frames", "120", "--seed", "5", "--data-dir", folder]);
        loop = GameLoop.Start(options!, TextWriter.Null, audio: null, out _)!;
        var world = loop.World;
        // Enemies may not exist in the first frame, so the world is stepped up to 120 times,
        // stopping as soon as a bar appears.
        for (int i = 0; i < 120 && FirstBar(world) is null; i++) world.Step(HeadlessRunner.FrameSeconds);
        bar = FirstBar(world) ?? throw new InvalidOperationException("the arena has no enemy with a health bar");
        var cam = world.GetSystem<RenderingSystem>()!.MainCamera!;
        view = new ViewPoint(cam.SceneObject.Position, cam.SceneObject.Rotation, cam.fieldOfView);
        physics = world.GetSystem<PhysicsSystem>()!;
    }

    public void Dispose()
    {
        // The loop goes first because it was given the folder as its data folder, which is deleted
        // last.
        loop.Dispose();
        LevelFixture.ResetProcessState();
        Directory.Delete(folder, recursive: true);
    }

    private static Canvas? FirstBar(World world) =>
        world.GetSystem<UiSystem>()!.Canvases.FirstOrDefault(c => c.renderMode == CanvasRenderMode.WorldSpace && c.GetComponent<EnemyHealthBarScript>() is not null);

    /// <summary>
    /// Moves the bar itself, turns it to face along the camera's view and returns its screen
    /// rectangle, or null when it is not to be drawn.
    /// </summary>
    private Raylib_cs.Rectangle? BarAt(Vector3 point)
    {
        bar.SceneObject.Position = point;
        bar.SceneObject.LookAt(point + view.Forward);
        return WorldBars.Place(bar, view, physics, 1280, 720);
    }

    /// <summary>
    /// A width of 0 stands for any size strictly between the two limits, which are reached up close
    /// and far away.
    /// </summary>
    [Theory]
    [InlineData(1.2f, WorldBars.MaxWidth)]
    [InlineData(7f, 0f)]
    [InlineData(16f, WorldBars.MinWidth)]
    public void A_bar_in_the_open_sits_where_its_enemy_is_and_keeps_a_readable_size(float distance, float width)
    {
        // Points on the camera's axis project to the middle of the screen, which gives the
        // expected 640 and 360.
        var point = view.Position + view.Forward * distance;
        Assert.False(physics.Linecast(view.Position, point, out _, Walls), "the arena's view ahead is open");

        var r = BarAt(point) ?? throw new Xunit.Sdk.XunitException($"no bar at {distance} units");
        Assert.Equal(640f, r.X + r.Width / 2, 1f);
        Assert.Equal(360f, r.Y + r.Height / 2, 1f);
        if (width > 0f) Assert.Equal(width, r.Width, 0.01f);
        else Assert.InRange(r.Width, WorldBars.MinWidth + 1f, WorldBars.MaxWidth - 1f);
        Assert.Equal(r.Width * 11f / 100f, r.Height, 0.01f);
    }

    [Fact]
    public void A_bar_behind_a_wall_or_behind_the_camera_is_not_drawn()
    {
        // The wall is found by a ray, so the points lie 2 units beyond and 2 units before its real
        // surface. The visible one shows that the wall, not the distance, hides the other.
        Assert.True(physics.Raycast(view.Position, view.Forward, out var wall, 200f, Walls), "the arena has a wall ahead of its camera");
        Assert.Null(BarAt(wall.point + view.Forward * 2f));
        Assert.NotNull(BarAt(wall.point - view.Forward * 2f));
        Assert.Null(BarAt(view.Position - view.Forward * 5f));
    }
}
