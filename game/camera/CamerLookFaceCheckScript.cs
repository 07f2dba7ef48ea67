using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Camera;

/// <summary>
/// Marks a close-up camera that cut-scenes switch on and off. It carries the rig settings so a
/// close-up can be set up like the gameplay rig, but it never moves or turns its camera: the camera
/// stays where the scene puts it.
/// </summary>
public sealed class CamerLookFaceCheckScript : Component
{
    public enum Shoulder
    {
        Right = 0,
        Left = 1,
    }

    public SceneObject? target;
    public SceneObject? playerHead;
    public bool autoTargetPlayer;
    public LayerMask wallLayers;
    public Shoulder shoulder = Shoulder.Right;
    public CameraSettings cameraSettings = new();
    public MovementSettings movement = new();
    public SceneObject? player;
    public List<SkinnedMeshRenderer> meshs = [];
    public float newX;
    public bool zooming;
    public bool cameraIsUp;
}
