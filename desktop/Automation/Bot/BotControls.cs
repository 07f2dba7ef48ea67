using System.Numerics;
using Zorvane.Platform.Input;
using Zorvane.Platform.Mathematics;
using Zorvane.Platform.Scene;

namespace Zorvane.Desktop.Automation.Bot;

/// <summary>
/// The scripted player's hands: the two on-screen sticks and the virtual buttons, the very ones a
/// player presses. Buttons it holds stay held until it lets go; a tap lasts two frames, so that a
/// physics step sees it whatever the frame rate.
/// </summary>
public sealed class BotControls
{
    private const int TapFrames = 2;

    private readonly HashSet<string> held = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> taps = new(StringComparer.Ordinal);
    private Vector2 move;
    private float look;

    /// <summary>Walks toward a direction on the floor, given in world space, relative to where the body faces.</summary>
    public void WalkToward(BotView view, Vector3 worldDirection, float speed = 1f)
    {
        if (view.Player is null) return;
        var flat = new Vector3(worldDirection.X, 0f, worldDirection.Z);
        if (flat.LengthSquared() < 1e-6f)
        {
            move = Vector2.Zero;
            return;
        }
        flat = Vector3.Normalize(flat);
        float yaw = view.Player.EulerAngles.Y * MathX.Deg2Rad;
        var right = new Vector3(MathF.Cos(yaw), 0f, -MathF.Sin(yaw));
        var forward = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        move = new Vector2(Vector3.Dot(flat, right), Vector3.Dot(flat, forward)) * Math.Clamp(speed, 0f, 1f);
    }

    public void StandStill() => move = Vector2.Zero;

    /// <summary>
    /// Pushes the camera stick so that the camera turns to <paramref name="yaw"/> (degrees); the
    /// push shrinks as the camera gets there, so it settles instead of swinging past.
    /// </summary>
    public void TurnTo(BotView view, float yaw)
    {
        if (view.Rig is null)
        {
            look = 0f;
            return;
        }
        // The shots follow the camera, which near a wall may look a little aside from the rig's
        // heading (pulled in to the shoulder): turn until the camera itself faces the target.
        float facing = view.Camera is { } camera && new Vector2(camera.Forward.X, camera.Forward.Z).LengthSquared() > 1e-4f
            ? MathF.Atan2(camera.Forward.X, camera.Forward.Z) * MathX.Rad2Deg
            : view.Rig.Yaw;
        float error = MathX.DeltaAngle(facing, yaw);
        float perFrame = view.Rig.cameraSettings.mouseXSensitivity;
        look = perFrame > 0f ? Math.Clamp(error / (perFrame * 3f), -1f, 1f) : 0f;
        if (MathF.Abs(error) < 0.5f) look = 0f;
    }

    public void Hold(string button, bool down)
    {
        if (down) held.Add(button);
        else held.Remove(button);
    }

    public void Tap(string button) => taps.TryAdd(button, TapFrames);

    /// <summary>Hands off everything: at a scene change, or when the level is over.</summary>
    public void LetGo()
    {
        held.Clear();
        taps.Clear();
        move = Vector2.Zero;
        look = 0f;
    }

    /// <summary>Writes this frame's sticks and buttons into the world's input; call before the frame is stepped.</summary>
    public void Apply(World world, HashSet<string> pressedBefore)
    {
        if (world.GetSystem<InputSystem>() is not { } input) return;
        var now = new HashSet<string>(held, StringComparer.Ordinal);
        foreach (var name in taps.Keys) now.Add(name);
        foreach (var name in now)
        {
            if (!pressedBefore.Contains(name)) input.PressButton(name);
        }
        foreach (var name in pressedBefore)
        {
            if (!now.Contains(name)) input.ReleaseButton(name);
        }
        pressedBefore.Clear();
        pressedBefore.UnionWith(now);
        foreach (var name in taps.Keys.ToArray())
        {
            if (--taps[name] <= 0) taps.Remove(name);
        }

        foreach (var root in world.Roots)
        {
            foreach (var stick in root.GetComponentsInChildren<Joystick>(includeInactive: true))
            {
                stick.DeviceDirection = stick is FloatingJoystick ? new Vector2(look, 0f) : move;
            }
        }
    }
}
