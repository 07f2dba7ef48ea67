using System.Numerics;
using Zorvane.Platform.Input;

namespace Zorvane.Platform.UI;

/// <summary>
/// The keyboard's and the gamepad's way round the widgets: one widget has the focus, the arrows
/// move it to the nearest widget that way, Tab (Shift+Tab) to the next (previous) in drawing
/// order, Left and Right step a focused slider, and Enter submits. Held arrows repeat. Only a
/// widget a click could reach can have the focus: one under a dimming panel or a popup cannot, so
/// a popup takes the focus while it is up and gives it back to where it was when it closes. A
/// moving mouse puts the focus on the widget under it, so the pointer and the keys agree.
/// </summary>
internal sealed class FocusNavigator(UiSystem ui)
{
    /// <summary>Seconds an arrow is held before it repeats, and between repeats.</summary>
    private const float RepeatDelay = 0.45f;
    private const float RepeatEvery = 0.11f;

    private static readonly (Key Key, Vector2 Direction)[] Arrows =
    [
        (Key.UpArrow, Vector2.UnitY), (Key.DownArrow, -Vector2.UnitY), (Key.LeftArrow, -Vector2.UnitX), (Key.RightArrow, Vector2.UnitX),
    ];

    private readonly List<UiDrawItem> items = [];
    private readonly List<Candidate> candidates = [];
    private Selectable? selected;
    private Selectable? restore;
    private Key heldArrow;
    private float heldFor;
    private float nextRepeat;

    public Selectable? Selected => selected;

    public void Select(Selectable? target)
    {
        if (target is not null && !IsCandidate(target)) return;
        selected = target;
        restore = null;
    }

    public void Forget(Selectable s)
    {
        if (selected == s) selected = null;
        if (restore == s) restore = null;
    }

    /// <summary>Once a frame, after the pointers: keeps the focus on a reachable widget and follows the keys.</summary>
    public void Update(IReadOnlyCollection<Selectable> registered, bool typing)
    {
        if (!AnyCandidate(registered))
        {
            if (selected is not null && !IsCandidate(selected)) selected = null;
            heldArrow = Key.None;
            return;
        }
        items.Clear();
        ui.CollectDrawItems(items);
        FindCandidates();
        KeepReachable();
        FollowMouse();
        if (!typing) FollowKeys();
    }

    private bool AnyCandidate(IReadOnlyCollection<Selectable> registered)
    {
        foreach (var s in registered)
        {
            if (IsCandidate(s)) return true;
        }
        return false;
    }

    private static bool IsCandidate(Selectable s) => s.navigable && s.IsInteractable() && s.Canvas is { IsActiveAndEnabled: true, renderMode: CanvasRenderMode.ScreenSpaceOverlay };

    /// <summary>Every focusable widget that is drawn and not covered by a later pointer target, in drawing order.</summary>
    private void FindCandidates()
    {
        candidates.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            var o = items[i].Graphic.SceneObject;
            if (o.GetComponent<Selectable>() is not { } s || !IsCandidate(s) || candidates.Exists(c => c.Widget == s)) continue;
            var rect = items[i].ScreenRect;
            if (!IsCovered(i, rect.Center, o)) candidates.Add(new Candidate(s, rect));
        }
    }

    private bool IsCovered(int index, Vector2 point, Scene.SceneObject owner)
    {
        for (int j = index + 1; j < items.Count; j++)
        {
            var item = items[j];
            if (item.Graphic.raycastTarget && item.ScreenRect.Contains(point) && !IsWithin(item.Graphic.SceneObject, owner)) return true;
        }
        return false;
    }

    private void KeepReachable()
    {
        if (selected is not null && candidates.Exists(c => c.Widget == selected)) return;
        // Covered but still there (a popup is up): come back to it once the popup is gone.
        if (selected is not null && IsCandidate(selected)) restore = selected;
        selected = null;
        if (restore is not null && candidates.Exists(c => c.Widget == restore))
        {
            selected = restore;
            restore = null;
            return;
        }
        if (candidates.Count == 0) return;
        selected = (candidates.Find(c => c.Widget.selectFirst) ?? candidates[0]).Widget;
    }

    private void FollowMouse()
    {
        if (ui.Input.MouseDelta == Vector2.Zero) return;
        var point = ui.Input.MousePosition;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (!item.Graphic.raycastTarget || !item.ScreenRect.Contains(point)) continue;
            for (var o = item.Graphic.SceneObject; o is not null; o = o.Parent)
            {
                if (o.GetComponent<Selectable>() is { } s && candidates.Exists(c => c.Widget == s))
                {
                    selected = s;
                    return;
                }
            }
            return;
        }
    }

    private void FollowKeys()
    {
        var input = ui.Input;
        if (selected is not null && input.GetKeyDown(Key.Enter))
        {
            selected.Submit();
            return;
        }
        if (input.GetKeyDown(Key.Tab))
        {
            bool back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            Cycle(back ? -1 : 1);
            return;
        }
        foreach (var (key, direction) in Arrows)
        {
            if (!Pressed(key, input)) continue;
            if (selected is not null && direction.Y == 0f && selected.Step((int)direction.X)) return;
            Move(direction);
            return;
        }
    }

    /// <summary>An arrow that went down this frame, or one held long enough to repeat.</summary>
    private bool Pressed(Key key, InputSystem input)
    {
        if (input.GetKeyDown(key))
        {
            heldArrow = key;
            heldFor = 0f;
            nextRepeat = RepeatDelay;
            return true;
        }
        if (heldArrow != key) return false;
        if (!input.GetKey(key))
        {
            heldArrow = Key.None;
            return false;
        }
        heldFor += ui.World.Time.UnscaledDeltaTime;
        if (heldFor < nextRepeat) return false;
        nextRepeat += RepeatEvery;
        return true;
    }

    private void Cycle(int step)
    {
        if (candidates.Count == 0) return;
        int at = selected is null ? -1 : candidates.FindIndex(c => c.Widget == selected);
        int next = at < 0 ? (step > 0 ? 0 : candidates.Count - 1) : (at + step + candidates.Count) % candidates.Count;
        selected = candidates[next].Widget;
    }

    /// <summary>The nearest widget whose centre lies that way, sideways distance counting double.</summary>
    private void Move(Vector2 direction)
    {
        var from = candidates.Find(c => c.Widget == selected);
        if (from is null)
        {
            if (candidates.Count > 0) selected = candidates[0].Widget;
            return;
        }
        Candidate? best = null;
        float bestScore = float.MaxValue;
        var origin = from.Rect.Center;
        foreach (var c in candidates)
        {
            if (c.Widget == selected) continue;
            var v = c.Rect.Center - origin;
            float along = Vector2.Dot(v, direction);
            if (along <= 1f) continue;
            float aside = MathF.Abs(v.X * direction.Y - v.Y * direction.X);
            float score = along + 2f * aside;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        if (best is not null) selected = best.Widget;
    }

    private static bool IsWithin(Scene.SceneObject o, Scene.SceneObject ancestor)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p == ancestor) return true;
        }
        return false;
    }

    private sealed record Candidate(Selectable Widget, Rect Rect);
}
