/*
 * Follows trigger zones as colliders arrive, stay and go. Zone builds a box trigger with a
 * Recorder on it, and the Recorder writes each call into the list that the test reads. Calls are
 * delivered during a step, not when an object is moved or switched, so each test changes the
 * scene, runs at least one frame and only then looks for new entries.
 */
using System.Numerics;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    private readonly PhysicsScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Several recorders may share one list, which then shows all their calls in the order they
    /// were made.
    /// </summary>
    private sealed class Recorder(List<string> log) : Component
    {
        protected internal override void TriggerEnter(Collider other) => log.Add($"enter {other.name}");

        protected internal override void TriggerLeave(Collider other) => log.Add($"leave {other.name}");
    }

    /// <summary>
    /// The size is the full edge of a cube, so the default zone reaches 1 from its centre on each
    /// axis.
    /// </summary>
    private (SceneObject Zone, List<string> Log) Zone(Vector3 position, float size = 2f)
    {
        var log = new List<string>();
        var zone = scene.World.CreateObject("zone");
        zone.Position = position;
        zone.Add(new BoxCollider { size = new Vector3(size), isTrigger = true });
        zone.Add(new Recorder(log));
        return (zone, log);
    }

    public static TheoryData<string> WaysToGo => new() { "deactivated", "collider disabled", "removed", "collider removed" };

    [Theory]
    [MemberData(nameof(WaysToGo))]
    public void A_collider_that_goes_away_leaves_the_trigger_at_the_next_step(string how)
    {
        var (_, log) = Zone(Vector3.Zero);
        var player = scene.Capsule("player", new Vector3(0f, 0f, 5f));
        scene.Run(0.1f);
        Assert.Empty(log);

        player.Position = Vector3.Zero;
        scene.Run(0.02f);
        Assert.Equal(["enter player"], log);
        // Five more frames inside the zone add nothing: entering is reported once, not per step.
        scene.Run(0.1f);
        Assert.Equal(["enter player"], log);

        switch (how)
        {
            case "deactivated": player.SetActive(false); break;
            case "collider disabled": player.GetComponent<CapsuleCollider>()!.enabled = false; break;
            case "removed": scene.World.RemoveNow(player); break;
            default: scene.World.Remove(player.GetComponent<CapsuleCollider>()); break;
        }
        // The change alone sends nothing, not even RemoveNow. The leave call comes with the next
        // step, still carries the name of the departed collider, and is not repeated afterwards.
        Assert.Equal(["enter player"], log);
        scene.Run(0.02f);
        Assert.Equal(["enter player", "leave player"], log);
        scene.Run(0.1f);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void Walking_in_and_out_reports_once_each_and_the_zone_ignores_its_own_collider()
    {
        var (zone, log) = Zone(Vector3.Zero);
        // This solid ball lies wholly inside the zone's own trigger, so it would be reported at
        // once if colliders of the same object counted.
        zone.Add(new SphereCollider { radius = 0.3f });
        var walker = scene.Sphere("walker", new Vector3(-3f, 0f, 0f), 0.5f);
        // Thirty-one frames carry the walker from -3 to 3 in steps of 0.2. It touches the zone
        // while its centre is within 1 + 0.5 of the middle.
        for (int i = 0; i <= 30; i++)
        {
            walker.Position = new Vector3(-3f + i * 0.2f, 0f, 0f);
            scene.Run(0.02f);
        }
        Assert.Equal(["enter walker", "leave walker"], log);
    }

    [Fact]
    public void A_trigger_switched_off_lets_its_contents_leave_and_switched_on_again_sees_them_enter()
    {
        var (zone, log) = Zone(Vector3.Zero);
        scene.Sphere("a", new Vector3(0.5f, 0f, 0f), 0.3f);
        scene.Box("b", new Vector3(-0.5f, 0f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        scene.Run(0.02f);
        // Sorted, because the order in which two colliders enter in the same step is not part of
        // what is checked.
        Assert.Equal(["enter a", "enter b"], log.Order());

        var trigger = zone.GetComponent<BoxCollider>()!;
        // Off and on again between two steps still counts as a break: the contents leave and enter
        // anew in the following step.
        trigger.enabled = false;
        trigger.enabled = true;
        scene.Run(0.02f);
        Assert.Equal(["enter a", "enter a", "enter b", "enter b", "leave a", "leave b"], log.Order());

        log.Clear();
        // An inactive zone hears nothing, so its contents go without a leave call, unlike the
        // switched-off trigger above.
        zone.SetActive(false);
        scene.Run(0.02f);
        Assert.Empty(log);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_other_components_still_hear()
    {
        var (zone, log) = Zone(Vector3.Zero);
        // The thrower is added between the two recorders, so the second entry shows that the
        // exception did not stop the calls after it.
        zone.Add(new Thrower());
        zone.Add(new Recorder(log));
        scene.Sphere("a", Vector3.Zero, 0.3f);
        scene.Run(0.02f);
        Assert.Equal(["enter a", "enter a"], log);
        Assert.Equal(1, scene.World.ExceptionCount);
    }

    private sealed class Thrower : Component
    {
        protected internal override void TriggerEnter(Collider other) => throw new InvalidOperationException("broken handler");
    }

    [Fact]
    public void Disabled_components_hear_trigger_calls_too()
    {
        var (zone, log) = Zone(Vector3.Zero);
        // Disabling the component does not silence it: both the enter and the leave call still
        // reach the recorder.
        zone.GetComponent<Recorder>()!.enabled = false;
        var visitor = scene.Sphere("visitor", Vector3.Zero, 0.3f);
        scene.Run(0.02f);
        visitor.Position = new Vector3(9f, 0f, 0f);
        scene.Run(0.02f);
        Assert.Equal(["enter visitor", "leave visitor"], log);
    }
}
