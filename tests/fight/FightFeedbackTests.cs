/*
 * Drives the desktop side's sounds and recoil poses by hand over shipped scenes, in place of the
 * window's frame loop. After each game frame a callback updates FightSounds or HitFlinches from
 * the world; what they produce is then compared with the hits in a FightLog. Sounds go to a
 * recording device, so clip names and positions can be checked without playing anything. The
 * helpers first run the scene for 1.5 seconds, and the update must follow every frame for the
 * counts to match.
 */
using System.Numerics;
using Zorvane.Desktop.Models;
using Zorvane.Desktop.Sound;
using Zorvane.Game.Fight;
using Zorvane.Game.Flow;
using Zorvane.Platform.Audio;
using Zorvane.Tests.Flow;
using Zorvane.Tests.Scenes;

namespace Zorvane.Tests.Fight;

/// <summary>What the player hears and sees of hits on the training ground: impacts where they land, footsteps, flinches.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class FightFeedbackTests
{
    /// <summary>
    /// The device is cleared after the start-up time, so a test sees only sounds of its own making.
    /// The caller takes over the scene and must dispose it.
    /// </summary>
    private static (ShippedScene Scene, RecordingAudioDevice Device) Ground()
    {
        var device = new RecordingAudioDevice();
        var scene = new ShippedScene(audio: device);
        scene.Seconds(1.5f);
        device.Clear();
        return (scene, device);
    }

    private static void Play(ShippedScene scene, FightSounds sounds, string timeline, int frames)
    {
        // As the window does before its first frame, so the first frame's hits are heard too.
        sounds.Update(scene.World);
        scene.Play(timeline, frames, _ => sounds.Update(scene.World));
    }

    [Fact]
    public void Shots_at_the_target_sound_on_the_target_and_walking_sounds_a_step_a_stride_at_the_commander_s_feet()
    {
        var (scene, device) = Ground();
        using var _ = scene;
        var sounds = new FightSounds(_ => 0.2f);
        var target = scene.Named("Target2");
        var log = new FightLog(scene.World);
        Play(scene, sounds, "1-120 hold Fire\n", 130);

        var impacts = device.Played.Where(p => p.ClipName.StartsWith("impact_", StringComparison.Ordinal)).ToList();
        // One impact for each hit announced: a hit heard twice, or one missed on the first frame,
        // breaks the equality.
        Assert.Equal(log.Of<HitLanded>().Count(), impacts.Count);
        Assert.All(impacts, p => Assert.True(p.ClipName == FightSounds.Flesh && Vector3.Distance(p.Position, target.Position) < 1.5f, $"{p.ClipName} at {p.Position}"));

        // Drops the shots' sounds, so the second half counts the walk alone.
        device.Clear();
        var start = scene.Player.Position;
        Play(scene, sounds, "1-120 stick move 1 0\n", 125);
        float walked = Vector3.Distance(start, scene.Player.Position);
        var steps = device.Played.Where(p => p.ClipName == FightSounds.Footstep).ToList();
        // A step is due for every 1.35 units walked, give or take one for where the stride begins
        // and ends. A walk of 8.5 units gives 6 whole strides, so 5 to 7 steps pass.
        Assert.InRange(steps.Count, (int)(walked / 1.35f) - 1, (int)(walked / 1.35f) + 1);
        // The stick is pushed towards positive x, so no step may sound noticeably behind the
        // start, and a height under 0.2 keeps the sounds at the feet.
        Assert.All(steps, p => Assert.True(p.Position.Y < 0.2f && p.Position.X > start.X - 0.1f, $"a step at {p.Position}"));
    }

    [Fact]
    public void Muted_effects_make_no_impacts_or_steps()
    {
        var (scene, device) = Ground();
        using var _ = scene;
        // The value 1 is the muted state here, whatever the field's name suggests.
        scene.World.FindWithTag("SoundController")!.GetComponent<SoundController>()!.isSoundOn = 1;
        var sounds = new FightSounds(_ => 0.2f);
        // Both ranges cover the same frames, so the commander fires while walking and both kinds
        // of sound have cause to be heard.
        Play(scene, sounds, "1-120 hold Fire\n1-120 stick move 1 0\n", 130);
        Assert.DoesNotContain(device.Played, p => p.ClipName.StartsWith("impact_", StringComparison.Ordinal) || p.ClipName == FightSounds.Footstep);
    }

    [Fact]
    public void A_target_flinches_on_each_hit_that_leaves_it_standing_and_not_on_the_one_that_kills_it()
    {
        using var scene = new ShippedScene();
        scene.Seconds(1.5f);
        var target = scene.Named("Target2");
        var flinches = new HitFlinches();
        var motion = new CharacterMotion(0f);
        var log = new FightLog(scene.World);
        int flinchFrames = 0, hitFrames = 0;
        bool flinchedOnKill = false;
        float strongest = 0f;
        scene.Play("1-400 hold Fire\n", 420, _ =>
        {
            flinches.Update(scene.World);
            // The hits are copied out before the log is emptied, so each pass sees only the hits
            // of its own frame. The flinches are updated first, so that their answer belongs to
            // that frame too.
            var hits = log.Of<HitLanded>().ToList();
            log.All.Clear();
            bool flinching = flinches.Flinching(target);
            // Counts frames, not hits: two hits in one frame add one, and the last of them decides
            // whether the frame counts as a kill.
            if (hits.Count > 0 && !hits[^1].Killed) hitFrames++;
            if (hits.Count > 0 && hits[^1].Killed) flinchedOnKill = flinching;
            if (flinching) flinchFrames++;
            // The inputs start afresh every frame, so the recoil is the only action ever asked for
            // and ends when the flinch does.
            var inputs = default(MotionInputs);
            inputs[MotionAction.Hit] = flinching;
            motion.Update(inputs, ShippedScene.Frame);
            // The weight rises and falls again as flinches come and go, so the peak is kept; its
            // value at the end would say little.
            strongest = Math.Max(strongest, motion.Weight(MotionAction.Hit));
        });

        Assert.True(hitFrames > 1);
        // A flinch must show for at least one frame per hit frame, and may last longer.
        Assert.True(flinchFrames >= hitFrames, $"{flinchFrames} frames flinching for {hitFrames} hits");
        Assert.False(flinchedOnKill);
        Assert.True(strongest > 0.9f, $"the recoil pose reached only {strongest}");
    }
}
