using System.Numerics;
using Zorvane.Desktop.Models;
using Zorvane.Game.Enemies;
using Zorvane.Game.Scenes;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Flow;

namespace Zorvane.Tests.Desktop;

/// <summary>
/// A hand-placed enemy that has not noticed the player stands in its idle pose, driven by its own
/// controller: the model's skeleton-only animator is gone, the base layer plays its locomotion at
/// rest, and the arms hang instead of being held out as in a bind pose.
/// </summary>
[Collection(LevelStateCollection.Name)]
public sealed class PlacedEnemyPoseTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content");

    private readonly FlowTestFolder data = new();

    public void Dispose()
    {
        data.Dispose();
        LevelFixture.ResetProcessState();
    }

    [Theory]
    [InlineData("enemy_Monster", Gait.Brute)]
    [InlineData("Enemy_zombie", Gait.Shamble)]
    [InlineData("Enemy_assult", Gait.Upright)]
    public void A_placed_enemy_that_has_not_noticed_the_player_stands_idle(string template, Gait gait)
    {
        // Level 0 with a guard ten units ahead of the start who only looks four units about him.
        string guard = """{"template": "TEMPLATE", "name": "Guard", "position": [0, 0, -8], "rotation": [0, 180, 0], "values": {"EnemyAggroDetectionScript": {"FindPlayerAllTheTime": false, "rangeToDetection": 4}}},""".Replace("TEMPLATE", template, StringComparison.Ordinal);
        var file = SceneFileBuilder.Parse(File.ReadAllText(GameScenes.LevelFile(Shipped, 0)).Replace("\"objects\": [", "\"objects\": [" + guard, StringComparison.Ordinal), "guard.json");
        LevelFixture.ResetProcessState();
        using var world = ZorvaneGame.CreateWorld(new ZorvaneGame.Setup { ContentFolder = Shipped, DataFolder = data.Path, Seed = 1 });
        var builder = new SceneFileBuilder(GameTemplates.Create());
        world.Scenes.List.Add(99, "Guard", _ => ScenePreparation.AllAtOnce(w => builder.Build(w, file)));
        world.Scenes.LoadNow(99);

        var motion = new CharacterMotion();
        SceneObject? enemy = null;
        for (int i = 0; i < 90; i++)
        {
            world.Step(Frame);
            enemy ??= world.Roots.SelectMany(r => r.SelfAndDescendants()).FirstOrDefault(o => o.Name == "Guard");
            if (enemy?.GetComponent<Animator>() is { } driving) motion.Update(AnimatorReading.Read(driving), Frame);
        }

        Assert.NotNull(enemy);
        Assert.Null(enemy.GetComponent<EnemyMovementScript>()!.target);
        Assert.Equal(new Vector3(0f, 0f, -8f), enemy.Position);
        var only = Assert.Single(enemy.GetComponentsInChildren<Animator>());
        Assert.True(only.hasController);
        Assert.Equal("Locomotion", only.GetCurrentState(0).Name);
        Assert.Equal(0f, motion.Speed, 3);
        var pose = PoseSolver.Solve(motion, gait, holdsWeapon: template == "Enemy_assult");
        var rest = PoseSolver.Solve(new CharacterMotion(), gait, holdsWeapon: template == "Enemy_assult");
        Assert.Equal(rest.ArmLeft.Raise, pose.ArmLeft.Raise, 0);
        Assert.Equal(rest.ArmRight.Raise, pose.ArmRight.Raise, 0);
        // A bind pose holds the arms straight out to the sides.
        foreach (var arm in new[] { pose.ArmLeft, pose.ArmRight }) Assert.InRange(arm.Raise, -30f, 30f);
        Assert.Equal(0, world.ExceptionCount);
    }
}
