namespace Zorvane.Platform.Input;

/// <summary>
/// One digital control (a virtual button, a key, a mouse button). Sources press and release it at
/// any time; the changes reach the game at the start of the next frame, one change per frame, so a
/// tap shorter than a frame is still seen as down, then up on the frame after.
/// </summary>
internal sealed class ButtonState
{
    private const long Never = -1;

    private int holders;
    private int pendingCount;
    private bool firstPending;
    private bool secondPending;
    private long downFrame = Never;
    private long upFrame = Never;
    private long downStep = Never;
    private long upStep = Never;

    /// <summary>Held as the game sees it this frame.</summary>
    public bool Held { get; private set; }

    public bool IsHeldBySource => holders > 0;

    public void Press()
    {
        holders++;
        if (holders == 1) Enqueue(true);
    }

    /// <summary>Returns false when nothing held the control, so a stray release changes nothing.</summary>
    public bool Release()
    {
        if (holders == 0) return false;
        holders--;
        if (holders == 0) Enqueue(false);
        return true;
    }

    /// <summary>For single-source devices (a key, a mouse button): down or up, however often it is repeated.</summary>
    public void Set(bool down)
    {
        if (down && holders == 0) Press();
        else if (!down && holders > 0)
        {
            holders = 1;
            Release();
        }
    }

    /// <summary>Takes one queued change into the game's view: this frame, and the next physics step to run.</summary>
    public void Advance(long frame, long nextStep)
    {
        if (pendingCount == 0) return;
        bool down = firstPending;
        firstPending = secondPending;
        pendingCount--;
        Held = down;
        if (down)
        {
            downFrame = frame;
            downStep = nextStep;
        }
        else
        {
            upFrame = frame;
            upStep = nextStep;
        }
    }

    public bool WentDown(long frame, bool inPhysicsStep, long step) => inPhysicsStep ? downStep == step : downFrame == frame;

    public bool WentUp(long frame, bool inPhysicsStep, long step) => inPhysicsStep ? upStep == step : upFrame == frame;

    /// <summary>Forgets changes that no physics step has seen yet: used while game time stands still.</summary>
    public void DropUnseenByPhysics(long nextStep)
    {
        if (downStep >= nextStep) downStep = Never;
        if (upStep >= nextStep) upStep = Never;
    }

    private void Enqueue(bool down)
    {
        // Changes alternate, so a third one cancels the second: mashing faster than the frame rate
        // never builds a backlog, and the last state always wins.
        if (pendingCount == 2)
        {
            pendingCount = 1;
            return;
        }
        if (pendingCount == 0) firstPending = down;
        else secondPending = down;
        pendingCount++;
    }
}
