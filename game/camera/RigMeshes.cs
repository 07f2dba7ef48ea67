using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Camera;

/// <summary>Hides the target's skinned meshes while the camera is close enough to be inside them.</summary>
internal static class RigMeshes
{
    public static void HideWhenClose(Platform.Rendering.Camera? mainCamera, SceneObject? target, float hideMeshWhenDistance)
    {
        if (mainCamera is not { Exists: true } || !RigMath.IsUsable(target)) return;
        float dist = System.Numerics.Vector3.Distance(mainCamera.SceneObject.Position, target!.Position + target.Up);
        bool show = dist > hideMeshWhenDistance;
        foreach (var mesh in target.GetComponentsInChildren<SkinnedMeshRenderer>()) mesh.enabled = show;
    }
}
