/*
 * Checks what EnemyKilledAward does once it is enabled: it drops its pickup a single time and, for
 * a monster, switches on an activator that opens a door. Level builds the enemy, activator and
 * door in a switched-off state and runs one frame. The tests then enable the award, step the world
 * and look at the drops, the activator and the door.
 */
using System.Numerics;
using Zorvane.Game.Health;
using Zorvane.Game.LevelObjects;
using Zorvane.Game.Scenes;
using Zorvane.Platform.Mathematics;
using Zorvane.Platform.Scene;

namespace Zorvane.Tests.Health;

public sealed class EnemyKilledAwardTests
{
    private sealed class Level : IDisposable
    {
        public Level(bool isMonster, bool withPickup)
        {
            World = new World();
            ZorvaneGame.AddEngine(World);
            Door = new SceneObject("Door");
            Door.SetActive(false);
            World.Add(Door);
            var activatorObject = new SceneObject("Activator");
            // The activator starts disabled and the door inactive, so a door that is active later
            // can only have been opened through this chain.
            Activator = activatorObject.Add(new ObjectToNeedActiveScript { object_ = Door, enabled = false });
            World.Add(activatorObject);

            // The template carries a KeyCodeCreatorScript so that a test can see the award's
            // lockedDoorNumber, 3, handed on to the drop.
            var card = new Template("CodeCard", root => root.Add(new KeyCodeCreatorScript()));
            var enemy = new SceneObject("Enemy") { Position = new Vector3(4f, 0f, 7f), Rotation = MathX.Euler(new Vector3(0f, 90f, 0f)) };
            Award = enemy.Add(new EnemyKilledAward
            {
                enabled = false,
                selectedAwardPref = withPickup ? card : null,
                isMonster = isMonster,
                objectToActive = Activator,
                lockedDoorNumber = 3,
            });
            World.Add(enemy);
            World.Step(1f / 60f);
        }

        public World World { get; }

        public SceneObject Door { get; }

        public ObjectToNeedActiveScript Activator { get; }

        public EnemyKilledAward Award { get; }

        /// <summary>
        /// Searches only the world's roots, so a pickup left as a child of the enemy would not be
        /// found.
        /// </summary>
        public SceneObject[] Drops => [.. World.Roots.Where(o => o.Name == "CodeCard")];

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void Enabled_twice_the_award_drops_its_pickup_once_where_the_enemy_died()
    {
        using var level = new Level(isMonster: false, withPickup: true);
        Assert.Empty(level.Drops);

        level.Award.enabled = true;
        level.World.Step(1f / 60f);
        // Switching off and on again with a frame between gives the award a second chance to drop,
        // which it must not take.
        level.Award.enabled = false;
        level.World.Step(1f / 60f);
        level.Award.enabled = true;
        level.World.Step(1f / 60f);

        var drop = Assert.Single(level.Drops);
        Assert.Null(drop.Parent);
        Assert.Equal(level.Award.Position, drop.Position);
        Assert.Equal(level.Award.Rotation, drop.Rotation);
        Assert.Equal(3, drop.GetComponent<KeyCodeCreatorScript>()!.lockedDoorNumber);
        Assert.False(level.Activator.enabled);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_monster_award_switches_on_its_activator_even_without_a_pickup(bool isMonster, bool opens)
    {
        using var level = new Level(isMonster, withPickup: false);
        level.Award.enabled = true;
        level.World.Step(1f / 60f);
        // The award switches on the activator, which then switches on the door; the second frame
        // gives that second link time to run.
        level.World.Step(1f / 60f);

        Assert.Empty(level.Drops);
        Assert.Equal(opens, level.Activator.enabled);
        Assert.Equal(opens, level.Door.ActiveSelf);
    }
}
