using System.Numerics;
using Zorvane.Platform.Input;
using Zorvane.Platform.Scene;

namespace Zorvane.Platform.UI;

/// <summary>
/// The widget trees: lays them out for the screen, routes pointers to them and lists what to draw.
/// Pointer events arrive from the input layer at the start of each frame (or through
/// <see cref="PointerDown"/> and its siblings). A press goes to the topmost graphic under the
/// pointer that is a raycast target, then up the tree to the nearest active handler; every pointer
/// is tracked on its own, so a thumb on the stick and a finger on the fire button work at once.
/// </summary>
public sealed class UiSystem : WorldSystem
{
    private readonly OrderedSet<Canvas> canvases = new();
    private readonly OrderedSet<Selectable> selectables = new();
    private readonly List<Canvas> sorted = [];
    private readonly Dictionary<int, Press> presses = [];
    private readonly List<UiDrawItem> scratch = [];
    private InputSystem? input;
    private FocusNavigator? focus;

    public InputSystem Input => input ?? throw new InvalidOperationException("The widget system is not attached to a world.");

    /// <summary>The input field that takes typed characters, if any; the host can stop treating keys as game keys meanwhile.</summary>
    public InputField? FocusedField { get; private set; }

    /// <summary>
    /// The widget the keyboard and gamepad operate (see <see cref="FocusNavigator"/>), drawn with a
    /// focus ring; null when no widget on screen can take it (a level being played).
    /// </summary>
    public Selectable? Selected => focus?.Selected;

    /// <summary>Active root canvases, bottom first.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return sorted;
        }
    }

    protected override void Attached()
    {
        input = World.GetSystem<InputSystem>() ?? throw new InvalidOperationException("Add the InputSystem to the world before the UiSystem; the widgets read the screen and press virtual buttons through it.");
        input.PointerEvent += OnPointerInput;
        focus = new FocusNavigator(this);
        foreach (var root in World.Roots)
        {
            foreach (var canvas in root.GetComponentsInChildren<Canvas>()) Register(canvas);
        }
    }

    public override void Dispose()
    {
        if (input is not null) input.PointerEvent -= OnPointerInput;
        base.Dispose();
    }

    internal void Register(Canvas canvas)
    {
        if (canvas.IsActiveAndEnabled && canvas.IsRootCanvas) canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    internal void Register(Selectable selectable) => selectables.Add(selectable);

    internal void Unregister(Selectable selectable)
    {
        selectables.Remove(selectable);
        focus?.Forget(selectable);
    }

    internal void Focus(InputField field)
    {
        if (FocusedField == field) return;
        FocusedField?.DeactivateInputField();
        FocusedField = field;
    }

    internal void Unfocus(InputField field)
    {
        if (FocusedField == field) FocusedField = null;
    }

    /// <summary>The nearest canvas above the object that has no canvas above it.</summary>
    public static Canvas? RootCanvasOf(SceneObject o)
    {
        Canvas? found = null;
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p.GetComponent<Canvas>() is { } c) found = c;
        }
        return found;
    }

    /// <summary>The object's rectangle in screen pixels (canvas units on a world-space canvas); empty when it is under no canvas.</summary>
    public Rect ScreenRectOf(SceneObject o)
    {
        var canvas = RootCanvasOf(o);
        if (canvas is null) return default;
        var rect = CanvasRectOf(o, canvas);
        return rect.Scaled(canvas.ScaleFor(Input.ScreenWidth, Input.ScreenHeight));
    }

    /// <summary>Screen pixels per canvas unit for the canvas above the object (1 when there is none).</summary>
    public float ScaleOf(SceneObject o) => RootCanvasOf(o)?.ScaleFor(Input.ScreenWidth, Input.ScreenHeight) ?? 1f;

    /// <summary>Every visible graphic of the screen-space canvases, in drawing order (back to front).</summary>
    public void CollectDrawItems(List<UiDrawItem> into)
    {
        SortCanvases();
        foreach (var canvas in sorted)
        {
            if (canvas.renderMode == CanvasRenderMode.ScreenSpaceOverlay) CollectDrawItems(canvas, into);
        }
    }

    /// <summary>The visible graphics of one canvas, in drawing order.</summary>
    public void CollectDrawItems(Canvas canvas, List<UiDrawItem> into)
    {
        if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) return;
        var root = canvas.RootRect(Input.ScreenWidth, Input.ScreenHeight);
        Collect(canvas.SceneObject, root, canvas.ScaleFor(Input.ScreenWidth, Input.ScreenHeight), canvas, isRoot: true, into);
    }

    /// <summary>The topmost raycast-target graphic under a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screenPosition)
    {
        if (!float.IsFinite(screenPosition.X) || !float.IsFinite(screenPosition.Y)) return null;
        scratch.Clear();
        CollectDrawItems(scratch);
        for (int i = scratch.Count - 1; i >= 0; i--)
        {
            var item = scratch[i];
            if (item.Graphic.raycastTarget && item.ScreenRect.Contains(screenPosition)) return item.Graphic;
        }
        return null;
    }

    public bool IsPointerOverWidget(Vector2 screenPosition) => Raycast(screenPosition) is not null;

    /// <summary>Whether a pointer that went down on a widget is still down (the host keeps such presses out of the game's own mouse use).</summary>
    public bool IsPointerPressingWidget(int pointerId) => presses.TryGetValue(pointerId, out var p) && p.Hit is not null;

    public void PointerDown(int pointerId, Vector2 position)
    {
        if (presses.ContainsKey(pointerId)) PointerCancel(pointerId);
        // A finger means touch play; the layout may change here, before the press finds its widget.
        if (pointerId != InputSystem.MousePointerId) Input.UseScheme(ControlScheme.Touch);
        var hit = Raycast(position)?.SceneObject;
        if (pointerId == InputSystem.MousePointerId && IsOnScreenControl(hit)) Input.UseScheme(ControlScheme.Touch);
        var press = new Press
        {
            Hit = hit,
            PressPosition = position,
            LastPosition = position,
            Down = FindHandler<IPointerDownHandler>(hit),
            Up = FindHandler<IPointerUpHandler>(hit),
            Click = FindHandler<IPointerClickHandler>(hit),
            Drag = FindHandler<IDragHandler>(hit),
        };
        presses[pointerId] = press;
        if ((press.Click as Selectable ?? press.Down as Selectable) is { navigable: true } pressed) focus?.Select(pressed);
        if (FocusedField is { } focused && press.Click != focused) focused.DeactivateInputField();
        if (press.Down is { } down)
        {
            var data = new PointerEventData(pointerId, position, Vector2.Zero, position);
            Deliver(down, h => h.OnPointerDown(data), "pointer down");
        }
    }

    /// <summary>An on-screen button or stick: what a touch player presses, as opposed to menu buttons.</summary>
    private static bool IsOnScreenControl(SceneObject? hit)
    {
        for (var o = hit; o is not null; o = o.Parent)
        {
            if (o.GetComponent<OnScreenButton>() is not null || o.GetComponent<Joystick>() is not null) return true;
        }
        return false;
    }

    public void PointerMove(int pointerId, Vector2 position)
    {
        if (!presses.TryGetValue(pointerId, out var press) || !IsUsable(position)) return;
        var delta = position - press.LastPosition;
        press.LastPosition = position;
        if (press.Drag is { } drag)
        {
            var data = new PointerEventData(pointerId, position, delta, press.PressPosition);
            Deliver(drag, h => h.OnDrag(data), "drag");
        }
    }

    /// <summary>Ends a press; the click goes out when the pointer lifts over the widget it pressed.</summary>
    public void PointerUp(int pointerId, Vector2 position) => End(pointerId, position, allowClick: true);

    /// <summary>Ends a press without a click (the system took the touch away).</summary>
    public void PointerCancel(int pointerId)
    {
        if (presses.TryGetValue(pointerId, out var press)) End(pointerId, press.LastPosition, allowClick: false);
    }

    protected internal override void BeginFrame()
    {
        // The keys of a frame spent typing are the text's: Enter ends the edit, not a press of what has the focus.
        bool typing = FocusedField is not null;
        if (FocusedField is { } field && Input.InputString.Length > 0)
        {
            try
            {
                field.Type(Input.InputString);
            }
            catch (Exception e)
            {
                World.ReportException(e, $"typing into {field}");
            }
        }
        try
        {
            focus?.Update(selectables, typing);
        }
        catch (Exception e)
        {
            World.ReportException(e, "keyboard focus");
        }
    }

    private void End(int pointerId, Vector2 position, bool allowClick)
    {
        if (!presses.Remove(pointerId, out var press)) return;
        if (!IsUsable(position)) position = press.LastPosition;
        var data = new PointerEventData(pointerId, position, position - press.LastPosition, press.PressPosition);
        if (press.Up is { } up) Deliver(up, h => h.OnPointerUp(data), "pointer up");
        if (!allowClick || press.Click is not { } click) return;
        if (FindHandler<IPointerClickHandler>(Raycast(position)?.SceneObject) == click)
        {
            Deliver(click, h => h.OnPointerClick(data), "click");
        }
    }

    private void OnPointerInput(PointerInput e)
    {
        switch (e.Kind)
        {
            case PointerInputKind.Down:
                PointerDown(e.PointerId, e.Position);
                break;
            case PointerInputKind.Move:
                PointerMove(e.PointerId, e.Position);
                break;
            case PointerInputKind.Up:
                PointerUp(e.PointerId, e.Position);
                break;
            default:
                PointerCancel(e.PointerId);
                break;
        }
    }

    private void Deliver<T>(T handler, Action<T> call, string what) where T : class
    {
        // A handler that was hidden or switched off since the press hears nothing more.
        if (handler is Component { IsActiveAndEnabled: false }) return;
        try
        {
            call(handler);
        }
        catch (Exception e)
        {
            World.ReportException(e, $"{what} of {handler}");
        }
    }

    private static T? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var o = start; o is not null; o = o.Parent)
        {
            foreach (var c in o.Components)
            {
                if (c is T handler && c.IsActiveAndEnabled) return handler;
            }
        }
        return null;
    }

    private Rect CanvasRectOf(SceneObject o, Canvas canvas)
    {
        if (o == canvas.SceneObject || o.Parent is null) return canvas.RootRect(Input.ScreenWidth, Input.ScreenHeight);
        var parent = CanvasRectOf(o.Parent, canvas);
        return o.GetComponent<RectTransform>() is { } rt ? rt.Layout(parent) : parent;
    }

    private static void Collect(SceneObject o, Rect parentRect, float scale, Canvas canvas, bool isRoot, List<UiDrawItem> into)
    {
        if (!o.ActiveInHierarchy) return;
        var rect = !isRoot && o.GetComponent<RectTransform>() is { } rt ? rt.Layout(parentRect) : parentRect;
        var screenRect = rect.Scaled(scale);
        foreach (var c in o.Components)
        {
            if (c is Graphic { enabled: true } g) into.Add(new UiDrawItem(g, screenRect, canvas));
        }
        foreach (var child in o.Children) Collect(child, rect, scale, canvas, isRoot: false, into);
    }

    private void SortCanvases()
    {
        // Stable by order of appearance, so equal sorting orders keep the order the scene made them in.
        sorted.Clear();
        foreach (var c in canvases)
        {
            int i = sorted.Count;
            while (i > 0 && sorted[i - 1].sortingOrder > c.sortingOrder) i--;
            sorted.Insert(i, c);
        }
    }

    private static bool IsUsable(Vector2 p) => float.IsFinite(p.X) && float.IsFinite(p.Y);

    private sealed class Press
    {
        public SceneObject? Hit { get; init; }

        public Vector2 PressPosition { get; init; }

        public Vector2 LastPosition { get; set; }

        public IPointerDownHandler? Down { get; init; }

        public IPointerUpHandler? Up { get; init; }

        public IPointerClickHandler? Click { get; init; }

        public IDragHandler? Drag { get; init; }
    }
}
