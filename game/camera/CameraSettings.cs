using System.Numerics;

namespace Zorvane.Game.Camera;

/// <summary>How a camera rig frames the player. Shared by every rig variant; the scene sets the values per rig.</summary>
public sealed class CameraSettings
{
    public Vector3 camPositioningOffsetLeft;
    public Vector3 camPositioningOffsetRight;

    /// <summary>Degrees of yaw per unit of stick x, per frame.</summary>
    public float mouseXSensitivity = 5f;

    /// <summary>Degrees of pitch per unit of stick y, per frame (only the rig that pitches reads it).</summary>
    public float mouseYSensitivity = 5f;

    public float minAngle = -30f;
    public float maxAngle = 70f;

    /// <summary>Slerp rate of the pivot toward the wanted rotation, per second.</summary>
    public float rotationSpeed = 5f;

    /// <summary>Radius of the sphere cast that looks for walls behind the player.</summary>
    public float maxCheckDist = 0.1f;

    public float fieldOfView = 70f;
    public float zoomFieldOfView = 30f;

    /// <summary>Rate of the field-of-view smoothing, per second.</summary>
    public float zoomSpeed = 3f;

    /// <summary>Closer than this the camera would be inside the character, so its meshes are hidden.</summary>
    public float hideMeshWhenDistance = 0.5f;
}
