using Zorvane.Platform.Input;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;

namespace Zorvane.Game.Menus;

/// <summary>
/// The letterbox of a cut scene and its way out: while shown, black bars frame the picture, a hint
/// names the skip, and Escape, the gamepad's B, a click or a tap (from one second after it
/// appeared, so that a key still held from play does not skip at once) calls <see cref="Skipped"/>.
/// Its object carries the tag <see cref="Tag"/> while shown, so the pause key knows to leave it be.
/// </summary>
public sealed class CutSceneFrame : Component
{
    public const string Tag = "CutScene";
    public const string SkipButton = "Skip";
    public const float SkipAfter = 1f;

    /// <summary>What the skip does; set by the sequence that shows the frame.</summary>
    public Action? Skipped;

    /// <summary>The heads-up display, hidden while the frame shows.</summary>
    public SceneObject? hud;

    public Text? hintTxt;
    private InputSystem? input;
    private double shownAt;
    private bool hudWasActive;

    public bool Showing => SceneObject.ActiveSelf;

    /// <summary>Whether a cut scene holds the screen in <paramref name="world"/>.</summary>
    public static bool IsShowingIn(World world) => world.FindWithTag(Tag) is not null;

    protected override void Wake() => SceneObject.Tag = Tag;

    protected override void Start() => input = World.GetSystem<InputSystem>();

    public void Show()
    {
        if (Showing) return;
        shownAt = World.Time.Elapsed;
        if (hud is { IsRemoved: false })
        {
            hudWasActive = hud.ActiveSelf;
            hud.SetActive(false);
        }
        SceneObject.SetActive(true);
    }

    public void Hide()
    {
        if (!Showing) return;
        SceneObject.SetActive(false);
        if (hud is { IsRemoved: false } && hudWasActive) hud.SetActive(true);
    }

    /// <summary>Whether a skip counts now: the frame has been up for a second.</summary>
    public bool CanSkip => Showing && World.Time.Elapsed - shownAt >= SkipAfter;

    protected override void EveryFrame()
    {
        if (hintTxt is not null) hintTxt.enabled = CanSkip;
        if (!CanSkip || input is null || !SkipPressed(input)) return;
        Skipped?.Invoke();
    }

    private static bool SkipPressed(InputSystem input)
    {
        if (input.GetKeyDown(Key.Escape) || input.GetButtonDown(SkipButton) || input.GetMouseButtonDown(0)) return true;
        foreach (var touch in input.Touches)
        {
            if (touch.phase == TouchPhase.Began) return true;
        }
        return false;
    }
}
