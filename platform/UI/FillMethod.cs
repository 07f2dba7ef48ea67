namespace Zorvane.Platform.UI;

/// <summary>
/// How a filled image grows. Origins: horizontal 0 left, 1 right; vertical 0 bottom, 1 top;
/// radial 360 starts at 0 bottom, 1 right, 2 top, 3 left and sweeps clockwise unless told otherwise.
/// </summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}
