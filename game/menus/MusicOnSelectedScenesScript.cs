using Zorvane.Platform.Audio;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Menus;

/// <summary>
/// The menu music: one object that outlives scene loads while the player moves between the menu
/// screens, so the track plays on without a restart, and that goes (and the music with it) as
/// soon as any other scene, a level, loads. Every menu scene brings its own copy for the case that
/// it is the first; a surviving one removes the newcomer with the same <see cref="instanceName"/>.
/// With the music switched off ("isMusicOn" = 1) the menus' audio listener is switched off.
/// </summary>
public sealed class MusicOnSelectedScenesScript : Component
{
    public const string MusicOffKey = "isMusicOn";

    public List<string> sceneNames = [];
    public string instanceName = "";

    private Action<SceneDefinition>? subscription;

    public static readonly string[] MenuScenes = ["MainMenuScene", "SendMailScene", "ShowPrivacyPolicyScene", "ProfileScene", "ShopScene", "ScoreScene"];

    protected override void Start()
    {
        sceneNames = [.. MenuScenes];
        SceneObject.SurvivesSceneLoad = true;
        subscription = SceneLoaded;
        World.Scenes.SceneLoaded += subscription;
        ApplyMusicSetting();
    }

    protected override void Removed() => Unsubscribe();

    private void SceneLoaded(SceneDefinition scene)
    {
        if (!Exists) return;
        foreach (var other in World.Roots.ToList())
        {
            if (other == SceneObject || other.IsRemoved) continue;
            foreach (var copy in other.GetComponentsInChildren<MusicOnSelectedScenesScript>(includeInactive: true))
            {
                if (copy != this && copy.instanceName == instanceName) World.RemoveNow(copy.SceneObject);
            }
        }
        if (sceneNames.Contains(World.Scenes.ActiveSceneName))
        {
            ApplyMusicSetting();
            return;
        }
        Unsubscribe();
        World.RemoveNow(SceneObject);
    }

    /// <summary>Music off silences the menus (their listener is switched off); music on makes sure the track plays, picking up where it is.</summary>
    private void ApplyMusicSetting()
    {
        bool off = World.Preferences.GetInt(MusicOffKey, 0) == 1;
        foreach (var root in World.Roots)
        {
            foreach (var listener in root.GetComponentsInChildren<AudioListener>(includeInactive: true))
            {
                if (off) listener.enabled = false;
                else if (listener.SceneObject == SceneObject) listener.enabled = true;
            }
        }
        if (GetComponent<AudioSource>() is not { } source) return;
        if (off) source.Stop();
        else if (!source.isPlaying) source.Play();
    }

    private void Unsubscribe()
    {
        if (subscription is null || !IsAttached || SceneObject.World is null) return;
        World.Scenes.SceneLoaded -= subscription;
        subscription = null;
    }
}
