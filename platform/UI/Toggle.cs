/*
 * Keeps an on/off state that clicks and code change through Set, which updates the check mark,
 * lets the group switch its other toggles off, and raises the event last.
 */
namespace Zorvane.Platform.UI;

/// <summary>An on/off switch. Its <see cref="graphic"/> (the check mark) is enabled while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool on;
    private ToggleGroup? toggleGroup;
    private Graphic? checkMark;

    public UiValueEvent<bool> onValueChanged { get; } = new();

    public bool isOn
    {
        get => on;
        set => Set(value, notify: true);
    }

    public ToggleGroup? group
    {
        get => toggleGroup;
        set
        {
            toggleGroup?.Remove(this);
            toggleGroup = value;
            toggleGroup?.Add(this);
            // Joining while on turns the group's other toggles off.
            if (on) toggleGroup?.TurnedOn(this);
        }
    }

    public Graphic? graphic
    {
        get => checkMark;
        set
        {
            checkMark = value;
            ShowState();
        }
    }

    /// <summary>
    /// Silences only this toggle; group members it turns off still notify.
    /// </summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData) => Submit();

    public override void Submit()
    {
        if (!IsInteractable()) return;
        // Stops only clicks and Submit; setting isOn to false can still leave the group with none
        // on.
        if (on && toggleGroup is { allowSwitchOff: false }) return;
        isOn = !on;
    }

    private void Set(bool value, bool notify)
    {
        if (on == value) return;
        on = value;
        ShowState();
        // With A on, turning B on raises A's false before B's true.
        if (on) toggleGroup?.TurnedOn(this);
        if (notify) onValueChanged.Invoke(on);
    }

    private void ShowState()
    {
        if (checkMark is not null) checkMark.enabled = on;
    }

    protected internal override void Removed() => toggleGroup?.Remove(this);
}
