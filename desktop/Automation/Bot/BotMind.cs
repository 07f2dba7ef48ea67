using System.Numerics;

namespace Zorvane.Desktop.Automation.Bot;

/// <summary>What the scripted player remembers from frame to frame within one scene: its way, the places it has looked, the time.</summary>
public sealed class BotMind
{
    private readonly List<Vector3> visited = [];

    /// <summary>A fresh one per scene: its clocks run on the scene's time.</summary>
    public BotNavigator Navigator { get; private set; } = new();

    /// <summary>Game seconds since the scene began.</summary>
    public float Now { get; set; }

    /// <summary>Frames spent in this scene, counted in real frames (menus run while time stands still too).</summary>
    public int FramesInScene { get; set; }

    public bool WasVisited(Vector3 place, float radius) => visited.Any(v => Vector3.Distance(Flat(v), Flat(place)) < radius);

    public void Visit(Vector3 place) => visited.Add(place);

    public void Reset()
    {
        visited.Clear();
        Navigator = new BotNavigator();
        Now = 0f;
        FramesInScene = 0;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
