namespace Zorvane.Tests.Desktop;

/// <summary>A table of cases that needs a display (a desktop session or Xvfb); without one it is skipped and says why.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!Zorvane.Desktop.GameWindow.DisplayAvailable())
        {
            Skip = "No display: run the tests under xvfb-run (as .ci/run does) to check the game window.";
        }
    }
}
