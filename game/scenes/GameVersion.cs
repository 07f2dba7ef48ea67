using System.Reflection;

namespace Zorvane.Game.Scenes;

/// <summary>
/// The build's version. It is written once, in Directory.Build.props; the build stamps it on the
/// assembly with the commit it was made from, and the main menu and the command line read it here.
/// </summary>
public static class GameVersion
{
    private static readonly string Stamp =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>The version players see, such as "0.1.0".</summary>
    public static string Number => Stamp.Split('+')[0];

    /// <summary>The short hash of the commit the build was made from; null for a build outside a checkout.</summary>
    public static string? Commit => Stamp.Split('+') is [_, { Length: > 0 } hash, ..] ? hash[..Math.Min(hash.Length, 10)] : null;

    /// <summary>The line that --version prints.</summary>
    public static string Line => Commit is { } commit ? $"Zorvane {Number} ({commit})" : $"Zorvane {Number}";
}
