using System.Numerics;

namespace Zorvane.Platform.Physics;

public sealed class BoxCollider : Collider
{
    private Vector3 centre;
    private Vector3 extent = Vector3.One;

    /// <summary>Centre of the box in the object's own space.</summary>
    public Vector3 center
    {
        get => centre;
        set
        {
            centre = value;
            GeometryChanged();
        }
    }

    /// <summary>Full edge lengths in the object's own space.</summary>
    public Vector3 size
    {
        get => extent;
        set
        {
            extent = Checked(value, "box size");
            GeometryChanged();
        }
    }

    internal override WorldShape Describe(Vector3 position, Quaternion rotation, Vector3 scale) =>
        WorldShape.Box(WorldCentre(position, rotation, scale, centre), rotation, Vector3.Abs(extent * scale) * 0.5f);
}
