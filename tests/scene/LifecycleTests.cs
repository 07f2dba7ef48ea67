/*
 * Pins down the order in which a world calls its components' hooks, and when removal and physics
 * steps happen. Probe appends entries such as `a.wake` to a shared list, and the tests compare
 * that list after stepping the world by hand. Counter reports physics steps through a callback.
 * Step length matters: 1/60 s is shorter than the 0.02 s physics interval, so a first step of that
 * size brings no physics call.
 */
using System.Numerics;
using Zorvane.Platform.Scene;

namespace Zorvane.Tests.Scene;

public sealed class LifecycleTests : IDisposable
{
    private readonly World world = new();
    private readonly List<string> calls = [];

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Writes its entry before running OnStart or OnFrame, so whatever a callback creates is logged
    /// after the hook that caused it.
    /// </summary>
    private sealed class Probe(List<string> calls, string id) : Component
    {
        public Action<Probe>? OnStart { get; init; }

        public Action<Probe>? OnFrame { get; set; }

        protected internal override void Wake() => calls.Add($"{id}.wake");

        protected internal override void OnEnabled() => calls.Add($"{id}.enabled");

        protected internal override void Start()
        {
            calls.Add($"{id}.start");
            OnStart?.Invoke(this);
        }

        protected internal override void EveryFrame()
        {
            calls.Add($"{id}.frame");
            OnFrame?.Invoke(this);
        }

        protected internal override void PhysicsStep() => calls.Add($"{id}.physics");

        protected internal override void LateUpdate() => calls.Add($"{id}.late");

        protected internal override void OnDisabled() => calls.Add($"{id}.disabled");

        protected internal override void Removed() => calls.Add($"{id}.removed");
    }

    [Fact]
    public void A_scene_wakes_everything_before_anything_starts_and_starts_before_the_first_frame()
    {
        var scenes = new SceneList().Add(0, "Test", w =>
        {
            w.CreateObject("a").Add(new Probe(calls, "a"));
            w.CreateObject("b").Add(new Probe(calls, "b"));
        });
        using var w = new World(new WorldOptions { Scenes = scenes });
        w.Scenes.LoadNow(0);
        Assert.Equal(["a.wake", "a.enabled", "b.wake", "b.enabled"], calls);
        calls.Clear();
        // A step runs by phases, not by component: both starts, then both physics calls, then both
        // frames, then both late updates.
        w.Step(0.02f);
        Assert.Equal(["a.start", "b.start", "a.physics", "b.physics", "a.frame", "b.frame", "a.late", "b.late"], calls);
    }

    [Fact]
    public void A_template_copy_wakes_at_once_and_starts_before_its_first_frame()
    {
        var template = new Template("thing", root => root.Add(new Probe(calls, "t")));
        var copy = world.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.Equal(["t.wake", "t.enabled"], calls);
        Assert.Equal(new Vector3(1, 2, 3), copy.Position);
        world.Step(1f / 60f);
        Assert.Equal(["t.wake", "t.enabled", "t.start", "t.frame", "t.late"], calls);
    }

    [Fact]
    public void A_component_placed_during_a_frame_gets_its_first_frame_on_the_next_one()
    {
        var spawner = world.CreateObject("spawner").Add(new Probe(calls, "s"));
        spawner.OnFrame = p =>
        {
            p.World.CreateObject("late").Add(new Probe(calls, "n"));
            spawner.OnFrame = null;
        };
        // `n` is placed during the frame phase: it wakes at once but gets no late call in this
        // step, and starts in the next one before its first frame. Two steps of 0.01 s can bring a
        // physics call, which the comparison filters out.
        world.Step(0.01f);
        world.Step(0.01f);
        Assert.Equal(["s.wake", "s.enabled", "s.start", "s.frame", "n.wake", "n.enabled", "s.late", "n.start", "s.frame", "n.frame", "s.late", "n.late"], calls.Where(c => !c.EndsWith(".physics")));
    }

    [Fact]
    public void Disabled_components_and_inactive_objects_get_no_calls_and_removal_runs_the_hooks()
    {
        var o = world.CreateObject("o");
        var probe = o.Add(new Probe(calls, "p"));
        world.Step(1f / 60f);
        calls.Clear();

        // Both switches call their hook at once, and the exact list shows that the steps in
        // between bring no frame, late or physics call.
        probe.enabled = false;
        world.Step(1f / 60f);
        probe.enabled = true;
        o.SetActive(false);
        world.Step(1f / 60f);
        Assert.Equal(["p.disabled", "p.enabled", "p.disabled"], calls);

        o.SetActive(true);
        calls.Clear();
        // Removal is put off to the next step, where the object still gets its frame and late
        // calls before the disabled and removed hooks.
        world.Remove(o);
        Assert.False(o.IsRemoved);
        world.Step(1f / 60f);
        Assert.True(o.IsRemoved);
        Assert.Equal(["p.frame", "p.late", "p.disabled", "p.removed"], calls.Where(c => !c.EndsWith(".physics")));
    }

    [Fact]
    public void Delayed_removal_counts_game_time()
    {
        var o = world.CreateObject("o");
        world.Remove(o, 0.5f);
        // 20 steps make 0.4 s of the 0.5 s delay. The 100 frozen steps add nothing, and 6 more
        // bring it to 0.52 s.
        for (int i = 0; i < 20; i++) world.Step(0.02f);
        Assert.False(o.IsRemoved);
        world.Time.TimeScale = 0f;
        for (int i = 0; i < 100; i++) world.Step(0.02f);
        Assert.False(o.IsRemoved);
        world.Time.TimeScale = 1f;
        for (int i = 0; i < 6; i++) world.Step(0.02f);
        Assert.True(o.IsRemoved);
    }

    [Fact]
    public void Physics_steps_follow_accumulated_game_time_and_stop_at_time_scale_zero()
    {
        int steps = 0;
        world.CreateObject("counter").Add(new Counter(() => steps++));
        for (int i = 0; i < 60; i++) world.Step(1f / 60f);
        // One second holds 50 intervals of 0.02 s; float rounding in the sum may leave the last
        // one just short.
        Assert.InRange(steps, 49, 50);

        world.Time.TimeScale = 0f;
        int before = steps;
        for (int i = 0; i < 60; i++) world.Step(1f / 60f);
        Assert.Equal(before, steps);

        world.Time.TimeScale = 1f;
        // 10 s would be 500 physics steps, but one frame stops at MaxCatchUpSteps.
        world.Step(10f);
        Assert.Equal(before + world.Time.MaxCatchUpSteps, steps);
    }

    private sealed class Counter(Action tick) : Component
    {
        protected internal override void PhysicsStep() => tick();
    }
}
