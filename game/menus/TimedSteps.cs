using System.Collections;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Menus;

/// <summary>
/// A scripted sequence as a list of steps, each after its own wait, played by a timed sequence of
/// its host. Because every step is a plain action, a skip can run the steps that are left at once,
/// in order, so the scene ends in the same state as if it had been watched to the end.
/// </summary>
public sealed class TimedSteps
{
    private readonly List<Step> steps = [];
    private TimedSequence? playing;

    /// <summary>The index of the next step to run; <see cref="Count"/> once all have run.</summary>
    public int Next { get; private set; }

    public int Count => steps.Count;

    public bool Done => Next >= steps.Count;

    public IReadOnlyList<Step> All => steps;

    /// <summary>Adds a step that runs <paramref name="wait"/> seconds after the one before. A pause step is where a skip stops.</summary>
    public TimedSteps Then(float wait, string name, Action run, bool pause = false)
    {
        steps.Add(new Step(wait, name, run, pause));
        return this;
    }

    /// <summary>The time of each step from the start, in seconds.</summary>
    public IEnumerable<(string Name, float At)> Timeline()
    {
        float at = 0f;
        foreach (var s in steps)
        {
            at += s.Wait;
            yield return (s.Name, at);
        }
    }

    public void Play(Component host) => playing = host.StartSequence(Run());

    /// <summary>
    /// Runs every step up to the next pause step (or to the end) at once and plays on from there
    /// with the waits that are left. False when there was nothing left to skip.
    /// </summary>
    public bool Skip(Component host)
    {
        if (Done) return false;
        playing?.Stop();
        while (!Done)
        {
            var step = steps[Next++];
            step.Run();
            if (step.Pause) break;
        }
        if (!Done && host.Exists) Play(host);
        return true;
    }

    public void Stop() => playing?.Stop();

    private IEnumerator Run()
    {
        while (!Done)
        {
            var step = steps[Next];
            if (step.Wait > 0f) yield return Wait.Seconds(step.Wait);
            // Counted before it runs, so a step that fails is not run a second time by a skip.
            Next++;
            step.Run();
        }
    }

    public sealed record Step(float Wait, string Name, Action Run, bool Pause);
}
