using System.Numerics;

namespace Zorvane.Game.Player;

/// <summary>
/// What game components need of a character's navigation agent component: switching it off, and
/// the follow-only mode in which the body moves itself and the agent only keeps up with it.
/// </summary>
public interface INavigationAgent
{
    bool enabled { get; set; }

    /// <summary>False: the agent never moves the body.</summary>
    bool updatePosition { get; set; }

    /// <summary>Where the agent believes the body stands.</summary>
    Vector3 nextPosition { get; set; }
}
