using System.Numerics;
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Game.LevelObjects;
using Zorvane.Platform.Mathematics;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;
using AwardType = Zorvane.Game.LevelObjects.AwardScript.AwardType;

namespace Zorvane.Game.Enemies;

/// <summary>The start-up, effect, sound and reward steps that the level spawner and the endless spawner share.</summary>
internal static class SpawnerSupport
{
    public const float DefaultDelay = 4f;

    /// <summary>
    /// What both spawners read when they start, in this order: the sound controller, the level (its
    /// cap, its reward interval and the pickup kinds it allows), and a usable spawn delay.
    /// </summary>
    public static void StartUp(
        Component spawner,
        ref float swapingDelay,
        List<Template> awardsList,
        List<AwardType> availableAwardTypes,
        List<Template> awardsAvailableList,
        out SoundController? sc,
        out LevelControllerScript? levelController,
        out int maxNumberOfEnemyAtTheTime,
        out int zaribToMakeEnemyKilledAwardAtScene)
    {
        var world = spawner.World;
        sc = world.FindWithTag("SoundController")?.GetComponent<SoundController>();
        levelController = FindLevel(spawner);
        swapingDelay = CheckedDelay(spawner, swapingDelay);

        availableAwardTypes.Clear();
        if (levelController is not null) availableAwardTypes.AddRange(levelController.awardTypesGenerateOnTheLevel);
        maxNumberOfEnemyAtTheTime = MaxAlive(levelController);
        zaribToMakeEnemyKilledAwardAtScene = Zarib(spawner, levelController);
        FillAllowedAwards(awardsList, availableAwardTypes, awardsAvailableList);
    }

    /// <summary>Counted by tag at every attempt: a killed enemy frees its place as soon as it is retagged.</summary>
    public static int LiveEnemies(World world) => world.Tags.Count("enemy");

    public static float CheckedDelay(Component spawner, float delay)
    {
        if (float.IsFinite(delay) && delay >= 0f) return delay;
        spawner.World.Log.Warning($"{spawner}: spawn delay {delay} is not usable; {DefaultDelay} s is used.");
        return DefaultDelay;
    }

    public static LevelControllerScript? FindLevel(Component spawner)
    {
        var level = spawner.World.FindWithTag("LevelController")?.GetComponent<LevelControllerScript>();
        if (level is null) spawner.World.Log.Warning($"{spawner}: no level configuration; the default enemy cap applies and no random rewards are handed out.");
        return level;
    }

    public static int MaxAlive(LevelControllerScript? level) => level?.maxNumberOfEnemyAtTheTime ?? new LevelControllerScript().maxNumberOfEnemyAtTheTime;

    /// <summary>The reward interval divides creation indexes, so it must be at least 1.</summary>
    public static int Zarib(Component spawner, LevelControllerScript? level)
    {
        int zarib = level?.zaribToMakeEnemyKilledAwardAtScene ?? new LevelControllerScript().zaribToMakeEnemyKilledAwardAtScene;
        if (zarib >= 1) return zarib;
        spawner.World.Log.Warning($"{spawner}: kill-award interval {zarib} is below 1; 1 is used.");
        return 1;
    }

    /// <summary>The entries of the reward list whose pickup kind the level allows, in list order.</summary>
    public static void FillAllowedAwards(List<Template> awardsList, List<AwardType> allowed, List<Template> into)
    {
        into.Clear();
        foreach (var template in awardsList)
        {
            if (template is null) continue;
            var award = template.Build().GetComponentInChildren<AwardScript>(includeInactive: true);
            if (award is not null && allowed.Contains(award.awardType)) into.Add(template);
        }
    }

    /// <summary>Every enemy whose creation index is a non-zero multiple of the level's interval earns a random reward.</summary>
    public static bool IsAwardTurn(int n, int zarib) => n >= zarib && n % zarib == 0;

    public static void SetDetection(SceneObject enemy, bool findPlayerAllTheTime)
    {
        if (enemy.GetComponentInChildren<EnemyAggroDetectionScript>(includeInactive: true) is { } detection)
        {
            detection.FindPlayerAllTheTime = findPlayerAllTheTime;
        }
    }

    public static void SetReward(SceneObject enemy, Template? reward)
    {
        if (enemy.GetComponentInChildren<EnemyKilledAward>(includeInactive: true) is { } award) award.selectedAwardPref = reward;
    }

    /// <summary>
    /// The spawn effect is made once and attached to the spawner; later spawns replay its particles
    /// instead of piling up copies. Returns the effect object.
    /// </summary>
    public static SceneObject? ShowEffect(Component spawner, Template?[]? effects, SceneObject? existing, Vector3 point)
    {
        if (effects is not { Length: > 0 }) return existing;
        if (existing is { IsRemoved: false })
        {
            existing.GetComponent<ParticleSystem>()?.Play();
            return existing;
        }
        var world = spawner.World;
        var chosen = effects[world.Random.Range(0, effects.Length)];
        if (chosen is null) return null;
        return world.Instantiate(chosen, point, MathX.LookRotation(point), spawner.SceneObject);
    }

    /// <summary>A new enemy's arrival: the effect, when the spawner has any, then the sound.</summary>
    public static void ShowEffectAndSound(
        Component spawner,
        Template?[]? effects,
        ref SceneObject? spawnedDecal,
        SoundController? sc,
        EnemySpawingScript.SoundSetting settings)
    {
        // The offset is drawn only for an effect that will be shown, so the draws stay in step.
        if (effects is { Length: > 0 }) spawnedDecal = ShowEffect(spawner, effects, spawnedDecal, EffectPoint(spawner));
        PlaySound(spawner, sc, settings);
    }

    public static void PlaySound(Component spawner, SoundController? sc, EnemySpawingScript.SoundSetting settings)
    {
        if (sc is not { Exists: true } || sc.isSoundOn == 1 || settings.audioS is null) return;
        if (settings.generateSound is not { Length: > 0 } sounds) return;
        var clip = sounds[spawner.World.Random.Range(0, sounds.Length)];
        sc.InstantiateAudio(spawner.Position, clip, 2f, true, settings.pitchMin, settings.pitchMax);
    }

    /// <summary>The spawn effect sits a little off the spawner, the same random amount on every axis.</summary>
    public static Vector3 EffectPoint(Component spawner)
    {
        float r = spawner.World.Random.Range(-0.2f, 0.4f);
        return spawner.Position + new Vector3(r, r, r);
    }

    /// <summary>Clamps like the editors do: no exception when the designer's bounds are swapped.</summary>
    public static float Clamp(float value, float min, float max)
    {
        if (value < min) return min;
        if (value > max) return max;
        return value;
    }
}
