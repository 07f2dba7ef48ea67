using System.Numerics;

namespace Zorvane.Platform.Audio;

/// <summary>What a voice looked like when it started playing.</summary>
public readonly record struct RecordedSound(string ClipName, float Volume, float Pan, float Pitch, Vector3 Position, double Time, bool IsOneShot);
