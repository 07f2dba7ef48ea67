using System.Numerics;
using Zorvane.Platform.Mathematics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Scenes;

/// <summary>
/// A holder whose children are the viewpoints a showcase camera moves between, written in the
/// scene file as lists: the n-th position with the n-th rotation (Euler angles, degrees; none is
/// level and facing north). They are made when the holder wakes, so whatever starts finds them
/// in order, the first one first.
/// </summary>
public sealed class CameraViewpoints : Component
{
    public Vector3[] positions = [];
    public Vector3[] rotations = [];

    protected override void Wake()
    {
        for (int i = 0; i < positions.Length; i++)
        {
            var viewpoint = new SceneObject($"Viewpoint{i + 1}");
            viewpoint.SetParent(SceneObject, keepWorldTransform: false);
            viewpoint.Position = positions[i];
            viewpoint.Rotation = MathX.Euler(i < rotations.Length ? rotations[i] : Vector3.Zero);
        }
    }
}
