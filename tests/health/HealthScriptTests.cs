/*
 * Checks what HealthScript does to breakable things, generators, enemies, people and the player as
 * hits land and as they die. A test makes its Arena first, because the constructor resets
 * process-wide level state, then builds a detached object with the helpers, places it so its parts
 * wake together, and calls takeDamage or starts the Die sequence by hand. Effects due within the
 * call are asserted before a frame is stepped. Delayed ones are reached with Run or RunUntil, so
 * times come in whole 0.05 s frames and the accepted ranges leave room for a few of them.
 */
using System.Numerics;
using Zorvane.Game.Allies;
using Zorvane.Game.Enemies;
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Game.LevelObjects;
using Zorvane.Game.Player;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Flow;

namespace Zorvane.Tests.Health;

/// <summary>
/// The collection keeps these tests from running in parallel with one another. That matters because
/// numberOfEnemyKilled and currentIntactRemainGenerators are static, so a second level running at
/// the same time would change them in the middle of a test.
/// </summary>
[Collection(LevelStateCollection.Name)]
public sealed class HealthScriptTests
{
    /// <summary>
    /// Arena.Played counts by clip name, so the sound assertions depend on these two names.
    /// </summary>
    private static readonly AudioClip Ouch = new("ouch", 0.5f);
    private static readonly AudioClip Scream = new("scream", 1f);
    /// <summary>
    /// The templates add nothing to the objects they build. Tests find the spawned copies by name,
    /// so these names must match the strings given to Count and to the searches of World.Roots.
    /// </summary>
    private static readonly Template Flesh = new("Flesh", _ => { });
    private static readonly Template Blood = new("Blood", _ => { });
    private static readonly Template Boom = new("Boom", _ => { });

    /// <summary>
    /// Call this while the object is still detached, so that the starting health, effects and audio
    /// source are in place when Arena.Place wakes the script. Without voiced there is neither a
    /// source nor a clip, and only the visible effects can be tested.
    /// </summary>
    private static HealthScript Health(SceneObject o, int health, ObjectHealthType kind = ObjectHealthType.enemy, bool voiced = false)
    {
        var h = o.Add(new HealthScript { objectHealthType = kind, healthStarting = health });
        h.fleshHitEffects.Add(Flesh);
        h.enemyBloods.Add(Blood);
        if (voiced)
        {
            h.soundsSetting.audioS = o.Add(new AudioSource { playOnAwake = false });
            h.soundsSetting.ouchSounds.Add(Ouch);
            h.soundsSetting.dyingSound = Scream;
        }
        return h;
    }

    /// <summary>
    /// Builds an enemy with the parts that a death switches off or on. The award starts disabled so
    /// that a test can see the death enable it, and the position is away from the origin because a
    /// hit at Vector3.Zero shows no flesh effect.
    /// </summary>
    private static SceneObject Enemy(string name = "Zombie", bool leader = false)
    {
        var o = new SceneObject(name) { Tag = "enemy", Position = new Vector3(4f, 0f, 6f) };
        Arena.Animated(o);
        o.Add(new EnemyMovementScript());
        o.Add(new EnemyAttackScript());
        o.Add(new NavMeshAgent());
        o.Add(new CapsuleCollider());
        if (leader) o.Add(new LeaderMonsterSpecificScript());
        o.Add(new EnemyKilledAward { enabled = false });
        return o;
    }

    /// <summary>
    /// Looks at direct children only. Effects spawned at the root of the world, such as the blood
    /// pool, have to be looked up in World.Roots instead.
    /// </summary>
    private static int Count(SceneObject o, string childName) => o.Children.Count(c => c.Name == childName);

    /// <summary>
    /// healthAfter holds the health after each hit, and lethalHit is the one-based number of the
    /// hit that kills, or 0 when none does. In the first row 10 falls to 6, 2 and -2, so the third
    /// hit kills and the fourth leaves -2 unchanged. The rows with 10 and 5 fix the border: exactly
    /// zero is already dead.
    /// </summary>
    [Theory]
    [InlineData(ObjectHealthType.BreakableBox, new[] { 4, 4, 4, 4 }, new[] { 6, 2, -2, -2 }, 3)]
    [InlineData(ObjectHealthType.BreakableBox, new[] { 10, 5 }, new[] { 0, 0 }, 1)]
    [InlineData(ObjectHealthType.BreakableBox, new[] { 9 }, new[] { 1 }, 0)]
    [InlineData(ObjectHealthType.SCIFIGenerators, new[] { 4, 4, 4, 4 }, new[] { 6, 2, -2, -2 }, 3)]
    [InlineData(ObjectHealthType.BigGenerators, new[] { 10, 5 }, new[] { 0, 0 }, 1)]
    [InlineData(ObjectHealthType.Barrel, new[] { 4, 4, 4, 4 }, new[] { 6, 2, -2, -2 }, 3)]
    [InlineData(ObjectHealthType.Barrel, new[] { 10, 5 }, new[] { 0, 0 }, 1)]
    public void Health_falls_until_a_hit_leaves_it_at_or_below_zero_and_later_hits_are_ignored(
        ObjectHealthType kind, int[] hits, int[] healthAfter, int lethalHit)
    {
        using var arena = new Arena();
        var o = new SceneObject("Thing");
        var health = Health(o, 10, kind);
        arena.Place(o);

        for (int i = 0; i < hits.Length; i++)
        {
            health.takeDamage(hits[i], o.Position);
            Assert.Equal(healthAfter[i], health.healthCurrent);
            // The index is zero-based and lethalHit one-based, hence i + 1. The second condition
            // keeps the row with lethalHit 0 from expecting a death at the first hit.
            Assert.Equal(i + 1 >= lethalHit && lethalHit > 0, health.isDying);
        }
    }

    [Fact]
    public void A_huge_hit_on_negative_health_does_not_wrap_around_to_alive()
    {
        using var arena = new Arena();
        var o = new SceneObject("Box");
        var health = Health(o, 10);
        arena.Place(o);
        // Writing the field directly leaves isDying false, so the next hit is still processed. -5
        // minus int.MaxValue is -2147483652, four below the smallest int; plain int arithmetic
        // would wrap to 2147483644 and the box would pass for alive.
        health.healthCurrent = -5;

        health.takeDamage(int.MaxValue, Vector3.Zero);

        Assert.True(health.healthCurrent < 0);
        Assert.True(health.isDying);
    }

    /// <summary>
    /// The hits fall at 0, 0.4 and 0.8 s, and the loop ends at 1.2 s. The checks at 3.9 s and 4.1 s
    /// bracket four seconds from the first hit; if later hits restarted the stun, it would last
    /// until 4.8 s. The leader's attack must stay enabled throughout.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_burst_of_hits_stuns_the_attack_until_four_seconds_after_the_first_and_never_the_leader(bool leader)
    {
        using var arena = new Arena();
        var enemy = Enemy(leader: leader);
        var health = Health(enemy, 100);
        arena.Place(enemy);
        var attack = enemy.GetComponent<EnemyAttackScript>()!;
        arena.Run(0.1f);

        for (int i = 0; i < 3; i++)
        {
            health.takeDamage(1, enemy.Position);
            // Checked before a frame runs, so the stun has to begin inside takeDamage.
            Assert.Equal(leader, attack.enabled);
            arena.Run(0.4f);
        }
        arena.Run(2.7f);
        Assert.Equal(leader, attack.enabled);
        arena.Run(0.2f);
        Assert.True(attack.enabled);
        // Takes the clock to 5.1 s, to show that nothing left over from the second and third hits
        // switches the attack off again.
        arena.Run(1f);
        Assert.True(attack.enabled);
    }

    [Fact]
    public void An_enemy_killed_while_stunned_does_not_get_its_attack_back()
    {
        using var arena = new Arena();
        var enemy = Enemy();
        var health = Health(enemy, 10);
        arena.Place(enemy);

        // The first hit leaves 7 health and starts the stun, and the second kills. The 5 s wait
        // goes past the four-second mark at which a living enemy would have its attack back.
        health.takeDamage(3, enemy.Position);
        health.takeDamage(30, enemy.Position);
        arena.Run(5f);

        Assert.False(enemy.GetComponent<EnemyAttackScript>()!.enabled);
    }

    [Fact]
    public void A_killed_enemy_is_counted_drops_its_award_lies_down_untagged_and_goes_about_ten_seconds_later()
    {
        using var arena = new Arena();
        var enemy = Enemy();
        var health = Health(enemy, 10);
        arena.Place(enemy);
        var award = enemy.GetComponent<EnemyKilledAward>()!;

        // Only the award is enabled within the call; the kill count and the tag change in later
        // frames, in that order.
        health.takeDamage(10, enemy.Position);
        Assert.True(award.enabled);
        Assert.Equal(0, GameControllerScript.numberOfEnemyKilled);
        Assert.Equal("enemy", enemy.Tag);

        // The count rises two or three frames after the hit, while the body still carries its tag,
        // so a search for enemies at that moment still finds it.
        float counted = arena.RunUntil(() => GameControllerScript.numberOfEnemyKilled == 1);
        Assert.InRange(counted, 0.1f, 0.15f);
        Assert.False(enemy.GetComponent<EnemyAttackScript>()!.enabled);
        Assert.Equal("enemy", enemy.Tag);

        // The earlier wait is added so that the range is measured from the hit, not from the frame
        // of the count.
        float retagged = counted + arena.RunUntil(() => enemy.Tag == SceneObject.Untagged);
        Assert.InRange(retagged, 0.1f, 0.45f);
        Assert.Null(arena.World.FindWithTag("enemy"));
        Assert.False(enemy.GetComponent<EnemyMovementScript>()!.enabled);
        Assert.False(enemy.GetComponent<NavMeshAgent>()!.enabled);
        Assert.False(enemy.GetComponent<CapsuleCollider>()!.enabled);
        var animator = enemy.GetComponent<Animator>()!;
        Assert.True(animator.GetBool("Dying"));
        var pool = Assert.Single(arena.World.Roots, r => r.Name == "Blood");
        Assert.Equal(enemy.Position, pool.Position);

        // The ten seconds run from the loss of the tag, not from the hit. RunUntil gives infinity
        // once its 30 s limit is passed, which fails the range, so an enemy that stays cannot hang
        // the test.
        Assert.InRange(arena.RunUntil(() => !enemy.Exists), 10f, 10.05f);
        Assert.Equal(1, GameControllerScript.numberOfEnemyKilled);
    }

    [Fact]
    public void Starting_Die_twice_counts_the_enemy_once()
    {
        using var arena = new Arena();
        var enemy = Enemy();
        var health = Health(enemy, 10);
        arena.Place(enemy);

        // Starting the sequence by hand goes round takeDamage, which ignores hits once isDying is
        // set, so counting only once has to hold in Die itself. The final 0.5 s covers the short
        // delay before a kill is counted.
        health.StartSequence(health.Die());
        arena.Run(0.05f);
        health.StartSequence(health.Die());
        arena.Run(0.5f);

        Assert.Equal(1, GameControllerScript.numberOfEnemyKilled);
    }

    [Fact]
    public void A_breakable_door_is_switched_off_at_once_and_opens_its_door_while_other_tags_go_after_three_seconds()
    {
        using var arena = new Arena();
        var doorFrame = new SceneObject("Door");
        var door = doorFrame.Add(new openableDoor());
        var panel = Arena.Child(doorFrame, "Panel");
        panel.Tag = "BreakableDoor";
        // The health sits on the panel but openableDoor sits on its parent, so the death has to
        // reach a component on another object.
        var panelHealth = Health(panel, 5, ObjectHealthType.BreakableDoor);
        var box = new SceneObject("Box") { Tag = "Untagged" };
        var boxHealth = Health(box, 5, ObjectHealthType.BreakableBox);
        arena.Place(doorFrame);
        arena.Place(box);

        panelHealth.takeDamage(5, panel.Position);
        boxHealth.takeDamage(5, box.Position);
        // The panel is still active right after the hit; it goes off in a later frame, within 0.15
        // s.
        Assert.True(panel.ActiveSelf);
        arena.Run(0.15f);
        Assert.False(panel.ActiveSelf);
        Assert.True(panel.Exists);
        Assert.True(door.doorIsOpened);
        Assert.Equal(0, GameControllerScript.numberOfEnemyKilled);

        // The clock reads 3.05 s after this run and 3.15 s after the next, which brackets the
        // box's removal. The panel is only inactive, so it outlasts the box.
        arena.Run(2.9f);
        Assert.True(box.Exists);
        arena.Run(0.1f);
        Assert.False(box.Exists);
        Assert.True(panel.Exists);
    }

    [Theory]
    [InlineData(ObjectHealthType.SphereGenerator, true, false)]
    [InlineData(ObjectHealthType.BigGenerators, true, false)]
    [InlineData(ObjectHealthType.SCIFIGenerators, false, true)]
    public void A_generator_dies_once_and_leaves_the_generator_count(ObjectHealthType kind, bool retagged, bool removed)
    {
        using var arena = new Arena();
        // Set after the Arena is made, because its constructor resets the level state.
        GameControllerScript.currentIntactRemainGenerators = 3;
        var generator = new SceneObject("Generator") { Tag = kind.ToString() };
        var health = Health(generator, 20, kind, voiced: true);
        health.explosionParticle = Boom;
        var offLook = new Material("Off");
        health.bigGeneratorOffMaterial = offLook;
        var core = Arena.Child(generator, "Core");
        core.Add(new MeshRenderer()).material = new Material("On");
        var lights = Arena.Child(generator, "Lights");
        arena.Place(generator);

        // 5 of 20 leaves 15. A wounded generator shows no flesh and makes no ouch, even though the
        // helper gave it both.
        health.takeDamage(5, generator.Position);
        arena.Run(0.5f);
        Assert.Equal(3, GameControllerScript.currentIntactRemainGenerators);
        Assert.Equal(0, Count(generator, "Flesh"));
        Assert.Equal(0, arena.Played("ouch"));

        // 15 more brings the health to exactly 0. The repeat in the same frame must be ignored;
        // otherwise the count would read 1 instead of 2.
        health.takeDamage(15, generator.Position);
        health.takeDamage(15, generator.Position);
        Assert.Equal(2, GameControllerScript.currentIntactRemainGenerators);
        Assert.Equal(retagged, generator.Tag == SceneObject.Untagged);
        Assert.Equal(1, Count(generator, "Boom"));
        arena.Run(0.1f);
        Assert.Equal(1, arena.Played("scream"));

        // The wreckage depends on the kind: the sphere loses its core and keeps its lights, while
        // the big generator keeps its core, now with the off material, and loses its lights.
        switch (kind)
        {
            case ObjectHealthType.SphereGenerator:
                Assert.False(core.Exists);
                Assert.True(lights.Exists);
                break;
            case ObjectHealthType.BigGenerators:
                Assert.True(core.Exists);
                Assert.False(lights.Exists);
                Assert.Same(offLook, core.GetComponent<MeshRenderer>()!.material);
                break;
            case ObjectHealthType.SCIFIGenerators:
                Assert.False(core.Exists);
                break;
        }
        // This makes 1.4 s since the fatal hit. A generator that stays must have shed its
        // explosion by then; for one that is removed, there is no parent left to count under.
        arena.Run(1.3f);
        Assert.Equal(removed, !generator.Exists);
        if (!removed) Assert.Equal(0, Count(generator, "Boom"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_destroyed_lock_releases_the_chain_under_its_parent_and_frees_everyone(bool chained)
    {
        using var arena = new Arena();
        var allFree = new SceneObject("All free") { Tag = "AfterNPCsFree" };
        var freeing = allFree.Add(new AfterNPCsActiveScript { enabled = false });
        var cage = new SceneObject("Cage");
        var chain = Arena.Child(cage, "Chain");
        // Without this script the chain is just a sibling of the lock: it stays in place and
        // nobody is freed.
        if (chained) chain.Add(new ChainEffectScript());
        var padlock = Arena.Child(cage, "Lock");
        padlock.Tag = "Barrel";
        var health = Health(padlock, 10, ObjectHealthType.Barrel, voiced: true);
        arena.Place(allFree);
        arena.Place(cage);

        health.takeDamage(10, padlock.Position);
        arena.Run(5f);

        Assert.Equal(chained, !chain.Exists);
        Assert.Equal(chained, freeing.enabled);
        // In both cases the lock itself stays active, tagged and silent, although it has sounds
        // and 5 s is well past the time at which the box in the door test is gone.
        Assert.True(padlock.Exists);
        Assert.True(padlock.ActiveSelf);
        Assert.Equal("Barrel", padlock.Tag);
        Assert.Empty(arena.Device.Played);
    }

    [Fact]
    public void The_player_dies_in_place_with_input_and_movement_off_and_the_game_over_on()
    {
        using var arena = new Arena();
        var player = new SceneObject("Player") { Tag = "Player" };
        var animator = Arena.Animated(player);
        var movement = player.Add(new CharacterMovementScript());
        var input = player.Add(new ThirdPersonInputScript());
        var gameOver = player.Add(new GameOverScript { enabled = false });
        var health = Health(player, 100, ObjectHealthType.Player, voiced: true);
        arena.Place(player);
        // Set beforehand so that the later check proves the death clears it.
        animator.SetBool("Fisting", true);

        // 150 against 100 kills in one hit. The checks before the next Run see only what happens
        // inside the call.
        health.takeDamage(150, player.Position);

        Assert.True(input.isDead);
        Assert.False(movement.enabled);
        Assert.True(gameOver.enabled);
        Assert.True(animator.GetBool("Dying"));
        Assert.False(animator.GetBool("Fisting"));
        // 12 s is longer than a dead enemy remains, so this shows that the player's body is kept,
        // with its tag.
        arena.Run(12f);
        Assert.True(player.Exists);
        Assert.Equal("Player", player.Tag);
        Assert.Equal(1, arena.Played("scream"));
    }

    [Fact]
    public void A_killed_person_turns_into_a_zombie_three_seconds_later()
    {
        using var arena = new Arena();
        // The template sets the enemy tag, which is how the test notices that the zombie has
        // appeared.
        var zombie = new Template("Risen", r => r.Tag = "enemy");
        var person = new SceneObject("Person") { Tag = "Npc", Position = new Vector3(2f, 0.2f, 5f) };
        Arena.Animated(person);
        // These parts all go off inside takeDamage. The capsule is kept out of the array because
        // it is still on after the hit and goes off within the next 1.05 s.
        var parts = new Component[]
        {
            person.Add(new NavMeshAgent()), person.Add(new NPCMovementScript()), person.Add(new NPCAggroDetectionScript()),
            person.Add(new NPCHeroMovementScript()), person.Add(new NPCHeroAggroDetectionScript()), person.Add(new NPCHeroAttackScript()),
            person.Add(new LastNPCAggroDetectionScript()), person.Add(new NPCAttackScript()),
        };
        var capsule = person.Add(new CapsuleCollider());
        Arena.Child(person, "Model");
        var camera = Arena.Child(person, "Camera");
        var health = Health(person, 10, ObjectHealthType.Npcs);
        health.explosionParticle = Boom;
        health.NpcConvertedObject = zombie;
        arena.Place(person);

        health.takeDamage(12, person.Position);
        Assert.Equal(SceneObject.Untagged, person.Tag);
        Assert.All(parts, p => Assert.False(p.enabled));
        Assert.False(camera.ActiveSelf);
        Assert.True(capsule.enabled);

        arena.Run(1.05f);
        Assert.False(capsule.enabled);
        arena.Run(1f);
        // The explosion stands at the person's position plus (0.3, 0.4, -0.3). Comparing by
        // distance absorbs float rounding in that sum.
        var boom = Assert.Single(arena.World.Roots, r => r.Name == "Boom");
        Assert.True(Vector3.Distance(new Vector3(2.3f, 0.6f, 4.7f), boom.Position) < 1e-4f);
        Assert.Null(arena.World.FindWithTag("enemy"));

        // 2.05 s have already run, 1.05 and then 1, so they are added to measure from the hit.
        Assert.InRange(2.05f + arena.RunUntil(() => arena.World.FindWithTag("enemy") is not null), 3f, 3.2f);
        Assert.Equal(new Vector3(2f, 0.2f, 5f), arena.World.FindWithTag("enemy")!.Position);
        // The person still exists in the frame in which the zombie appears and is gone one frame
        // later, so both are in the world for a moment.
        Assert.True(person.Exists);
        arena.World.Step(Arena.Frame);
        Assert.False(person.Exists);
        arena.Run(2f);
        Assert.False(boom.Exists);
    }

    [Fact]
    public void The_hacker_dying_hands_the_camera_and_control_back_to_the_player()
    {
        using var arena = new Arena();
        var rig = new SceneObject("Rig") { Tag = "CameraRig" };
        // The camera sits two levels below the rig and each is switched off separately, so giving
        // the view back takes two activations. That is why ActiveSelf is checked on both.
        var rigCamera = Arena.Child(Arena.Child(rig, "Pivot"), "Main camera");
        rig.SetActive(false);
        rigCamera.SetActive(false);
        var player = new SceneObject("Player") { Tag = "Player" };
        // Movement and weapons start disabled so that the checks can see the hacker's death enable
        // them. No frame runs between the hit and the checks.
        var movement = player.Add(new CharacterMovementScript { enabled = false });
        var handler = player.Add(new WeaponHandler { enabled = false });
        var machine = new SceneObject("Machine") { Tag = "PcToShowCode" };
        var talk = machine.Add(new showCodeToTheNpcScript { cameraRig = rig, playerObj = player });
        var hacker = new SceneObject("Hacker") { Tag = "Npc" };
        Arena.Child(hacker, "Model");
        var looking = Arena.Child(hacker, "Look camera");
        var following = Arena.Child(hacker, "Follow camera");
        var health = Health(hacker, 10, ObjectHealthType.Npcs);
        health.itsNpcWithCamera = true;
        health.cameraRig = rig;
        foreach (var o in new[] { rig, player, machine, hacker }) arena.Place(o);

        health.takeDamage(10, hacker.Position);

        Assert.True(rig.ActiveSelf);
        Assert.True(rigCamera.ActiveSelf);
        Assert.True(movement.enabled);
        Assert.True(handler.enabled);
        Assert.True(talk.stopSequence);
        Assert.False(looking.ActiveSelf);
        Assert.False(following.ActiveSelf);
    }

    [Fact]
    public void A_hit_reaction_shows_flesh_where_the_hit_landed_but_not_at_the_origin_and_sounds_are_throttled()
    {
        using var arena = new Arena();
        var enemy = Enemy();
        var health = Health(enemy, 100, voiced: true);
        arena.Place(enemy);

        // A hit at Vector3.Zero counts as having no known place: it still sounds, but shows no
        // flesh.
        health.takeDamage(1, Vector3.Zero);
        arena.Run(0.15f);
        Assert.Equal(0, Count(enemy, "Flesh"));
        Assert.Equal(1, arena.Played("ouch"));
        Assert.True(health.hitsoundIsPlaying);

        var hitPoint = new Vector3(4f, 1.5f, 6f);
        // Two hits give two flesh effects but no second ouch, because hitsoundIsPlaying is still
        // set from the hit 0.15 s earlier.
        health.takeDamage(1, hitPoint);
        health.takeDamage(1, hitPoint);
        arena.Run(0.15f);
        Assert.Equal(2, Count(enemy, "Flesh"));
        Assert.Equal(hitPoint, enemy.FindChild("Flesh")!.Position);
        Assert.Equal(1, arena.Played("ouch"));

        arena.Run(3f);
        Assert.False(health.hitsoundIsPlaying);
        health.takeDamage(1, hitPoint);
        arena.Run(0.15f);
        Assert.Equal(2, arena.Played("ouch"));
        Assert.Equal(0.2f, health.soundsSetting.audioS!.volume, 3);

        // Four hits of 1 have left 96, so 200 kills. Starting Die once more by hand shows that the
        // scream is also held to one.
        health.takeDamage(200, hitPoint);
        health.StartSequence(health.Die());
        arena.Run(0.15f);
        Assert.Equal(1, arena.Played("scream"));
    }

    [Fact]
    public void With_effects_off_nothing_sounds_and_the_throttles_stay_clear()
    {
        // The stored value runs against its name: 1 silences the effects, and 0, the Arena's
        // default, lets them sound.
        using var arena = new Arena(isSoundOn: 1);
        var enemy = Enemy();
        var health = Health(enemy, 10, voiced: true);
        arena.Place(enemy);

        health.takeDamage(4, enemy.Position);
        arena.Run(0.15f);
        Assert.False(health.hitsoundIsPlaying);
        health.takeDamage(40, enemy.Position);
        arena.Run(0.15f);

        Assert.False(health.deadSoundIsPlaying);
        Assert.Empty(arena.Device.Played);
    }

    [Fact]
    public void A_hit_person_flinches_for_two_seconds_before_the_flesh_effect_shows_above_them()
    {
        using var arena = new Arena();
        var person = new SceneObject("Person") { Tag = "Npc", Position = new Vector3(1f, 0f, 1f) };
        var animator = Arena.Animated(person);
        var health = Health(person, 100, ObjectHealthType.Npcs);
        arena.Place(person);

        health.takeDamage(5, person.Position);
        Assert.True(animator.GetBool("isHitting"));
        // Moving the person after the hit shows that the place is read when the flesh appears: (3,
        // 0, 1) raised by 1.3, not the hit point at x = 1.
        person.Position = new Vector3(3f, 0f, 1f);
        arena.Run(1.9f);
        Assert.True(animator.GetBool("isHitting"));
        Assert.Equal(0, Count(person, "Flesh"));
        arena.Run(0.2f);
        Assert.False(animator.GetBool("isHitting"));
        Assert.Equal(new Vector3(3f, 1.3f, 1f), person.FindChild("Flesh")!.Position);
    }

    [Fact]
    public void A_small_spaceship_plays_its_own_destruction_and_drops_its_award_four_seconds_later()
    {
        using var arena = new Arena();
        var craft = Enemy("Craft");
        var health = Health(craft, 10);
        health.explosionParticle = Boom;
        var hull = Arena.Child(craft, "Hull");
        var hullAnimator = Arena.Animated(hull);
        // With this script on a child the death takes another course: the hull's animator gets
        // Destroying at once, and the award, which an ordinary enemy drops within the hit, waits
        // four seconds.
        hull.Add(new LittleSpaceshipMovementScript { animator = hullAnimator });
        arena.Place(craft);
        var award = craft.GetComponent<EnemyKilledAward>()!;

        health.takeDamage(10, craft.Position);
        Assert.True(hullAnimator.GetBool("Destroying"));
        Assert.False(award.enabled);

        Assert.InRange(arena.RunUntil(() => award.enabled), 4f, 4.1f);
        // The craft started at height 0, so it has sunk by 1.5 when the award drops.
        Assert.Equal(-1.5f, craft.Position.Y, 4);
        arena.Run(5.8f);
        Assert.Equal(0, Count(craft, "Boom"));
        bool exploded = false;
        // The explosion is a child of the craft and can vanish with it, so it is looked for after
        // each frame instead of once at the end. The search lasts at most 20 frames, or 1 s.
        for (int frame = 0; frame < 20 && craft.Exists; frame++)
        {
            arena.World.Step(Arena.Frame);
            exploded |= Count(craft, "Boom") == 1;
        }
        Assert.True(exploded);
    }

    [Fact]
    public void Enabling_again_restores_full_health_but_a_dead_object_stays_immune()
    {
        using var arena = new Arena();
        var box = new SceneObject("Box") { Tag = "Barrel" };
        var health = Health(box, 10, ObjectHealthType.Barrel);
        arena.Place(box);

        // 12 leaves -2 and sets isDying. Enabling again puts the health back to 10 but keeps
        // isDying, so the hit of 3 is ignored; had it counted, the health would read 7.
        health.takeDamage(12, box.Position);
        health.enabled = false;
        health.enabled = true;
        health.takeDamage(3, box.Position);

        Assert.Equal(10, health.healthCurrent);
        Assert.True(health.isDying);
    }
}
