using System.Numerics;
using Zorvane.Platform.Input;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;

namespace Zorvane.Tests.UI;

/// <summary>A world with input, widgets and one canvas. At the default 1280x720 screen one canvas unit is one pixel.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int screenWidth = 1280, int screenHeight = 720)
    {
        World = new World();
        Input = World.AddSystem(new InputSystem());
        Input.SetScreenSize(screenWidth, screenHeight);
        Ui = World.AddSystem(new UiSystem());
        Root = World.CreateObject("Canvas");
        Canvas = Root.Add(new Canvas());
    }

    public World World { get; }

    public InputSystem Input { get; }

    public UiSystem Ui { get; }

    public SceneObject Root { get; }

    public Canvas Canvas { get; }

    /// <summary>An object with an image, its centre at <paramref name="centre"/> from the parent's bottom-left corner.</summary>
    public SceneObject Box(string name, Vector2 centre, Vector2 size, SceneObject? parent = null)
    {
        var o = World.CreateObject(name, parent ?? Root);
        o.Add(new RectTransform()).Place(Vector2.Zero, centre, size);
        o.Add(new Image());
        return o;
    }

    public void Frame() => World.Step(1f / 60f);

    public void Dispose() => World.Dispose();
}
