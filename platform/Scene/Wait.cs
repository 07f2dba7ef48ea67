namespace Zorvane.Platform.Scene;

/// <summary>
/// What a timed sequence can yield. Yielding null is the same as <see cref="Frame"/>; yielding a
/// <see cref="TimedSequence"/> or a nested iterator waits for it to finish; yielding an
/// <see cref="IBackgroundOperation"/> waits until it is done.
/// </summary>
public abstract class Wait
{
    private protected Wait() { }

    /// <summary>Resume on the next frame.</summary>
    public static readonly Wait Frame = new FrameWait();

    /// <summary>Resume right after the next physics step.</summary>
    public static readonly Wait PhysicsStep = new PhysicsStepWait();

    /// <summary>Resume once this many seconds of game time have passed; frozen while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds);

    internal sealed class FrameWait : Wait;

    internal sealed class PhysicsStepWait : Wait;

    internal sealed class SecondsWait(float seconds) : Wait
    {
        public float Duration { get; } = seconds;
    }
}
