/*
 * Start loads the stored preferences into the screen's widgets, and afterwards each widget's
 * handler writes its own key back. Start uses the calls that do not notify, so filling a widget
 * does not run its handler. Handlers that change a setting finish with Saved, while the consent
 * buttons go through Answer, which leaves the storing to Consent. The volume panel depends on both
 * audio toggles, so either handler may show or hide it. ShowDesktopValues redraws the texts from
 * the stored values, not from the widgets.
 */
using Zorvane.Game.Flow;
using Zorvane.Platform.App;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;

namespace Zorvane.Game.Menus;

/// <summary>
/// The settings screen: sound effects, music and the master volume (the slider shows while either
/// plays), the advertising consent and the privacy policy; and the desktop's own settings, kept
/// with the other preferences: full screen, mouse sensitivity, inverted vertical look, the
/// on-screen controls and anti-aliasing. The sound keys store "muted": 0 plays, 1 is silent.
/// </summary>
public sealed class SettingScript : Component
{
    public const string SoundKey = "isSoundOn";
    public const string MusicKey = "isMusicOn";
    public const string VolumeKey = "volumValue";

    public SceneObject? soundPanel;
    public Toggle? soundToggle;
    public Toggle? musicToggle;
    public SceneObject? volumeParent;
    public Slider? volumeSlider;
    private float volumValue;
    private AudioListener? audioListener;
    private int npaValue = -1;
    public SceneObject? GDPR_popUp;
    public SceneObject? manCharacter;

    public Toggle? fullScreenToggle;
    public Slider? mouseSensitivitySlider;
    public Text? mouseSensitivityTxt;
    public Toggle? invertLookToggle;
    public Toggle? antiAliasingToggle;
    public Text? onScreenControlsTxt;
    public Text? consentTxt;

    protected override void Start()
    {
        audioListener = World.GetSystem<AudioSystem>()?.Listener;
        var prefs = World.Preferences;
        // The keys hold "muted" while the toggles show "playing", so the test is inverted: a
        // stored 0 turns the toggle on and a 1 turns it off.
        soundToggle?.SetIsOnWithoutNotify(prefs.GetInt(SoundKey) == 0);
        musicToggle?.SetIsOnWithoutNotify(prefs.GetInt(MusicKey) == 0);
        volumValue = prefs.GetFloat(VolumeKey);
        // The volume panel is hidden only when both keys are muted. ShowVolume reads volumValue,
        // so the line above has to run first.
        if (prefs.GetInt(SoundKey) != 0 && prefs.GetInt(MusicKey) != 0) volumeParent?.SetActive(false);
        else ShowVolume();
        npaValue = prefs.GetInt(Consent.Key, Consent.Unasked);
        fullScreenToggle?.SetIsOnWithoutNotify(PlayerSettings.FullScreen(prefs));
        mouseSensitivitySlider?.SetValueWithoutNotify(PlayerSettings.MouseSensitivity(prefs));
        invertLookToggle?.SetIsOnWithoutNotify(PlayerSettings.InvertLook(prefs));
        antiAliasingToggle?.SetIsOnWithoutNotify(PlayerSettings.AntiAliasing(prefs));
        ShowDesktopValues();
    }

    public void soundToggleClicked()
    {
        if (soundToggle is null) return;
        if (soundToggle.isOn)
        {
            World.Preferences.SetInt(SoundKey, 0);
            // A panel that is already showing is left alone, so the slider keeps its position when
            // the second of the two toggles is turned on.
            if (volumeParent is { ActiveSelf: false }) ShowVolume();
        }
        else
        {
            World.Preferences.SetInt(SoundKey, 1);
            // Effects are now off, and the panel goes only if music is off too. With no music
            // toggle set the pattern fails and the panel stays.
            if (musicToggle is { isOn: false }) volumeParent?.SetActive(false);
        }
        Saved();
    }

    public void musicToggleClicked()
    {
        if (musicToggle is null) return;
        if (musicToggle.isOn)
        {
            World.Preferences.SetInt(MusicKey, 0);
            // Undoes the disabling in the other branch; without it the screen would stay silent
            // after music is turned off and on again.
            if (audioListener is not null) audioListener.enabled = true;
            if (volumeParent is { ActiveSelf: false }) ShowVolume();
        }
        else
        {
            World.Preferences.SetInt(MusicKey, 1);
            if (soundToggle is { isOn: false }) volumeParent?.SetActive(false);
            // The settings screen falls silent.
            if (audioListener is not null) audioListener.enabled = false;
        }
        Saved();
    }

    public void soundSettingIconClicked() => soundPanel?.SetActive(!(soundPanel?.ActiveSelf ?? true));

    public void setVolumValue(float v)
    {
        // A NaN would pass through Clamp unchanged and be stored, so non-finite input is dropped
        // first. The rest is limited before it is applied and stored: 1.4 becomes 1 and -0.2
        // becomes 0.
        if (!float.IsFinite(v)) return;
        volumValue = Math.Clamp(v, 0f, 1f);
        if (World.GetSystem<AudioSystem>() is { } audio) audio.Volume = volumValue;
        World.Preferences.SetFloat(VolumeKey, volumValue);
        Saved();
    }

    public void OnUserClickAcceptBtn() => Answer(accept: true);

    public void OnUserClickCancelBtn() => Answer(accept: false);

    public void OnUserClickPrivacyPolicyBtn()
    {
        ClosePopup();
        AppServices.Of(World).OpenUrl(ProductSettings.Of(World).PrivacyPolicyUrl);
    }

    /// <summary>The consent button of the screen: the popup with its accept and decline buttons.</summary>
    public void OpenConsentPopup()
    {
        GDPR_popUp?.SetActive(true);
        manCharacter?.SetActive(false);
    }

    public void fullScreenToggleClicked()
    {
        if (fullScreenToggle is null) return;
        World.Preferences.SetInt(PlayerSettings.FullScreenKey, fullScreenToggle.isOn ? 1 : 0);
        AppServices.Of(World).FullScreen = fullScreenToggle.isOn;
        Saved();
    }

    public void setMouseSensitivity(float v)
    {
        // Same guard as in setVolumValue. The text is redrawn after the write because it is
        // formatted from the stored, clamped value and not from v.
        if (!float.IsFinite(v)) return;
        World.Preferences.SetFloat(PlayerSettings.MouseSensitivityKey, Math.Clamp(v, PlayerSettings.MinMouseSensitivity, PlayerSettings.MaxMouseSensitivity));
        ShowDesktopValues();
        Saved();
    }

    public void invertLookToggleClicked()
    {
        if (invertLookToggle is null) return;
        World.Preferences.SetInt(PlayerSettings.InvertLookKey, invertLookToggle.isOn ? 1 : 0);
        Saved();
    }

    /// <summary>The renderer reads this every frame, so the edges change at once, without a restart.</summary>
    public void antiAliasingToggleClicked()
    {
        if (antiAliasingToggle is null) return;
        World.Preferences.SetInt(PlayerSettings.AntiAliasingKey, antiAliasingToggle.isOn ? 1 : 0);
        Saved();
    }

    /// <summary>Steps the on-screen controls through automatic, always and never.</summary>
    public void onScreenControlsClicked()
    {
        // The remainder wraps the index to the first name after the last: with three names, 2
        // gives 3 % 3 = 0. ShowDesktopValues uses the same index to pick the shown name, so stored
        // numbers follow the order of that array.
        int next = (PlayerSettings.OnScreenControls(World.Preferences) + 1) % PlayerSettings.OnScreenControlsNames.Length;
        World.Preferences.SetInt(PlayerSettings.OnScreenControlsKey, next);
        ShowDesktopValues();
        Saved();
    }

    /// <summary>Asks the desktop to open its controls page, where keys and buttons are rebound.</summary>
    public void controlsPageClicked() => ControlsPageLink.Of(World).Open();

    private void Answer(bool accept)
    {
        // The answer must be written before ShowDesktopValues runs, since the consent text is read
        // back from the preferences.
        Consent.Answer(World.Preferences, accept);
        npaValue = World.Preferences.GetInt(Consent.Key, Consent.Unasked);
        ClosePopup();
        ShowDesktopValues();
    }

    private void ClosePopup()
    {
        GDPR_popUp?.SetActive(false);
        manCharacter?.SetActive(true);
    }

    private void ShowVolume()
    {
        volumeParent?.SetActive(true);
        // A volumValue of 0 or below puts the slider at full without changing the field or the
        // stored value; 0.4 shows as 0.4.
        volumeSlider?.SetValueWithoutNotify(volumValue > 0f ? volumValue : 1f);
    }

    private void ShowDesktopValues()
    {
        var prefs = World.Preferences;
        // The invariant culture keeps a point as the decimal sign whatever the system language:
        // 1.5 is shown as 1.50×.
        if (mouseSensitivityTxt is not null) mouseSensitivityTxt.text = PlayerSettings.MouseSensitivity(prefs).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + "×";
        if (onScreenControlsTxt is not null) onScreenControlsTxt.text = PlayerSettings.OnScreenControlsNames[PlayerSettings.OnScreenControls(prefs)];
        if (consentTxt is not null)
        {
            // Anything but the two answers, including the Unasked used when the key is absent,
            // reads as not answered.
            consentTxt.text = prefs.GetInt(Consent.Key, Consent.Unasked) switch
            {
                Consent.Accepted => "Personalised ads: accepted",
                Consent.Declined => "Personalised ads: declined",
                _ => "Personalised ads: not answered",
            };
        }
    }

    /// <summary>A setting is kept the moment it changes: a crash later does not lose it.</summary>
    private void Saved() => World.Preferences.FlushIfChanged();
}
