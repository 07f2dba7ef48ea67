using Zorvane.Platform.Scene;

namespace Zorvane.Game.Flow;

/// <summary>
/// A way into one level from outside the campaign's order (a replay of the last level won): as
/// soon as its scene starts it loads that level. When it also holds the campaign's finale and the
/// record says every level is won, it shows the finale instead.
/// </summary>
public sealed class LevelGateScript : Component
{
    public LevelLoaderScript? levelLoader;
    public int levelNumber;
    public SceneObject? finale;

    protected override void Start()
    {
        int won = SaveSystem.LoadPlayer()?.level ?? 0;
        int last = World.Preferences.GetInt(LevelLoaderScript.LastLevelNumberKey, LevelLoaderScript.LastLevelNumber);
        if (finale is not null && won > last)
        {
            finale.SetActive(true);
            return;
        }
        if (levelLoader is null)
        {
            World.Log.Error($"{this}: no level loader is set; level {levelNumber} cannot open.");
            return;
        }
        levelLoader.loadLevelWithLoadingBar(LevelLoaderScript.LevelOffset + levelNumber);
    }
}
