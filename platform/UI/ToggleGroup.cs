using Zorvane.Platform.Scene;

namespace Zorvane.Platform.UI;

/// <summary>Keeps at most one of its toggles on; unless switching off is allowed, clicking the one that is on leaves it on.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> toggles = [];

    public bool allowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    public bool AnyTogglesOn() => toggles.Exists(t => t.isOn);

    internal void Add(Toggle toggle)
    {
        if (!toggles.Contains(toggle)) toggles.Add(toggle);
    }

    internal void Remove(Toggle toggle) => toggles.Remove(toggle);

    internal void TurnedOn(Toggle toggle)
    {
        foreach (var other in toggles.ToArray())
        {
            if (other != toggle) other.isOn = false;
        }
    }
}
