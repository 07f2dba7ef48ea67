namespace Zorvane.Desktop.Models;

/// <summary>
/// One arm or leg, in degrees: swing forward (+) or back (-) from hanging straight down, raise out
/// to the side, and bend at the elbow or knee.
/// </summary>
public struct LimbPose
{
    public float Swing;
    public float Raise;
    public float Bend;

    public LimbPose(float swing, float raise, float bend)
    {
        Swing = swing;
        Raise = raise;
        Bend = bend;
    }

    public static LimbPose Lerp(LimbPose a, LimbPose b, float t) => new(
        a.Swing + (b.Swing - a.Swing) * t,
        a.Raise + (b.Raise - a.Raise) * t,
        a.Bend + (b.Bend - a.Bend) * t);
}
