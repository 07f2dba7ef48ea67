using System.Numerics;
using Zorvane.Game.Camera;
using Zorvane.Platform.Input;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;

namespace Zorvane.Tests.CameraRig;

/// <summary>
/// A camera rig as level scenes lay it out: the rig, its pivot 1.5 above it, and the main camera
/// behind the right shoulder, with a player at the origin and the camera stick to push.
/// </summary>
public sealed class RigFixture : IDisposable
{
    public static readonly Vector3 RightOffset = new(0.6f, 0.3f, -3f);
    public static readonly Vector3 LeftOffset = new(-0.6f, 0.3f, -3f);
    public const float PivotHeight = 1.5f;

    public RigFixture()
    {
        World = new World(new WorldOptions { Seed = 7 });
        World.MakeCurrent();
        World.AddSystem(new InputSystem());
        World.AddSystem(new RenderingSystem());
        World.AddSystem(new PhysicsSystem());
        Stick = World.CreateObject("cameraStick").Add(new FloatingJoystick());
        Rig = World.CreateObject("CameraRig");
        Rig.Tag = "CameraRig";
        Pivot = World.CreateObject("pivot", Rig);
        Pivot.LocalPosition = new Vector3(0f, PivotHeight, 0f);
        CameraObject = World.CreateObject("MainCamera", Pivot);
        CameraObject.Tag = "MainCamera";
        CameraObject.LocalPosition = RightOffset;
        MainCamera = CameraObject.Add(new Platform.Rendering.Camera { fieldOfView = 70f });
        Shake = CameraObject.Add(new CameraShake());
    }

    public World World { get; }

    public FloatingJoystick Stick { get; }

    public SceneObject Rig { get; }

    public SceneObject Pivot { get; }

    public SceneObject CameraObject { get; }

    public Platform.Rendering.Camera MainCamera { get; }

    public CameraShake Shake { get; }

    public InputSystem Input => World.RequireSystem<InputSystem>();

    public SceneObject AddPlayer(Vector3 position)
    {
        var player = World.CreateObject("player");
        player.Tag = "Player";
        player.Position = position;
        return player;
    }

    public CameraSettings Settings() => new() { camPositioningOffsetLeft = LeftOffset, camPositioningOffsetRight = RightOffset };

    /// <summary>A wide wall on the walls layer, its face toward the pivot at <paramref name="faceZ"/>.</summary>
    public SceneObject AddWallFacingAt(float faceZ)
    {
        var wall = World.CreateObject("wall");
        wall.Layer = Layers.Walls;
        wall.Position = new Vector3(0f, PivotHeight, faceZ - 0.1f);
        wall.Add(new BoxCollider { size = new Vector3(20f, 20f, 0.2f) });
        return wall;
    }

    public static LayerMask Walls => LayerMask.Of(Layers.Walls);

    public void Frames(int count, float seconds = 1f / 60f)
    {
        for (int i = 0; i < count; i++) World.Step(seconds);
    }

    public void Dispose() => World.Dispose();
}
