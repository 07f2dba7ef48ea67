using Zorvane.Platform.Input;
using Zorvane.Platform.Scene;

namespace Zorvane.Platform.UI;

/// <summary>
/// Lets keys and a gamepad work a panel's buttons: the arrow keys (and the pad's D-pad, which the
/// desktop maps onto them) move a highlight over the buttons, laid out in rows of
/// <see cref="columns"/>, and Enter (the pad's A) presses the highlighted one. The highlight
/// brightens the button's own image.
/// </summary>
public sealed class ButtonGrid : Component
{
    public List<Button> buttons = [];
    public int columns = 1;

    /// <summary>The button highlighted when the panel is shown.</summary>
    public int startIndex;

    public Color32 highlight = new(255, 214, 120, 255);

    private int focused = -1;
    private Image? painted;
    private Color32 paintedColour;

    public int Focused => focused;

    protected internal override void OnEnabled() => Focus(startIndex);

    protected internal override void OnDisabled() => Unpaint();

    protected internal override void EveryFrame()
    {
        if (World.GetSystem<InputSystem>() is not { } input || buttons.Count == 0) return;
        if (focused < 0 || focused >= buttons.Count || !Usable(buttons[focused])) Focus(startIndex);
        int cols = Math.Max(1, columns);
        if (input.GetKeyDown(Key.RightArrow)) Move(1);
        if (input.GetKeyDown(Key.LeftArrow)) Move(-1);
        if (input.GetKeyDown(Key.DownArrow)) Move(cols);
        if (input.GetKeyDown(Key.UpArrow)) Move(-cols);
        if (input.GetKeyDown(Key.Enter) && focused >= 0 && focused < buttons.Count && Usable(buttons[focused]))
        {
            buttons[focused].onClick.Invoke();
        }
    }

    /// <summary>Steps to the next usable button that way, wrapping round the grid.</summary>
    private void Move(int step)
    {
        int n = buttons.Count;
        for (int tries = 1, at = focused; tries <= n; tries++)
        {
            at = ((at + step) % n + n) % n;
            if (!Usable(buttons[at])) continue;
            Focus(at);
            return;
        }
    }

    private void Focus(int index)
    {
        Unpaint();
        focused = -1;
        if (buttons.Count == 0) return;
        index = Math.Clamp(index, 0, buttons.Count - 1);
        for (int i = 0; i < buttons.Count; i++)
        {
            int at = (index + i) % buttons.Count;
            if (!Usable(buttons[at])) continue;
            focused = at;
            if (buttons[at].SceneObject.GetComponent<Image>() is { } image)
            {
                painted = image;
                paintedColour = image.color;
                image.color = highlight;
            }
            return;
        }
    }

    private void Unpaint()
    {
        if (painted is not null) painted.color = paintedColour;
        painted = null;
    }

    private static bool Usable(Button b) => b.IsActiveAndEnabled && b.interactable;
}
