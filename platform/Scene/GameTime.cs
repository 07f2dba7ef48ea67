namespace Zorvane.Platform.Scene;

/// <summary>
/// The clocks of the main loop. Inside a physics step <see cref="DeltaTime"/> is the fixed step,
/// so components read one name for "time since my last call" in either hook.
/// </summary>
public sealed class GameTime
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private float scale = 1f;

    /// <summary>Scaled seconds since the last call of the hook being run.</summary>
    public float DeltaTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>
    /// Scaled seconds since the world began. Kept in double precision: a float clock loses the
    /// frame time to rounding after a day or so of play and stops altogether after six, and every
    /// timed sequence, delayed removal and spawn hangs on it.
    /// </summary>
    public double Elapsed { get; internal set; }

    public double UnscaledElapsed { get; internal set; }

    /// <summary>
    /// Whether game time has reached <paramref name="due"/>, counting a moment within half a frame
    /// as reached: a wait of a timer's own interval then ends on the frame the timer next comes due,
    /// though the timer and this clock round differently.
    /// </summary>
    public bool HasReached(double due) => Elapsed + DeltaTime * 0.5 >= due;

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Physics steps that one frame may run to catch up before the rest of the debt is dropped.</summary>
    public int MaxCatchUpSteps { get; set; } = 8;

    /// <summary>Longest frame the loop accepts; a longer one (a stall, a debugger pause) is clamped to this.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public long FrameCount { get; internal set; }

    public bool InPhysicsStep { get; internal set; }

    /// <summary>The global time scale: 0 stops game time and physics steps (the pause), 1 is normal speed.</summary>
    public float TimeScale
    {
        get => scale;
        set => scale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }
}
