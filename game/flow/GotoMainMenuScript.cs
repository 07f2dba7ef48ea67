using Zorvane.Platform.Scene;

namespace Zorvane.Game.Flow;

/// <summary>A starter: as soon as its scene starts it moves on to scene 1, through the loader.</summary>
public sealed class GotoMainMenuScript : Component
{
    public const int TargetScene = 1;

    public LevelLoaderScript? levelLoader;

    protected override void Start()
    {
        if (levelLoader is null)
        {
            World.Log.Error($"{this}: no level loader is set; the scene stays.");
            return;
        }
        levelLoader.loadLevelWithLoadingBar(TargetScene);
    }
}
