using System.Numerics;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.LevelObjects;

/// <summary>
/// A spaceship's flight, as scene data: when enabled it comes down from <see cref="arriveFrom"/>
/// (an offset from where it rests) over <see cref="arriveTime"/> seconds, easing in to land; once
/// its animator's "turnOn" is set it lifts off <see cref="departAfterTurnOn"/> seconds later and
/// climbs away to <see cref="departTo"/> over <see cref="departTime"/> seconds, gathering speed.
/// </summary>
public sealed class SpaceshipFlight : Component
{
    public Vector3 arriveFrom;
    public float arriveTime;
    public Animator? animator;
    public float departAfterTurnOn = -1f;
    public Vector3 departTo = new(0f, 60f, 120f);
    public float departTime = 12f;

    private Vector3 rest;
    private float arrived;
    private double? turnedOnAt;
    private bool restKnown;

    /// <summary>Where the ship is on its way: 0 still coming, 1 landed; then past 1 while it departs (2 gone).</summary>
    public float Progress { get; private set; }

    public bool Departed => Progress >= 2f;

    protected override void OnEnabled()
    {
        if (!restKnown)
        {
            rest = SceneObject.LocalPosition;
            restKnown = true;
        }
        arrived = arriveTime > 0f ? 0f : 1f;
        Place();
    }

    protected override void EveryFrame()
    {
        float dt = World.Time.DeltaTime;
        if (arrived < 1f) arrived = Math.Min(1f, arrived + dt / arriveTime);
        if (turnedOnAt is null && departAfterTurnOn >= 0f && animator is not null && animator.GetBool(TurnSpaceShipOnOffScript.TurnOnBool))
        {
            turnedOnAt = World.Time.Elapsed;
        }
        Place();
    }

    /// <summary>Ends the flight at once where it was going: landed, or gone when it had been told to leave.</summary>
    public void Finish()
    {
        arrived = 1f;
        if (turnedOnAt is not null || animator?.GetBool(TurnSpaceShipOnOffScript.TurnOnBool) == true && departAfterTurnOn >= 0f)
        {
            turnedOnAt = World.Time.Elapsed - departAfterTurnOn - departTime;
        }
        Place();
    }

    private void Place()
    {
        float land = 1f - (1f - arrived) * (1f - arrived) * (1f - arrived);
        var at = rest + arriveFrom * (1f - land);
        float away = 0f;
        if (turnedOnAt is { } on && departTime > 0f)
        {
            away = Math.Clamp((float)(World.Time.Elapsed - on - departAfterTurnOn) / departTime, 0f, 1f);
            at += departTo * (away * away);
        }
        Progress = arrived + away;
        SceneObject.LocalPosition = at;
    }
}
