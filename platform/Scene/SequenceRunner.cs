using System.Collections;

namespace Zorvane.Platform.Scene;

/// <summary>Resumes the world's timed sequences at their points in the main loop.</summary>
public sealed class SequenceRunner
{
    private readonly World world;
    private List<TimedSequence> running = [];
    private List<TimedSequence> spare = [];
    private long pass;
    private bool resuming;

    internal SequenceRunner(World world) => this.world = world;

    public int Count => running.Count;

    internal TimedSequence Start(Component host, IEnumerator steps)
    {
        var sequence = new TimedSequence(host, steps);
        if (!host.IsAttached || host.SceneObject.IsRemoved)
        {
            sequence.Stop();
            return sequence;
        }
        running.Add(sequence);
        Step(sequence);
        return sequence;
    }

    internal void StopAll(Component host)
    {
        foreach (var s in running)
        {
            if (s.Host == host) s.Stop();
        }
    }

    /// <summary>Called once per frame after the every-frame calls.</summary>
    internal void ResumeAfterFrame() => Resume(physics: false);

    /// <summary>Called after each physics step.</summary>
    internal void ResumeAfterPhysicsStep() => Resume(physics: true);

    internal void Clear()
    {
        foreach (var s in running) s.Stop();
        running.Clear();
    }

    private void Resume(bool physics)
    {
        long thisPass = ++pass;
        resuming = true;
        // Sequences started while resuming land in `running` and wait for the next pass.
        (running, spare) = (spare, running);
        running.Clear();
        foreach (var s in spare)
        {
            if (s.IsRunning && !s.HostGone && s.SetInPass < thisPass && IsDue(s, physics)) Step(s);
            if (s.IsRunning && !s.HostGone) running.Add(s);
            else s.Stop();
        }
        spare.Clear();
        resuming = false;
    }

    private bool IsDue(TimedSequence s, bool physics) => s.Kind switch
    {
        TimedSequence.WaitKind.PhysicsStep => physics,
        TimedSequence.WaitKind.Frame => !physics,
        TimedSequence.WaitKind.Seconds => !physics && world.Time.Elapsed >= s.DueTime,
        TimedSequence.WaitKind.Operation => !physics && s.Operation!.IsDone,
        TimedSequence.WaitKind.Sequence => !physics && !s.Awaited!.IsRunning,
        _ => false,
    };

    private void Step(TimedSequence s)
    {
        try
        {
            // A wait begun outside a resume pass skips the pass that comes right after it in the
            // same frame, so "one frame" always means the next frame.
            s.Advance(world.Time, resuming ? pass : pass + 1);
        }
        catch (Exception e)
        {
            s.Stop();
            world.ReportException(e, $"timed sequence of {s.Host}");
        }
    }
}
