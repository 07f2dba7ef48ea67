namespace Zorvane.Platform.UI;

/// <summary>
/// A one-line text entry. A click focuses it; while focused it takes the characters the host
/// types (backspace deletes, Enter ends the edit). Pressing anywhere else also ends the edit.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private string content = "";
    private int limit;
    private Text? shown;
    private Graphic? hint;

    public UiValueEvent<string> onValueChanged { get; } = new();

    /// <summary>Called with the text when an edit ends (Enter, a press elsewhere, the field going away).</summary>
    public UiValueEvent<string> onEndEdit { get; } = new();

    /// <summary>The text component that shows the field's text.</summary>
    public Text? textComponent
    {
        get => shown;
        set
        {
            shown = value;
            Show();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? placeholder
    {
        get => hint;
        set
        {
            hint = value;
            Show();
        }
    }

    /// <summary>Most characters the field holds; 0 means no limit.</summary>
    public int characterLimit
    {
        get => limit;
        set
        {
            limit = Math.Max(0, value);
            text = content;
        }
    }

    public string text
    {
        get => content;
        set
        {
            string next = value ?? "";
            if (limit > 0 && next.Length > limit) next = next[..limit];
            if (next == content) return;
            content = next;
            Show();
            onValueChanged.Invoke(content);
        }
    }

    public bool isFocused { get; private set; }

    public void ActivateInputField()
    {
        if (isFocused || !IsInteractable()) return;
        World.RequireSystem<UiSystem>().Focus(this);
        isFocused = true;
    }

    public void DeactivateInputField()
    {
        if (!isFocused) return;
        isFocused = false;
        if (IsAttached && SceneObject.World?.GetSystem<UiSystem>() is { } ui) ui.Unfocus(this);
        onEndEdit.Invoke(content);
    }

    public void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    public override void Submit() => ActivateInputField();

    /// <summary>Characters typed while focused, as the input layer collects them.</summary>
    internal void Type(string characters)
    {
        foreach (char c in characters)
        {
            if (!isFocused) return;
            if (c == '\b')
            {
                if (content.Length > 0) text = content[..^1];
            }
            else if (c is '\n' or '\r')
            {
                DeactivateInputField();
            }
            else if (!char.IsControl(c))
            {
                text = content + c;
            }
        }
    }

    protected internal override void OnDisabled()
    {
        DeactivateInputField();
        base.OnDisabled();
    }

    private void Show()
    {
        if (shown is not null) shown.text = content;
        if (hint is not null) hint.enabled = content.Length == 0;
    }
}
