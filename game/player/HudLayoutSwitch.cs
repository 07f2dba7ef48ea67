using Zorvane.Platform.Input;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Player;

/// <summary>
/// Switches the HUD between its touch layout (sticks and big buttons) and its compact desktop
/// layout. Both are the same widgets, moved by their <see cref="HudPlacement"/>: the texts, colours
/// and fills that the game writes into them are the same in either. Which one shows follows the
/// way of playing last used, unless the on-screen controls setting says always or never.
/// </summary>
public sealed class HudLayoutSwitch : Component
{
    /// <summary>The preference that the settings screen keeps the choice in, as an <see cref="OnScreenControls"/> number.</summary>
    public const string PreferenceKey = "onScreenControls";

    private readonly List<HudPlacement> placements = [];
    private InputSystem? input;
    private bool? showingTouch;
    private bool warnedSetting;

    /// <summary>The touch layout is showing.</summary>
    public bool TouchLayout => showingTouch == true;

    /// <summary>The setting as stored; a number that names no choice reads as automatic, reported once.</summary>
    public OnScreenControls Setting
    {
        get
        {
            int stored = World.Preferences.GetInt(PreferenceKey, (int)OnScreenControls.Automatic);
            if (Enum.IsDefined((OnScreenControls)stored)) return (OnScreenControls)stored;
            if (!warnedSetting)
            {
                warnedSetting = true;
                World.Log.Warning($"The on-screen controls setting holds {stored}, which is none of automatic (0), always (1) or never (2); it reads as automatic (reported once).");
            }
            return OnScreenControls.Automatic;
        }
    }

    protected override void Start()
    {
        placements.AddRange(SceneObject.GetComponentsInChildren<HudPlacement>(includeInactive: true));
        input = World.GetSystem<InputSystem>();
        if (input is not null) input.SchemeChanged += OnSchemeChanged;
        Follow();
    }

    protected override void EveryFrame() => Follow();

    protected override void Removed()
    {
        if (input is not null) input.SchemeChanged -= OnSchemeChanged;
    }

    private void OnSchemeChanged(ControlScheme scheme) => Follow();

    private void Follow()
    {
        bool touch = Setting switch
        {
            OnScreenControls.Always => true,
            OnScreenControls.Never => false,
            _ => (input?.Scheme ?? ControlScheme.Touch) == ControlScheme.Touch,
        };
        if (showingTouch == touch) return;
        showingTouch = touch;
        foreach (var placement in placements) placement.Apply(desktop: !touch);
    }
}
