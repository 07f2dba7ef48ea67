/*
 * Checks whom a door admits, counts and holds back, by moving characters in and out of its trigger
 * volume in an AllyArena. For each test the constructor prepares a door that does not admit heroes
 * and a player parked far away. The tests then call Put, which places a character and runs the
 * physics the trigger needs to notice it. The door opens for a character it admits, and closes
 * when objectsInTrigger, the count of admitted ones inside, is back at zero.
 */
using System.Numerics;
using Zorvane.Game.Allies;
using Zorvane.Game.Enemies;
using Zorvane.Game.Health;
using Zorvane.Game.LevelObjects;
using Zorvane.Game.Player;
using Zorvane.Game.Scenes;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Allies;

namespace Zorvane.Tests.LevelObjects;

/// <summary>Who a door counts, stops and lets through, with the game's door template in the arena.</summary>
public sealed class DoorTests : IDisposable
{
    private readonly AllyArena arena = new();
    private readonly openableDoor door;
    private readonly SceneObject player;

    public DoorTests()
    {
        var o = GameTemplates.Create().Get(LevelObjectTemplates.Door).Build();
        o.Position = new Vector3(0f, 0f, 0f);
        arena.World.Add(o);
        door = o.GetComponent<openableDoor>()!;
        door.HeroCan = false;
        player = arena.Player(new Vector3(-20f, 0f, -20f));
        // The player must not move by itself, or the trigger count would no longer follow from the
        // calls to Put.
        player.GetComponent<CharacterMovementScript>()!.enabled = false;
        arena.Run(0.2f);
    }

    public void Dispose() => arena.Dispose();

    /// <summary>Moves a character into (at the door) or out of (far off) the trigger volume and lets a few physics steps pass.</summary>
    private void Put(SceneObject who, bool inside, float x = 0f)
    {
        // Inside is 1 unit in front of the door and outside is 12. The x offset keeps two
        // characters from being placed on the same spot.
        who.Position = inside ? new Vector3(x, 0f, -1f) : new Vector3(x, 0f, -12f);
        arena.Run(0.25f);
    }

    /// <summary>
    /// Any tag other than Hero or Npc yields an enemy. Each starts 12 units from the door, outside
    /// the trigger, and so has to be brought in with Put.
    /// </summary>
    private SceneObject Walker(string tag) => tag switch
    {
        "Hero" => arena.Hero(new Vector3(6f, 0f, -12f)),
        "Npc" => arena.Person(new Vector3(6f, 0f, -12f)),
        _ => arena.Enemy(new Vector3(6f, 0f, -12f)),
    };

    [Fact]
    public void The_door_opens_for_the_player_and_closes_when_the_last_admitted_character_leaves_not_before()
    {
        var person = Walker("Npc");
        Put(player, inside: true);
        Assert.True(door.doorIsOpened);
        // The leaf is disabled while the door is open and enabled again once it is shut.
        Assert.False(door.doorLeaf!.enabled);
        Put(person, inside: true, x: 1f);
        Assert.Equal(2, door.objectsInTrigger);

        Put(player, inside: false);
        // The count has gone from 2 to 1, so the door must stay open; only the step from 1 to 0
        // closes it.
        Assert.True(door.doorIsOpened);
        Put(person, inside: false, x: 1f);
        Assert.False(door.doorIsOpened);
        Assert.Equal(0, door.objectsInTrigger);
        Assert.True(door.doorLeaf!.enabled);
        Assert.False(door.animator!.GetBool("DoorOpeningBool"));
    }

    [Fact]
    public void An_admitted_enemy_coming_to_an_open_door_is_counted_but_not_stopped()
    {
        door.enemyCan = true;
        var enemy = Walker("enemy");
        // The agent is switched on beforehand, so that finding it enabled at the end shows the
        // door left it alone.
        enemy.GetComponent<NavMeshAgent>()!.enabled = true;
        Put(player, inside: true);
        Put(enemy, inside: true, x: 1f);
        Assert.Equal(2, door.objectsInTrigger);
        Assert.Empty(door.rigDollsOnPause);
        Assert.True(enemy.GetComponent<NavMeshAgent>()!.enabled);
    }

    [Fact]
    public void A_hero_the_door_does_not_admit_waits_there_until_it_next_opens_and_never_keeps_it_from_closing()
    {
        var hero = Walker("Hero");
        Put(hero, inside: true);
        // The door holds a character back by disabling its navigation agent. The hero is kept out
        // of the count, which is why the door stays shut with it standing there.
        Assert.False(hero.GetComponent<NavMeshAgent>()!.enabled);
        Assert.Equal(0, door.objectsInTrigger);
        Assert.False(door.doorIsOpened);

        Put(player, inside: true, x: -1f);
        arena.Run(0.3f);
        // The opening for the player gives the hero its agent back and empties the list of those
        // waiting.
        Assert.True(hero.GetComponent<NavMeshAgent>()!.enabled);
        Assert.Empty(door.rigDollsOnPause);

        // Once it has walked off, the player's leaving closes the door: the hero was never counted.
        hero.GetComponent<NPCHeroMovementScript>()!.enabled = false;
        // The hero's own script is off by now, so it stays outside. Its exit must not lower the
        // count, which stands at 1 for the player.
        Put(hero, inside: false);
        Put(player, inside: false, x: -1f);
        Assert.False(door.doorIsOpened);
    }

    [Fact]
    public void Visits_to_a_locked_door_leave_no_debt_so_after_its_unlock_it_opens_and_closes_for_the_player()
    {
        door.lockedDoor = true;
        // If a refused entry were not counted but its exit were taken off, three visits would
        // leave the count at -3 and upset the next opening. It has to be 0 after them.
        for (int i = 0; i < 3; i++)
        {
            Put(player, inside: true);
            Put(player, inside: false);
        }
        Assert.False(door.doorIsOpened);
        Assert.Equal(0, door.objectsInTrigger);

        door.lockedDoor = false;
        Put(player, inside: true);
        Assert.True(door.doorIsOpened);
        Put(player, inside: false);
        Assert.False(door.doorIsOpened);
    }

    [Fact]
    public void Without_an_animation_controller_a_door_neither_opens_nor_closes()
    {
        arena.World.Remove(door.animator);
        // The step lets the removal take effect before the door's own reference is cleared, so the
        // door has no animator left by either route.
        arena.World.Step(1f / 16f);
        door.animator = null;
        Put(player, inside: true);
        Assert.False(door.doorIsOpened);
        Assert.True(door.doorLeaf!.enabled);
    }
}
