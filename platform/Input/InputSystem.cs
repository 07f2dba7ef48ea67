using System.Numerics;
using Zorvane.Platform.Scene;

namespace Zorvane.Platform.Input;

/// <summary>
/// The input layer: named virtual buttons that on-screen buttons and devices press, raw axes,
/// keys, mouse and touches. The host feeds devices at any time (normally between frames); every
/// change reaches the game at the start of the next frame, so all hooks of one frame agree.
/// Screen positions (touches, mouse, widgets) are pixels from the bottom-left corner with y up;
/// a host whose window counts y downward flips it (y = height - y) before feeding it in.
/// </summary>
/// <remarks>
/// When a press counts as "went down" (<see cref="GetButtonDown"/>, <see cref="GetKeyDown"/>,
/// <see cref="GetMouseButtonDown"/>; releases and the "went up" reads follow the same rule):
/// <list type="bullet">
/// <item>Outside physics steps: during the whole frame that took the press in, and no other.</item>
/// <item>Inside physics steps: during the first physics step that runs after that frame began,
/// which is that frame's first step or, when that frame ran none (common at 60 frames a second
/// with 50 steps a second), the first step of a later frame; never in a second step.</item>
/// <item>A frame that ends with game time stopped (time scale 0) drops presses that no physics step
/// has seen yet, so nothing pressed during a pause fires when the game resumes.</item>
/// <item>A frame takes at most one change per control: a press and release between the same two
/// frames show as down in one frame and up in the next, so no tap is lost and none is doubled.</item>
/// </list>
/// Pointer events (touches and the left mouse button) are handed to <see cref="PointerEvent"/>
/// listeners, the widgets, at the start of the frame before the button changes are taken in, so
/// an on-screen button pressed by a finger counts in that same frame.
/// </remarks>
public sealed class InputSystem : WorldSystem
{
    /// <summary>The pointer id of the left mouse button; fingers use their finger ids (0 and up).</summary>
    public const int MousePointerId = -1;

    public const int MouseButtonCount = 3;

    public const string MouseXAxis = "Mouse X";
    public const string MouseYAxis = "Mouse Y";
    public const string MouseScrollAxis = "Mouse ScrollWheel";

    private readonly Dictionary<string, ButtonState> buttons = new(StringComparer.Ordinal);
    private readonly ButtonState[] keys = new ButtonState[Enum.GetValues<Key>().Max(k => (int)k) + 1];
    private readonly ButtonState[] mouseButtons = new ButtonState[MouseButtonCount];
    private readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> pendingAxes = new(StringComparer.Ordinal);
    private readonly List<TouchState> touchStates = [];
    private readonly List<Touch> touches = [];
    private List<PointerInput> queue = [];
    private List<PointerInput> draining = [];
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    private readonly System.Text.StringBuilder pendingText = new();
    private Vector2 pendingMousePosition;
    private Vector2 pendingScroll;
    private long stepsCompleted;
    private ControlScheme? scheme;

    public InputSystem()
    {
        for (int i = 0; i < keys.Length; i++) keys[i] = new ButtonState();
        for (int i = 0; i < mouseButtons.Length; i++) mouseButtons[i] = new ButtonState();
    }

    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Desktop;

    /// <summary>
    /// The way of playing last used: a touch (or a click on an on-screen control) makes it touch,
    /// keys, a captured mouse or a gamepad make it desktop. Before either, it follows the platform.
    /// </summary>
    public ControlScheme Scheme => scheme ?? (Platform is RuntimePlatform.Android or RuntimePlatform.IPhone ? ControlScheme.Touch : ControlScheme.Desktop);

    /// <summary>Raised at once when <see cref="Scheme"/> changes, so a layout can follow before the input that changed it is routed.</summary>
    public event Action<ControlScheme>? SchemeChanged;

    /// <summary>Notes the way of playing just used.</summary>
    public void UseScheme(ControlScheme used)
    {
        var before = Scheme;
        scheme = used;
        if (before != used) SchemeChanged?.Invoke(used);
    }

    /// <summary>Screen size in pixels, set by the host; the widgets lay themselves out in it.</summary>
    public int ScreenWidth { get; private set; } = 1280;

    public int ScreenHeight { get; private set; } = 720;

    /// <summary>Axis units per pixel of mouse movement on "Mouse X" and "Mouse Y".</summary>
    public float MouseAxisSensitivity { get; set; } = 0.1f;

    /// <summary>Pointer events of this frame, in the order they happened; the widget system listens.</summary>
    public event Action<PointerInput>? PointerEvent;

    public Vector2 MousePosition { get; private set; }

    /// <summary>Mouse movement since the previous frame, in pixels.</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel movement in this frame; y is the usual wheel.</summary>
    public Vector2 MouseScrollDelta { get; private set; }

    /// <summary>Characters typed since the previous frame; backspace is '\b', Enter is '\n'.</summary>
    public string InputString { get; private set; } = "";

    public int TouchCount => touches.Count;

    public IReadOnlyList<Touch> Touches => touches;

    public Touch GetTouch(int index) => touches[index];

    public void SetScreenSize(int width, int height)
    {
        if (width < 1 || height < 1)
        {
            WarnOnce("screen", $"Screen size {width}x{height} is not usable; keeping {ScreenWidth}x{ScreenHeight}.");
            return;
        }
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public void PressButton(string name) => Button(name).Press();

    public void ReleaseButton(string name)
    {
        if (buttons.TryGetValue(name, out var state)) state.Release();
    }

    public bool GetButtonDown(string name) => buttons.TryGetValue(name, out var s) && s.WentDown(Frame, InPhysics, stepsCompleted);

    public bool GetButton(string name) => buttons.TryGetValue(name, out var s) && s.Held;

    public bool GetButtonUp(string name) => buttons.TryGetValue(name, out var s) && s.WentUp(Frame, InPhysics, stepsCompleted);

    public void SetKey(Key key, bool down)
    {
        if (KeyState(key) is { } state) state.Set(down);
    }

    public bool GetKeyDown(Key key) => KeyState(key)?.WentDown(Frame, InPhysics, stepsCompleted) ?? false;

    public bool GetKey(Key key) => KeyState(key)?.Held ?? false;

    public bool GetKeyUp(Key key) => KeyState(key)?.WentUp(Frame, InPhysics, stepsCompleted) ?? false;

    /// <summary>Button 0 is the left button, which also acts as a pointer on the widgets; 1 right, 2 middle.</summary>
    public void SetMouseButton(int button, bool down)
    {
        if ((uint)button >= MouseButtonCount)
        {
            WarnOnce($"mouse button {button}", $"Mouse button {button} does not exist; only 0 to {MouseButtonCount - 1} are read.");
            return;
        }
        var state = mouseButtons[button];
        if (button == 0 && down != state.IsHeldBySource)
        {
            queue.Add(new PointerInput(down ? PointerInputKind.Down : PointerInputKind.Up, MousePointerId, pendingMousePosition));
        }
        state.Set(down);
    }

    public bool GetMouseButtonDown(int button) => (uint)button < MouseButtonCount && mouseButtons[button].WentDown(Frame, InPhysics, stepsCompleted);

    public bool GetMouseButton(int button) => (uint)button < MouseButtonCount && mouseButtons[button].Held;

    public bool GetMouseButtonUp(int button) => (uint)button < MouseButtonCount && mouseButtons[button].WentUp(Frame, InPhysics, stepsCompleted);

    public void SetMousePosition(Vector2 position)
    {
        if (!IsFinite(position))
        {
            WarnOnce("mouse position", $"Mouse position {position} is not a usable number; the mouse stays where it was.");
            return;
        }
        pendingMousePosition = position;
        if (mouseButtons[0].IsHeldBySource) queue.Add(new PointerInput(PointerInputKind.Move, MousePointerId, position));
    }

    public void AddMouseScroll(Vector2 delta)
    {
        if (!IsFinite(delta))
        {
            WarnOnce("mouse scroll", $"Mouse wheel movement {delta} is not a usable number; ignored.");
            return;
        }
        pendingScroll += delta;
    }

    /// <summary>
    /// Sets a raw axis for the frames from the next one on. Stick-like axes ("Horizontal",
    /// "Vertical", any other name) are clamped to [-1, 1] and keep their value until set again;
    /// the mouse axes ("Mouse X", "Mouse Y", "Mouse ScrollWheel") are per-frame movements, not
    /// clamped, that fall back to 0 on the frame after. Values that are not numbers read as 0.
    /// </summary>
    public void SetAxis(string name, float value)
    {
        if (!float.IsFinite(value))
        {
            WarnOnce($"axis {name}", $"Axis '{name}' was given {value}; it reads 0 instead (reported once).");
            value = 0f;
        }
        if (IsMovementAxis(name))
        {
            pendingAxes[name] = pendingAxes.GetValueOrDefault(name) + value;
        }
        else
        {
            pendingAxes[name] = Math.Clamp(value, -1f, 1f);
        }
    }

    public float GetAxisRaw(string name) => axes.GetValueOrDefault(name);

    /// <summary>The same as <see cref="GetAxisRaw"/>: the sticks are already smooth, and the host shapes keyboard axes.</summary>
    public float GetAxis(string name) => GetAxisRaw(name);

    public static bool IsMovementAxis(string name) => name is MouseXAxis or MouseYAxis or MouseScrollAxis;

    /// <summary>A finger touched the screen. Hosts give each new finger the lowest free id, so ids also index the touch list.</summary>
    public void TouchDown(int fingerId, Vector2 position)
    {
        if (!IsFinite(position))
        {
            WarnOnce("touch position", $"Touch {fingerId} went down at {position}, which is not a usable position; ignored.");
            return;
        }
        queue.Add(new PointerInput(PointerInputKind.Down, fingerId, position));
    }

    public void TouchMove(int fingerId, Vector2 position)
    {
        if (!IsFinite(position))
        {
            WarnOnce("touch position", $"Touch {fingerId} moved to {position}, which is not a usable position; ignored.");
            return;
        }
        queue.Add(new PointerInput(PointerInputKind.Move, fingerId, position));
    }

    /// <summary>A finger left the screen; a position that is not a number lifts it where it last was.</summary>
    public void TouchUp(int fingerId, Vector2 position) => queue.Add(new PointerInput(PointerInputKind.Up, fingerId, position));

    public void TouchCancel(int fingerId) => queue.Add(new PointerInput(PointerInputKind.Cancel, fingerId, new Vector2(float.NaN)));

    public void TypeText(string characters) => pendingText.Append(characters);

    protected internal override void BeginFrame()
    {
        long frame = Frame;
        AgeTouches();

        (queue, draining) = (draining, queue);
        foreach (var e in draining) Deliver(e);
        draining.Clear();

        touches.Clear();
        foreach (var t in touchStates) touches.Add(new Touch(t.FingerId, t.Position, t.Delta, t.Phase));

        MouseDelta = pendingMousePosition - MousePosition;
        MousePosition = pendingMousePosition;
        MouseScrollDelta = pendingScroll;
        pendingScroll = Vector2.Zero;

        foreach (var b in buttons.Values) b.Advance(frame, stepsCompleted);
        foreach (var k in keys) k.Advance(frame, stepsCompleted);
        foreach (var m in mouseButtons) m.Advance(frame, stepsCompleted);

        axes[MouseXAxis] = 0f;
        axes[MouseYAxis] = 0f;
        axes[MouseScrollAxis] = 0f;
        foreach (var (name, value) in pendingAxes) axes[name] = value;
        pendingAxes.Clear();
        axes[MouseXAxis] += MouseDelta.X * MouseAxisSensitivity;
        axes[MouseYAxis] += MouseDelta.Y * MouseAxisSensitivity;
        axes[MouseScrollAxis] += MouseScrollDelta.Y;

        InputString = pendingText.ToString();
        pendingText.Clear();
    }

    protected internal override void PhysicsStep(float step) => stepsCompleted++;

    protected internal override void EndOfFrame()
    {
        if (World.Time.TimeScale != 0f) return;
        foreach (var b in buttons.Values) b.DropUnseenByPhysics(stepsCompleted);
        foreach (var k in keys) k.DropUnseenByPhysics(stepsCompleted);
        foreach (var m in mouseButtons) m.DropUnseenByPhysics(stepsCompleted);
    }

    private long Frame => World.Time.FrameCount;

    private bool InPhysics => World.Time.InPhysicsStep;

    private ButtonState Button(string name)
    {
        if (!buttons.TryGetValue(name, out var state))
        {
            state = new ButtonState();
            buttons.Add(name, state);
        }
        return state;
    }

    private ButtonState? KeyState(Key key) => key is > Key.None && (int)key < keys.Length ? keys[(int)key] : null;

    private void AgeTouches()
    {
        touchStates.RemoveAll(t => t.Phase is TouchPhase.Ended or TouchPhase.Canceled);
        foreach (var t in touchStates)
        {
            t.Delta = Vector2.Zero;
            t.Phase = t.LiftedAs ?? TouchPhase.Stationary;
            t.LiftedAs = null;
        }
    }

    private void Deliver(PointerInput e)
    {
        if (e.PointerId != MousePointerId && !UpdateTouch(ref e)) return;
        try
        {
            PointerEvent?.Invoke(e);
        }
        catch (Exception ex)
        {
            World.ReportException(ex, $"pointer {e.Kind} of pointer {e.PointerId}");
        }
    }

    /// <summary>Applies a finger event to the touch list; false when it is stale and must not reach the widgets.</summary>
    private bool UpdateTouch(ref PointerInput e)
    {
        int id = e.PointerId;
        var touch = touchStates.Find(t => t.FingerId == id && !t.IsLifted);
        switch (e.Kind)
        {
            case PointerInputKind.Down:
                if (touch is not null)
                {
                    WarnOnce("touch twice", $"Finger {e.PointerId} went down again without lifting; taken as a move.");
                    e = e with { Kind = PointerInputKind.Move };
                    return UpdateTouch(ref e);
                }
                touchStates.Add(new TouchState(e.PointerId, e.Position));
                return true;
            case PointerInputKind.Move:
                if (touch is null) return false;
                touch.Delta += e.Position - touch.Position;
                touch.Position = e.Position;
                if (touch.Phase != TouchPhase.Began) touch.Phase = TouchPhase.Moved;
                return true;
            default:
                if (touch is null) return false;
                if (IsFinite(e.Position))
                {
                    touch.Delta += e.Position - touch.Position;
                    touch.Position = e.Position;
                }
                else
                {
                    e = e with { Position = touch.Position };
                }
                var end = e.Kind == PointerInputKind.Up ? TouchPhase.Ended : TouchPhase.Canceled;
                // A finger that touched and lifted between two frames still shows as Began first.
                if (touch.Phase == TouchPhase.Began) touch.LiftedAs = end;
                else touch.Phase = end;
                return true;
        }
    }

    private void WarnOnce(string topic, string message)
    {
        if (warned.Add(topic)) World.Log.Warning(message);
    }

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    private sealed class TouchState(int fingerId, Vector2 position)
    {
        public int FingerId { get; } = fingerId;

        public Vector2 Position { get; set; } = position;

        public Vector2 Delta { get; set; }

        public TouchPhase Phase { get; set; } = TouchPhase.Began;

        /// <summary>Set when the finger lifted in the frame it began; the end shows on the next frame.</summary>
        public TouchPhase? LiftedAs { get; set; }

        public bool IsLifted => LiftedAs is not null || Phase is TouchPhase.Ended or TouchPhase.Canceled;
    }
}
