using System.Collections;
using Zorvane.Game.Camera;
using Zorvane.Game.Health;
using Zorvane.Game.Player;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;

namespace Zorvane.Game.Flow;

/// <summary>
/// The lose flow, on the player. Placed disabled; the player's death or a lost mission enables it,
/// and its start plays the lose jingle, shows " Game Over !! " and returns to the main menu 6 s
/// later. Enabled a second time, it does nothing more.
/// </summary>
public sealed class GameOverScript : Component
{
    public const string Message = " Game Over !! ";
    public const float SecondsBeforeMenu = 6f;

    private LastCamerRigScript? camerRigScript;
    public SceneObject? panel;
    public Button? closeBtn;
    public Text? msg;
    public LevelLoaderScript? levelLoader;

    protected override void Start()
    {
        if (GetComponent<ThirdPersonInputScript>() is { } input) input.debugAim = false;
        if (GetComponent<NavMeshAgent>() is { } agent) agent.enabled = false;
        World.FindWithTag("SoundController")?.GetComponent<SoundController>()?.playLoseSound();

        if (GetComponent<WeaponHandler>()?.camerRig is { IsRemoved: false } rig)
        {
            if (!rig.ActiveSelf) rig.SetActive(true);
            camerRigScript = rig.GetComponent<LastCamerRigScript>();
            if (camerRigScript is not null && GetComponent<HealthScript>() is { healthCurrent: <= 0 }) camerRigScript.playerIsDead = true;
        }
        StartSequence(ShowAndLeave());
    }

    private IEnumerator ShowAndLeave()
    {
        panel?.SetActive(true);
        msg?.SceneObject.SetActive(true);
        if (msg is not null) msg.text = Message;
        closeBtn?.SceneObject.SetActive(false);
        yield return Wait.Seconds(SecondsBeforeMenu);

        if (levelLoader is null) World.Log.Error($"{this}: no level loader is set; the main menu cannot open.");
        else levelLoader.loadLevelWithLoadingBar(levelLoader.scenes.MainMenuScene);
    }
}
