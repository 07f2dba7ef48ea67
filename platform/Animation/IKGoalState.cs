using System.Numerics;

namespace Zorvane.Platform.Animation;

/// <summary>Where a hand or foot should reach, and how strongly, as the renderer reads it.</summary>
public readonly record struct IKGoalState(Vector3 Position, Quaternion Rotation, float PositionWeight, float RotationWeight);
