/*
 * Selects the waveform in Synth.Oscillate, where Noise reaches the default arm.
 */
namespace Zorvane.Desktop.Sound;

public enum Wave
{
    Sine,
    Square,
    Saw,
    Triangle,
    Noise,
}
