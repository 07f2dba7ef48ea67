using Zorvane.Game.Flow;
using Zorvane.Platform.Ads;
using Zorvane.Platform.App;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Menus;

/// <summary>
/// The launch screen: on a first start (the consent never answered) it asks for advertising
/// consent, and it starts the ads service. Once the question is out of the way (answered now or
/// before, or set aside for the privacy policy) the main menu follows at once.
/// </summary>
public sealed class GameLauchScript : Component
{
    private bool enableToShow;
    private int npaValue = -1;
    public SceneObject? GDPR_popUp;
    public SceneObject? manCharacter;
    public LevelLoaderScript? levelLoader;

    protected override void Start()
    {
        npaValue = World.Preferences.GetInt(Consent.Key, 0);
        enableToShow = !Consent.IsAnswered(World.Preferences);
        if (enableToShow)
        {
            GDPR_popUp?.SetActive(true);
            manCharacter?.SetActive(false);
        }
        else
        {
            GDPR_popUp?.SetActive(false);
        }
        AdsService.Of(World).Initialize(static () => { });
        if (!enableToShow) GoOn();
    }

    public void OnUserClickAcceptBtn()
    {
        Consent.Answer(World.Preferences, accept: true);
        ClosePopup();
        GoOn();
    }

    public void OnUserClickCancelBtn()
    {
        Consent.Answer(World.Preferences, accept: false);
        ClosePopup();
        GoOn();
    }

    /// <summary>The policy opens in the browser; the consent stays unasked, so the question returns next launch.</summary>
    public void OnUserClickPrivacyPolicyBtn()
    {
        ClosePopup();
        AppServices.Of(World).OpenUrl(ProductSettings.Of(World).PrivacyPolicyUrl);
        GoOn();
    }

    private void ClosePopup()
    {
        GDPR_popUp?.SetActive(false);
        manCharacter?.SetActive(true);
    }

    private void GoOn()
    {
        if (levelLoader is null) return;
        levelLoader.loadLevel(levelLoader.scenes.MainMenuScene);
    }
}
