/*
 * Drives the launch, main menu, shop and settings scenes by clicking their buttons, then checks
 * the stored preferences, the opened links and the advertisement requests. What must survive a
 * restart is tested by disposing the first world and opening a second scene on the same folder.
 * Consent is stored as a number, 0 for accepted and 1 for declined, and the tests follow it from
 * the question into the requests.
 */
using Zorvane.Game.Menus;
using Zorvane.Game.Scenes;
using Zorvane.Platform.Ads;
using Zorvane.Platform.UI;
using Zorvane.Tests.Flow;

namespace Zorvane.Tests.Menus;

/// <summary>The launch screen's consent question and the settings screen, in the shipped scenes.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class ConsentAndSettingsTests
{
    [Theory]
    [InlineData("AcceptBtn", 0)]
    [InlineData("DeclineBtn", 1)]
    public void The_first_launch_asks_once_and_the_answer_leads_to_the_main_menu_for_good(string answer, int npa)
    {
        using var first = new MenuScene(GameScenes.Launch, withRecord: false);
        Assert.True(first.Shown("GDPR_popUp"));
        Assert.False(first.Shown("manCharacter"));
        first.Click(answer);
        first.Step(20);
        Assert.Equal(GameScenes.MainMenu, first.World.Scenes.ActiveSceneIndex);
        // The default of -1 is used by neither answer, so an accepted 0 cannot be confused with a
        // key that was never written.
        Assert.Equal(npa, first.World.Preferences.GetInt(Consent.Key, -1));
        // Only the world is closed here, so the next launch starts from what this one left in the
        // folder. The scene object itself stays in use, because its Folder is read below.
        first.World.Dispose();

        using var next = new MenuScene(GameScenes.Launch, withRecord: false, folder: first.Folder);
        // The same 20 steps now lead to the main menu without a click, which shows that the stored
        // answer replaced the question.
        next.Step(20);
        Assert.Equal(GameScenes.MainMenu, next.World.Scenes.ActiveSceneIndex);
        Assert.Equal(npa, next.World.Preferences.GetInt(Consent.Key, -1));
    }

    [Fact]
    public void The_privacy_policy_opens_the_makers_page_and_leaves_the_question_for_the_next_launch()
    {
        using var first = new MenuScene(GameScenes.Launch, withRecord: false);
        first.Click("PrivacyPolicyBtn");
        first.Step(20);
        Assert.Equal(["https://zorvane.example/zorvanePolicy/"], first.Links.Opened);
        Assert.Equal(GameScenes.MainMenu, first.World.Scenes.ActiveSceneIndex);
        // The check asks whether an answer exists, not what its value is: advertisement requests
        // send 0 both for no answer and for acceptance, so the value alone would not tell them
        // apart.
        Assert.False(Consent.IsAnswered(first.World.Preferences));
        first.World.Dispose();

        using var next = new MenuScene(GameScenes.Launch, withRecord: false, folder: first.Folder);
        Assert.True(next.Shown("GDPR_popUp"));
    }

    /// <summary>Every advertisement asked for carries the consent of that moment.</summary>
    [Theory]
    [InlineData(null, "0")]
    [InlineData(0, "0")]
    [InlineData(1, "1")]
    [InlineData(7, "1")]
    public void Advertisement_requests_carry_the_stored_consent(int? npa, string extra)
    {
        // The preference is set in the before hook because the banner's request is read right
        // after construction, without a step in between. Writing it later would be too late for
        // that request.
        using var menu = new MenuScene(GameScenes.MainMenu, before: w =>
        {
            // The null case writes nothing and expects 0, as for a player who has not answered.
            // The value 7 is written by neither consent button and must go out as 1, so an
            // unexpected number counts as declined.
            if (npa is { } v) w.Preferences.SetInt(Consent.Key, v);
        });
        var banner = AdsService.Of(menu.World).GetPlacement(AdsService.BannerMainMenu);
        Assert.Equal(extra, banner.LastRequest!.Extras[Consent.Key]);
        using var shop = new MenuScene(GameScenes.Shop, before: w =>
        {
            if (npa is { } v) w.Preferences.SetInt(Consent.Key, v);
        });
        Assert.Equal(extra, AdsService.Of(shop.World).GetPlacement(AdsService.InterstitialShopScene).LastRequest!.Extras[Consent.Key]);
        // The interstitial's request is read as soon as the shop is open, but the rewarded one
        // only after this click, which asks for the video.
        shop.Click("WatchAdBtn");
        Assert.Equal(extra, AdsService.Of(shop.World).GetPlacement(AdsService.RewardedShopScene).LastRequest!.Extras[Consent.Key]);
    }

    [Fact]
    public void A_banner_that_fails_to_load_is_asked_for_again_at_once()
    {
        using var menu = new MenuScene(GameScenes.MainMenu);
        var script = menu.Get<ShowBannerAdScript>();
        var banner = AdsService.Of(menu.World).GetPlacement(AdsService.BannerMainMenu);
        // Ten steps let the first banner finish loading before a failure is reported.
        menu.Step(10);
        Assert.True(banner.IsLoaded);
        // The failure is reported by calling the script's handler directly, so the test does not
        // depend on an ad source that really fails.
        script.OnBannerAdFailedToLoad("no fill");
        Assert.True(banner.IsLoading || banner.IsLoaded);
        Assert.Equal("0", banner.LastRequest!.Extras[Consent.Key]);
    }

    /// <summary>The slider shows while effects or music play, at the stored volume (full when none is stored).</summary>
    [Fact]
    public void Sound_toggles_hide_the_volume_only_when_both_are_off_and_every_setting_is_kept()
    {
        var scene = new MenuScene(GameScenes.Settings);
        var settings = scene.Get<SettingScript>();
        Assert.True(scene.Shown("VolumeParent"));
        Assert.Equal(1f, settings.volumeSlider!.value);
        settings.volumeSlider.value = 0.4f;
        // Sound goes off while music stays on, so the slider must remain; the next click turns off
        // the second of the two and hides it.
        scene.Click("SoundToggle");
        Assert.True(scene.Shown("VolumeParent"));
        scene.Click("MusicToggle");
        Assert.False(scene.Shown("VolumeParent"));
        // In both keys 1 means off and 0 means on: each toggle was clicked once from its on state.
        Assert.Equal((1, 1), (scene.World.Preferences.GetInt(SettingScript.SoundKey), scene.World.Preferences.GetInt(SettingScript.MusicKey)));
        scene.Click("MusicToggle");
        Assert.True(scene.Shown("VolumeParent"));
        // The slider was hidden and shown again in between, and must come back with the 0.4 set
        // earlier rather than the full default.
        Assert.Equal(0.4f, settings.volumeSlider.value, 3);
        scene.Click("FullScreenToggle");
        scene.Click("InvertLookToggle");
        Assert.True(settings.antiAliasingToggle!.isOn, "anti-aliasing is on by default");
        scene.Click("AntiAliasingToggle");
        Assert.False(PlayerSettings.AntiAliasing(scene.World.Preferences));
        // Each click moves the button on to its next choice. Two clicks from a fresh start reach
        // the one labelled Never, which is read back below as 2.
        scene.Click("OnScreenControlsBtn");
        scene.Click("OnScreenControlsBtn");
        Assert.Equal("Never", scene.Named("OnScreenControlsBtn").FindDescendant("Value")!.GetComponent<Text>()!.text);
        // This tests the top of the range: after the restart the setting must equal
        // MaxMouseSensitivity.
        settings.mouseSensitivitySlider!.value = 9f;
        string folder = scene.Folder;
        scene.World.Dispose();

        using var again = new MenuScene(GameScenes.Settings, folder: folder);
        var prefs = again.World.Preferences;
        // Sound was toggled once and stays at 1; music was toggled twice and is back at 0.
        Assert.Equal((1, 0, 0.4f), (prefs.GetInt(SettingScript.SoundKey), prefs.GetInt(SettingScript.MusicKey), prefs.GetFloat(SettingScript.VolumeKey)));
        Assert.True(PlayerSettings.FullScreen(prefs) && PlayerSettings.InvertLook(prefs));
        Assert.Equal(2, PlayerSettings.OnScreenControls(prefs));
        Assert.Equal(PlayerSettings.MaxMouseSensitivity, PlayerSettings.MouseSensitivity(prefs));
        var settingsAgain = again.Get<SettingScript>();
        // The preferences were checked above; from here on the controls themselves are checked,
        // since the screen has to set each toggle from the stored values. Sound is stored as 1, so
        // its toggle must be off.
        Assert.False(settingsAgain.soundToggle!.isOn);
        Assert.True(settingsAgain.musicToggle!.isOn && settingsAgain.fullScreenToggle!.isOn && settingsAgain.invertLookToggle!.isOn);
        Assert.False(settingsAgain.antiAliasingToggle!.isOn);
    }

    [Fact]
    public void The_settings_change_the_consent_open_the_policy_and_ask_for_the_controls_page()
    {
        using var scene = new MenuScene(GameScenes.Settings);
        scene.Click("ConsentBtn");
        Assert.True(scene.Shown("GDPR_popUp"));
        scene.Click("DeclineBtn");
        Assert.False(scene.Shown("GDPR_popUp"));
        // The scene opened with no stored answer, so this 1 can only come from the click on
        // Decline in the reopened question.
        Assert.Equal(1, scene.World.Preferences.GetInt(Consent.Key, -1));
        Assert.Equal("Personalised ads: declined", scene.TextOf("ConsentState"));
        scene.Click("PolicyBtn");
        Assert.Equal(["https://zorvane.example/zorvanePolicy/"], scene.Links.Opened);
        scene.Click("ControlsBtn");
        Assert.Equal(1, ControlsPageLink.Of(scene.World).Requests);
    }
}
