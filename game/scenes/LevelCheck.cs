using System.Numerics;
using Zorvane.Game.Enemies;
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Game.LevelObjects;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Scenes;

/// <summary>
/// The checks a level passes before it is played, each fault one line naming the file and the
/// object: door numbers within the level's doors; goals the level can meet (no more generators,
/// captives or heroes to save than it holds, no kill goal above what its enemies and spawners can
/// ever bring); and, once the scene stands, the exit zone within reach of the player's start on the
/// navigation grid. A level with a fault is not played: the screen that replaces it tells the
/// player the level cannot be played, and the log has the lines.
/// </summary>
public static class LevelCheck
{
    /// <summary>How far from a walkable cell the player's start and the exit may stand (the exit pad sits on the floor).</summary>
    public const float ReachSlack = 2.5f;

    /// <summary>Checks what the built, still detached, objects promise against the level controller's goals.</summary>
    public static void Objects(SceneFile scene, IReadOnlyList<(SceneObject Object, SceneFile.PlacedObject Data)> placed)
    {
        var all = placed.SelectMany(p => p.Object.SelfAndDescendants().Select(o => (Object: o, p.Data))).ToList();
        var controllerEntry = all.FirstOrDefault(p => p.Object.GetComponent<LevelControllerScript>() is not null);
        if (controllerEntry.Object?.GetComponent<LevelControllerScript>() is not { } lc) return;
        string where = $"{scene.Source}: {controllerEntry.Data.Where}: LevelControllerScript";

        foreach (var (o, data) in all)
        {
            foreach (var c in o.Components)
            {
                int? door = c switch
                {
                    DoorLockedCheckScript d => d.lockedDoorNumber,
                    KeyCodeCreatorScript k => k.lockedDoorNumber,
                    EnemyKilledAward a when a.selectedAwardPref is not null => a.lockedDoorNumber,
                    _ => null,
                };
                if (door is { } n && (n < 0 || n > lc.numberOfDoorLockes))
                    scene.Faults.Add($"{scene.Source}: {data.Where}: {c.GetType().Name}.lockedDoorNumber {n} is not one of the level's doors (0 to {lc.numberOfDoorLockes}, numberOfDoorLockes {lc.numberOfDoorLockes}).");
            }
        }

        // The goals are judged at the exit zone; a ground without one has none to meet.
        if (!all.Any(p => p.Object.GetComponent<EndLevelCheckScript>() is not null)) return;
        int generators = all.Count(p => EndLevelCheckScript.GeneratorTags.Contains(p.Object.Tag));
        if (lc.numberOfGeneratorsAtScene > generators)
            scene.Faults.Add($"{where}.numberOfGeneratorsAtScene {lc.numberOfGeneratorsAtScene} is more than the {generators} generators the level holds.");
        foreach (var (o, data) in all)
        {
            if (o.GetComponent<GeneratorSelfDestroyingTimerScript>() is { } timer && timer.numberOfGeneratorMustDestroyBeforTheDoor > generators)
                scene.Faults.Add($"{scene.Source}: {data.Where}: GeneratorSelfDestroyingTimerScript.numberOfGeneratorMustDestroyBeforTheDoor {timer.numberOfGeneratorMustDestroyBeforTheDoor} is more than the {generators} generators the level holds.");
        }
        int captives = all.Count(p => p.Object.Tag == Allies.CapsulStuffScript.InCapsuleTag);
        if (lc.numberOfNpc_InCapsulToRescue > captives)
            scene.Faults.Add($"{where}.numberOfNpc_InCapsulToRescue {lc.numberOfNpc_InCapsulToRescue} is more than the {captives} captives in capsules the level holds.");
        int heroes = all.Count(p => p.Object.Tag == "Hero");
        if (lc.numberOfHeroToRescue > heroes)
            scene.Faults.Add($"{where}.numberOfHeroToRescue {lc.numberOfHeroToRescue} is more than the {heroes} heroes the level holds.");

        if (KillSupply(all.Select(p => p.Object)) is { } supply && lc.minimumEnemyToKilledToEndLevel > supply)
            scene.Faults.Add($"{where}.minimumEnemyToKilledToEndLevel {lc.minimumEnemyToKilledToEndLevel} is more than the {supply} enemies its spawners and placed enemies can ever bring.");
    }

    /// <summary>The most enemies the level can ever field; null when there is no bound (an endless spawner, a leader who calls more).</summary>
    public static int? KillSupply(IEnumerable<SceneObject> objects)
    {
        long supply = 0;
        foreach (var o in objects)
        {
            if (o.GetComponent<EnemySpawingEndlessScript>() is not null || o.GetComponent<LeaderMonsterSpecificScript>() is not null) return null;
            if (o.CompareTag("enemy") && o.GetComponent<HealthScript>() is not null) supply++;
            if (o.GetComponent<EnemySpawingScript>() is { } spawner) supply += Math.Max(0, spawner.numberOfenemySwapInPlace);
            if (o.GetComponent<EnemySpawing>() is { } zombies) supply += Math.Max(0, zombies.numberOfenemySwapInPlace);
        }
        return (int)Math.Min(supply, int.MaxValue);
    }

    /// <summary>
    /// Logs the faults and, when there are any, builds the screen that replaces the level; true then.
    /// </summary>
    public static bool Refuse(World world, SceneFile scene)
    {
        if (scene.Faults.Count == 0) return false;
        foreach (string line in scene.Faults) world.Log.Error(line);
        // The screen names the file alone; the log has the whole path.
        string shown = scene.Faults[0].Replace(scene.Source, Path.GetFileName(scene.Source), StringComparison.Ordinal);
        MenuScreens.LevelFault(scene.name, shown, scene.Faults.Count)(world);
        return true;
    }

    /// <summary>
    /// Runs <see cref="AfterPlacing"/> once the scene stands: at once, or, while a scene load is
    /// building it (its colliders not yet awake), as soon as that load is done, before its first frame.
    /// </summary>
    public static void WhenStanding(World world, SceneFile scene)
    {
        if (!world.IsBuildingScene)
        {
            AfterPlacing(world, scene);
            return;
        }
        void Check(SceneDefinition _)
        {
            world.Scenes.SceneLoaded -= Check;
            AfterPlacing(world, scene);
        }
        world.Scenes.SceneLoaded += Check;
    }

    /// <summary>
    /// The checks that need the scene standing: builds the navigation grid now (it is part of the
    /// load) and asks for a way from the player's start to the exit zone. A level that fails is
    /// taken down and replaced by the fault screen; false then.
    /// </summary>
    public static bool AfterPlacing(World world, SceneFile scene)
    {
        var nav = NavigationSystem.Of(world);
        nav.Rebuild();
        var exit = world.Roots.Select(r => r.GetComponent<EndLevelCheckScript>()).OfType<EndLevelCheckScript>().FirstOrDefault();
        var player = world.FindWithTag("Player");
        if (exit is null || player is null) return true;
        if (Reaches(nav.Grid, player.Position, exit.Position)) return true;

        string exitName = scene.objects.FirstOrDefault(o => o.template == FlowTemplates.ExitZone)?.Where ?? exit.SceneObject.Name;
        scene.Faults.Add($"{scene.Source}: {exitName}: the exit zone at {Show(exit.Position)} cannot be reached on the navigation grid from the player's start at {Show(player.Position)}.");
        foreach (var root in world.Roots.Where(r => !r.SurvivesSceneLoad).ToList())
        {
            root.SetActive(false);
            world.Remove(root);
        }
        Refuse(world, scene);
        return false;
    }

    /// <summary>Whether the grid has a whole path between the two points (each within <see cref="ReachSlack"/> of the floor).</summary>
    public static bool Reaches(NavGrid? grid, Vector3 from, Vector3 to)
    {
        if (grid is null) return false;
        if (!grid.SamplePosition(from, ReachSlack, NavGrid.AllAreas, out var start) || !grid.SamplePosition(to, ReachSlack, NavGrid.AllAreas, out var goal)) return false;
        var corners = new List<Vector3>();
        return new NavPathfinder(grid).FindPath(start, goal, NavGrid.AllAreas, corners) == NavPathStatus.Complete;
    }

    private static string Show(Vector3 v) => FormattableString.Invariant($"({v.X:0.#}, {v.Y:0.#}, {v.Z:0.#})");
}
