/*
 * Tests sequences, the iterator methods a component runs over several frames, through their waits,
 * their end and their use with background scene loads. Steps writes a line to a log after each
 * wait, so the log's content after a world step tells how far the sequence has come. The last test
 * uses a world of its own with two scenes, and samples the load's progress once per frame from
 * inside a sequence.
 */
using System.Collections;
using Zorvane.Platform.Scene;

namespace Zorvane.Tests.Scene;

public sealed class TimedSequenceTests : IDisposable
{
    private readonly World world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Has no behaviour; it exists because a sequence is started on a component.
    /// </summary>
    private sealed class Host : Component;

    private static IEnumerator Steps(List<string> log)
    {
        log.Add("first");
        yield return Wait.Seconds(0.5f);
        log.Add("after 0.5 s");
        yield return null;
        log.Add("next frame");
        yield return Wait.PhysicsStep;
        log.Add("after physics");
    }

    [Fact]
    public void The_first_step_runs_at_once_and_game_time_waits_freeze_at_time_scale_zero()
    {
        var log = new List<string>();
        var host = world.CreateObject("host").Add(new Host());
        var sequence = host.StartSequence(Steps(log));
        // No world step has run yet, so the first line was written inside StartSequence itself.
        Assert.Equal(["first"], log);

        // Quarter seconds add up exactly, so the wait ends on a known frame.
        world.Step(0.25f);
        world.Time.TimeScale = 0f;
        // 50 s of frame time pass at scale zero; had any of it counted, the 0.5 s wait would be
        // over.
        for (int i = 0; i < 200; i++) world.Step(0.25f);
        Assert.Equal(["first"], log);

        world.Time.TimeScale = 1f;
        // The 0.25 s from before the freeze still counts, so this quarter completes the half
        // second.
        world.Step(0.25f);
        Assert.Equal(["first", "after 0.5 s"], log);
        world.Step(0.02f);
        Assert.Equal(["first", "after 0.5 s", "next frame"], log);
        world.Step(0.02f);
        Assert.Equal(["first", "after 0.5 s", "next frame", "after physics"], log);
        Assert.False(sequence.IsRunning);
    }

    [Fact]
    public void A_sequence_ends_with_its_host_object_and_can_be_stopped()
    {
        var log = new List<string>();
        var hostObject = world.CreateObject("host");
        var host = hostObject.Add(new Host());
        var first = host.StartSequence(Steps(log));
        var second = host.StartSequence(Steps(log));
        // The second sequence is stopped by hand and the first ends with its object; the 2 s of
        // steps that follow would otherwise carry both past their 0.5 s wait.
        second.Stop();
        world.Remove(hostObject);
        for (int i = 0; i < 100; i++) world.Step(0.02f);
        Assert.Equal(["first", "first"], log);
        Assert.False(first.IsRunning);
        Assert.False(second.IsRunning);
    }

    /// <summary>A scene that takes three frames to prepare, and whose object exists only once it is placed.</summary>
    private sealed class ThreeSlices : ScenePreparation
    {
        private int done;

        public override float Progress => done / 3f;

        /// <summary>
        /// Each call does one slice and returns true on the third, while Progress goes from 0
        /// through 1/3 and 2/3 to 1.
        /// </summary>
        public override bool Continue(World world) => ++done == 3;

        public override void Place(World world) => world.CreateObject("b");
    }

    [Fact]
    public void A_sequence_can_wait_on_a_background_operation_whose_progress_is_the_preparation_done()
    {
        var scenes = new SceneList().Add(0, "A", _ => { }).Add(1, "B", _ => new ThreeSlices());
        using var w = new World(new WorldOptions { Scenes = scenes });
        w.Scenes.LoadNow(0);
        var keeper = w.CreateObject("keeper");
        // A sequence ends with its host object, so the keeper must outlive scene A or the loop in
        // Load would never reach done.
        keeper.SurvivesSceneLoad = true;
        var host = keeper.Add(new Host());
        var seen = new List<float>();
        bool done = false;
        host.StartSequence(Load(w, seen, () => done = true));
        for (int i = 0; i < 10; i++) w.Step(1f / 60f);
        Assert.True(done);
        Assert.Equal("B", w.Scenes.ActiveSceneName);
        Assert.NotNull(w.Roots.SingleOrDefault(r => r.Name == "b"));
        // Ready at 0.9, and a whole frame drawn there before the scene takes over.
        Assert.Equal([0f, 0.3f, 0.6f, 0.9f, 0.9f], seen, new FloatEq());
    }

    private static IEnumerator Load(World w, List<float> seen, Action done)
    {
        // This runs within StartSequence, so the first sample, 0, is taken before any step; the
        // later ones are 0.9 times the share of slices done.
        var op = w.Scenes.LoadSceneInBackground(1);
        while (!op.IsDone)
        {
            seen.Add(op.Progress);
            yield return null;
        }
        done();
    }

    private sealed class FloatEq : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-5f;

        /// <summary>
        /// Values that count as equal must share a hash code, and with a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }
}
