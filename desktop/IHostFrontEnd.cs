using Zorvane.Platform.Scene;

namespace Zorvane.Desktop;

/// <summary>
/// What a host puts around the one game loop: its clock, its devices and its drawing. The window
/// has all three; the headless host only a fixed clock.
/// </summary>
public interface IHostFrontEnd
{
    /// <summary>The player closed the window (never, without one).</summary>
    bool CloseRequested { get; }

    /// <summary>Seconds of game time the coming frame steps.</summary>
    float NextFrameSeconds();

    /// <summary>Hands the devices' state to the game's input, before the input timeline and the step.</summary>
    void PollDevices(World world);

    /// <summary>
    /// Draws the frame just stepped, the scene and then the UI, and puts it up by the time the next
    /// one is drawn; the last frame goes up at once and may be kept as a picture.
    /// </summary>
    void Present(World world, float frameSeconds, bool lastFrame);

    /// <summary>Waits out the rest of the frame, outside the measured frame time.</summary>
    void Pace();
}
