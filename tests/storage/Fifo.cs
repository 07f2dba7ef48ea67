using System.Diagnostics;

namespace Zorvane.Tests.Storage;

/// <summary>Named pipes planted where the game expects its files, and a guard for code that might block on one.</summary>
internal static class Fifo
{
    public static void Make(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>
    /// Runs <paramref name="action"/> and fails if it has not returned in time; a reader stuck on one of
    /// the FIFOs is then set free by opening them for writing, so the test run itself never hangs.
    /// </summary>
    public static T WithinSeconds<T>(int seconds, Func<T> action, params string[] fifos)
    {
        var run = Task.Run(action);
        if (run.Wait(TimeSpan.FromSeconds(seconds))) return run.Result;
        foreach (string fifo in fifos)
        {
            _ = Task.Run(() =>
            {
                using var writer = new FileStream(fifo, FileMode.Open, FileAccess.Write);
            });
        }
        Assert.Fail($"still blocked after {seconds} s: something opened a FIFO");
        return default;
    }
}
