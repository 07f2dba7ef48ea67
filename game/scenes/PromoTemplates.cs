using Zorvane.Game.Menus;
using Zorvane.Platform.Scene;
using RenderCamera = Zorvane.Platform.Rendering.Camera;

namespace Zorvane.Game.Scenes;

/// <summary>The promotional footage scene's pieces: the director and the cameras it cuts between.</summary>
public static class PromoTemplates
{
    public const string Director = "AdVideoDirector";
    public const string FilmCamera = "FilmCamera";

    public static void Register(TemplateLibrary library)
    {
        library.Add(new Template(Director, root => root.Add(new AdVideoSceneControllScript())));
        library.Add(new Template(FilmCamera, root =>
        {
            // Tagged like the rig's camera: the picture comes from whichever of them is on.
            root.Tag = RenderCamera.MainCameraTag;
            root.Add(new RenderCamera { fieldOfView = 55f, nearClipPlane = 0.1f, farClipPlane = 300f });
        }));
    }
}
