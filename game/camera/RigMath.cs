using System.Numerics;
using Zorvane.Platform.Mathematics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Camera;

/// <summary>The steps the camera rigs have in common, so the variants only differ where they really do.</summary>
internal static class RigMath
{
    /// <summary>A rig target that is still in the scene; a removed one counts as no target.</summary>
    public static bool IsUsable(SceneObject? o) => o is { Exists: true };

    /// <summary>The lerp factor for a per-second rate, kept to [0, 1] so a long frame never overshoots.</summary>
    public static float Factor(float deltaTime, float rate)
    {
        float t = deltaTime * rate;
        return float.IsFinite(t) ? Math.Clamp(t, 0f, 1f) : 0f;
    }

    /// <summary>Keeps an accumulated yaw in [0, 360) whatever the stick did; a broken value starts over at 0.</summary>
    public static float WrapYaw(float degrees) => float.IsFinite(degrees) ? MathX.Wrap360(degrees) : 0f;

    /// <summary>Turns the pivot a step toward the wanted rotation, at <see cref="CameraSettings.rotationSpeed"/> per second.</summary>
    public static void TurnPivot(SceneObject pivot, Quaternion wanted, float deltaTime, float rotationSpeed) =>
        pivot.LocalRotation = Quaternion.Normalize(Quaternion.Slerp(pivot.LocalRotation, wanted, Factor(deltaTime, rotationSpeed)));

    /// <summary>Slides the camera toward the offset of the shoulder it sits behind.</summary>
    public static void MoveToShoulder(SceneObject camera, Vector3 offset, float deltaTime, float lerpSpeed) =>
        camera.LocalPosition = Vector3.Lerp(camera.LocalPosition, offset, Factor(deltaTime, lerpSpeed));

    /// <summary>The rig's follow step: trails the target's position, leaves its own rotation alone.</summary>
    public static void Follow(SceneObject rig, SceneObject target, float deltaTime, float lerpSpeed) =>
        rig.Position = Vector3.Lerp(rig.Position, target.Position, Factor(deltaTime, lerpSpeed));

    /// <summary>The player, for a rig whose target is empty; null while the level has none.</summary>
    public static SceneObject? FindPlayer(World world) => world.FindWithTag("Player");

    /// <summary>A pitch kept to the settings' limits; a broken value starts over level.</summary>
    public static float ClampPitch(float pitch, CameraSettings settings) =>
        float.IsFinite(pitch) ? Math.Clamp(pitch, settings.minAngle, Math.Max(settings.minAngle, settings.maxAngle)) : 0f;

    /// <summary>
    /// One smoothing step of the field of view toward the aiming or the normal value. It starts from
    /// the main camera's value but only the UI camera takes the result.
    /// </summary>
    public static void Zoom(Platform.Rendering.Camera? mainCamera, Platform.Rendering.Camera? uiCamera, CameraSettings settings, float deltaTime, bool zooming)
    {
        if (mainCamera is not { Exists: true }) return;
        float wanted = zooming ? settings.zoomFieldOfView : settings.fieldOfView;
        float value = MathX.Lerp(mainCamera.fieldOfView, wanted, deltaTime * settings.zoomSpeed);
        if (uiCamera is { Exists: true }) uiCamera.fieldOfView = value;
    }

    /// <summary>A direction of unit length, or zero for a direction too short to have one.</summary>
    public static Vector3 NormalisedOrZero(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-5f && float.IsFinite(length) ? v / length : Vector3.Zero;
    }
}
