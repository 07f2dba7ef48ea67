/*
 * Steps a stack of nested iterators on behalf of a host component, one wait at a time.
 * SequenceRunner calls Advance, which runs the innermost iterator until it yields something to
 * wait for and records that wait in Kind, SetInPass and, where needed, DueTime, Operation or
 * Awaited. The runner reads these on later passes to decide when to call Advance again. IsRunning
 * only ever goes from true to false, so an ended sequence cannot be restarted.
 */
using System.Collections;

namespace Zorvane.Platform.Scene;

/// <summary>
/// A delay or a chain of delays, written as an iterator and hosted by a component. It ends when its
/// steps run out, when it is stopped, or when the host's scene object is removed.
/// </summary>
public sealed class TimedSequence
{
    private readonly Stack<IEnumerator> steps = new();

    internal TimedSequence(Component host, IEnumerator first)
    {
        Host = host;
        steps.Push(first);
    }

    public Component Host { get; }

    public bool IsRunning { get; private set; } = true;

    internal WaitKind Kind { get; private set; }

    internal double DueTime { get; private set; }

    /// <summary>
    /// The runner resumes only in a pass numbered above this, so even a zero-second wait yields.
    /// </summary>
    internal long SetInPass { get; private set; }

    internal IBackgroundOperation? Operation { get; private set; }

    internal TimedSequence? Awaited { get; private set; }

    public void Stop()
    {
        IsRunning = false;
        steps.Clear();
    }

    internal bool HostGone => !Host.IsAttached || Host.SceneObject.IsRemoved;

    /// <summary>Runs steps until the sequence waits or ends.</summary>
    internal void Advance(GameTime time, long pass)
    {
        while (IsRunning && steps.Count > 0)
        {
            var top = steps.Peek();
            if (!top.MoveNext())
            {
                steps.Pop();
                continue;
            }
            // The step just run may have stopped its own sequence; whatever it yielded is then
            // ignored.
            if (!IsRunning) return;
            switch (top.Current)
            {
                case null:
                case Wait.FrameWait:
                    SetWait(WaitKind.Frame, pass);
                    return;
                case Wait.PhysicsStepWait:
                    SetWait(WaitKind.PhysicsStep, pass);
                    return;
                case Wait.SecondsWait seconds:
                    SetWait(WaitKind.Seconds, pass);
                    // Scaled time: 1.5 s begun at Elapsed 10 is due at 11.5.
                    DueTime = time.Elapsed + seconds.Duration;
                    return;
                case IBackgroundOperation operation:
                    SetWait(WaitKind.Operation, pass);
                    Operation = operation;
                    return;
                case TimedSequence other:
                    SetWait(WaitKind.Sequence, pass);
                    Awaited = other;
                    return;
                case IEnumerator nested:
                    // The nested iterator takes its first step in this same call, without costing
                    // a frame.
                    steps.Push(nested);
                    continue;
                default:
                    SetWait(WaitKind.Frame, pass);
                    return;
            }
        }
        IsRunning = false;
    }

    private void SetWait(WaitKind kind, long pass)
    {
        Kind = kind;
        SetInPass = pass;
        // Clears the previous wait's target, so callers must assign Operation or Awaited after
        // this call.
        Operation = null;
        Awaited = null;
    }

    internal enum WaitKind
    {
        Frame,
        PhysicsStep,
        Seconds,
        Operation,
        Sequence,
    }
}
