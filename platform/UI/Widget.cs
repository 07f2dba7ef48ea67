using Zorvane.Platform.Scene;

namespace Zorvane.Platform.UI;

/// <summary>A component of the widget tree: laid out by the <see cref="UI.RectTransform"/> on its object.</summary>
public abstract class Widget : Component
{
    private bool warned;

    public RectTransform? RectTransform => IsAttached ? SceneObject.GetComponent<RectTransform>() : null;

    /// <summary>The root canvas above this widget, or null when it is not under one (then it is neither drawn nor reached).</summary>
    public Canvas? Canvas => IsAttached ? UiSystem.RootCanvasOf(SceneObject) : null;

    /// <summary>This widget's rectangle in screen pixels for the current screen size (canvas units on a world-space canvas).</summary>
    public Rect ScreenRect => World.RequireSystem<UiSystem>().ScreenRectOf(SceneObject);

    /// <summary>Reports a bad value once per widget; widgets made but not yet placed have no log and stay quiet.</summary>
    protected void WarnOnce(string message)
    {
        if (warned || !IsAttached || SceneObject.World is not { } world) return;
        warned = true;
        world.Log.Warning($"{this}: {message}");
    }
}
