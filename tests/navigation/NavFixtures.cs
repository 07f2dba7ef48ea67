using System.Numerics;
using Zorvane.Platform.Navigation;

namespace Zorvane.Tests.Navigation;

/// <summary>Small floors for the navigation tests: 20 x 20 units of half-unit cells centred on the origin.</summary>
internal static class NavFixtures
{
    public static NavGrid OpenFloor(List<string>? log = null, float clearance = 0.5f)
    {
        var grid = new NavGrid(new Vector3(-10f, 0f, -10f), 0.5f, 40, 40) { Clearance = clearance };
        grid.Log = log != null ? log.Add : static _ => { };
        return grid;
    }

    /// <summary>A wall along Z through the middle (x in [-0.5, 0.5], z in [-5, 5]); the floor is open around its ends.</summary>
    public static NavGrid FloorWithWall(List<string>? log = null)
    {
        var grid = OpenFloor(log);
        grid.MarkObstacle(new Vector3(0f, 1f, 0f), new Vector3(0.5f, 1f, 5f), Quaternion.Identity);
        return grid;
    }

    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    public static void Run(NavCrowd crowd, float seconds, Action? everyStep = null)
    {
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            crowd.Step(1f / 60f);
            everyStep?.Invoke();
        }
    }
}
