using System.Numerics;
using Zorvane.Game.Player;
using Zorvane.Platform.Scene;

namespace Zorvane.Tests.Health;

/// <summary>A navigation agent that only records what the game asks of it.</summary>
public sealed class TestAgent : Component, INavigationAgent
{
    public bool updatePosition { get; set; } = true;

    public Vector3 nextPosition { get; set; }
}
