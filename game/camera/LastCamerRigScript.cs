using Zorvane.Platform.Scene;

namespace Zorvane.Game.Camera;

/// <summary>The level's third-person camera rig: it trails the player behind one shoulder.</summary>
public sealed class LastCamerRigScript : Component
{
    /// <summary>Which shoulder the camera sits behind; the weapon in hand takes the matching pose.</summary>
    public Shoulder shoulder = Shoulder.Right;

    /// <summary>Written by the weapons (false while one is held); the rig itself never reads it.</summary>
    public bool zooming;

    /// <summary>The raised camera mode; while it is on the weapon keeps its pose and only tilts the spine.</summary>
    public bool cameraIsUp;

    public enum Shoulder
    {
        Right = 0,
        Left = 1,
    }
}
