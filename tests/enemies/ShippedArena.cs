using System.Numerics;
using Zorvane.Game.Enemies;
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Game.Scenes;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Flow;

namespace Zorvane.Tests.Enemies;

/// <summary>
/// The enemy arena (scene 90) as the game builds it from the shipped templates and content, for
/// the enemy tests that must see the pieces meet. <see cref="Quiet"/> switches its spawners off
/// before they start, so that a test can place its own enemies from the same templates. Tests
/// that use it belong to the <see cref="LevelStateCollection"/>.
/// </summary>
internal sealed class ShippedArena : IDisposable
{
    private readonly HashSet<SceneObject> heard = [];

    public ShippedArena(int seed = 5, double clockAt = 0)
    {
        LevelFixture.ResetProcessState();
        World = ZorvaneGame.CreateWorld(new ZorvaneGame.Setup { DataFolder = Directory.CreateTempSubdirectory("zorvane-arena-").FullName, Seed = seed });
        World.Time.Elapsed = clockAt;
        World.Time.UnscaledElapsed = clockAt;
        World.Scenes.LoadNow(GameScenes.Arena);
        Player = World.FindWithTag("Player")!;
        PlayerHealth = Player.GetComponent<HealthScript>()!;
    }

    public static TemplateLibrary Templates { get; } = GameTemplates.Create();

    public World World { get; }

    public SceneObject Player { get; }

    public HealthScript PlayerHealth { get; }

    public IEnumerable<SceneObject> Spawners => World.Roots.Where(r => r.GetComponent<EnemySpawingScript>() is not null || r.GetComponent<EnemySpawingEndlessScript>() is not null);

    /// <summary>No spawner starts; placed enemies and pickups stay.</summary>
    public void Quiet()
    {
        foreach (var spawner in Spawners.ToList()) spawner.SetActive(false);
    }

    public SceneObject Place(string template, Vector3 at) => World.Instantiate(Templates.Get(template), at, Quaternion.Identity);

    public void Step(float frameSeconds, int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(frameSeconds);
    }

    /// <summary>One-shot sounds begun since the last call whose clip name starts with <paramref name="prefix"/>.</summary>
    public int NewSounds(string prefix)
    {
        int count = 0;
        foreach (var root in World.Roots)
        {
            if (root.Name != SoundController.OneShotObjectName || !heard.Add(root)) continue;
            if (root.GetComponent<AudioSource>()?.clip?.name.StartsWith(prefix, StringComparison.Ordinal) == true) count++;
        }
        return count;
    }

    public void Dispose()
    {
        World.Dispose();
        LevelFixture.ResetProcessState();
    }
}
