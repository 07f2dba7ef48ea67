namespace Zorvane.Platform.Input;

/// <summary>A stick that stays where the layout put it: the movement stick.</summary>
public sealed class FixedJoystick : Joystick;
