using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;

namespace Zorvane.Game.Scenes;

/// <summary>
/// Shows a caption (a child of a text widget) only while that text has something to say, so a
/// countdown that clears its digits takes its label away too.
/// </summary>
public sealed class CaptionWhileText : Component
{
    public SceneObject? caption;
    private Text? text;

    protected override void Wake() => text = GetComponent<Text>();

    protected override void EveryFrame()
    {
        if (caption is null) return;
        bool wanted = !string.IsNullOrEmpty(text?.text);
        if (caption.ActiveSelf != wanted) caption.SetActive(wanted);
    }
}
