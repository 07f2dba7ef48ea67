namespace Zorvane.Desktop.Models;

/// <summary>How a humanoid carries itself when it is not doing anything in particular.</summary>
public enum Gait
{
    Upright,
    Shamble,
    Brute,
}
