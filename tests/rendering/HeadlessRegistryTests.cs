/*
 * Plays one long headless fight in the arena and then checks that the engine's registries have not
 * piled up slots for objects that are gone. An input timeline is built as text, parsed, and
 * applied just before each world step, so the run is driven like a player's. At the end each
 * registry's slot count is compared with its live count. Process-wide state is reset before the
 * world is made and again in the finally block, because the kill count is static.
 */
using Zorvane.Desktop;
using Zorvane.Desktop.Automation;
using Zorvane.Game.Flow;
using Zorvane.Game.Scenes;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Flow;

namespace Zorvane.Tests.Rendering;

/// <summary>What the engine's registries keep through a headless fight, where nothing draws and so nothing reads them.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class HeadlessRegistryTests
{
    [Fact]
    public void A_minute_of_firing_in_the_arena_without_a_window_leaves_the_registries_the_size_of_what_is_live()
    {
        LevelFixture.ResetProcessState();
        using var world = ZorvaneGame.CreateWorld(new ZorvaneGame.Setup { DataFolder = Directory.CreateTempSubdirectory("zorvane-registry-").FullName, Seed = 3 });
        try
        {
            world.Scenes.LoadNow(GameScenes.Arena);
            // The trigger held all along, the camera swept left and right: shells, flashes, blood
            // and pickups come and go every few frames.
            var text = new System.Text.StringBuilder("1-3600 hold Fire\n1-90 stick move 0 1\n");
            // Sweeps start at frames 200, 320, 440 and so on, each 40 frames long and turning the
            // opposite way to the one before.
            for (int frame = 200, sign = -1; frame < 3600; frame += 120, sign = -sign) text.Append($"{frame}-{frame + 40} stick look {sign * 0.5f} 0\n");
            var timeline = InputTimeline.Parse(text.ToString());
            for (int frame = 1; frame <= 3600; frame++)
            {
                timeline.Apply(world, frame);
                world.Step(HeadlessRunner.FrameSeconds);
            }

            Assert.Equal(0, world.ExceptionCount);
            // Without kills few objects would have come and gone, and the slot limits below would
            // prove little.
            Assert.True(GameControllerScript.numberOfEnemyKilled >= 2, "the fight never got going");
            var rendering = world.RequireSystem<RenderingSystem>();
            var registries = new (string Name, int Slots, int Live)[]
            {
                ("renderers", Slots(rendering.Renderers), rendering.Renderers.Count),
                ("lights", Slots(rendering.Lights), rendering.Lights.Count),
                ("particle systems", Slots(rendering.ParticleSystems), rendering.ParticleSystems.Count),
                ("root objects", Slots(world.Roots), world.Roots.Count),
            };
            // The limit grows with the live count: 10 live entries may occupy at most 52 slots.
            Assert.All(registries, r => Assert.True(r.Slots <= 2 * r.Live + 32, $"{r.Slots} {r.Name} slots for {r.Live} live"));
        }
        finally
        {
            LevelFixture.ResetProcessState();
        }
    }

    /// <summary>
    /// The cast reaches Slots, which the read-only list interface does not offer; it throws if a
    /// registry stops being an OrderedSet.
    /// </summary>
    private static int Slots<T>(IReadOnlyList<T> registry) where T : class => ((OrderedSet<T>)registry).Slots;
}
