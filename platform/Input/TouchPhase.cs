namespace Zorvane.Platform.Input;

public enum TouchPhase
{
    /// <summary>The finger touched the screen in this frame.</summary>
    Began,

    /// <summary>The finger moved in this frame.</summary>
    Moved,

    /// <summary>The finger is down and did not move in this frame.</summary>
    Stationary,

    /// <summary>The finger left the screen in this frame; the touch is gone next frame.</summary>
    Ended,

    /// <summary>The system took the touch away (a call, a gesture); gone next frame.</summary>
    Canceled,
}
