/*
 * Starts the built game in a child process and returns its exit code with both output streams, or
 * -1 and a message after two minutes.
 */
using System.Diagnostics;

namespace Zorvane.Tests.Storage;

/// <summary>Runs the real executable, as a player or a script would start it, with its own environment.</summary>
internal static class GameProcess
{
    public static (int Exit, string Output, string Errors) Run(IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Zorvane.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        // These values are added to the inherited environment, replacing variables of the same
        // name; null adds nothing.
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        using var process = Process.Start(start)!;
        // Both streams are read before the wait, because a child that fills an undrained pipe
        // would block and never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "", "the game did not finish within 2 minutes");
        }
        return (process.ExitCode, stdout.Result, stderr.Result);
    }
}
