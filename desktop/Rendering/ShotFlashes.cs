using System.Numerics;
using Zorvane.Game.Fight;
using Zorvane.Platform.Scene;

namespace Zorvane.Desktop.Rendering;

/// <summary>
/// Muzzle flashes and tracers for the commander's shots. A shot is a hit scan that lands at once,
/// so without these the player would see nothing leave the gun. A shot shows from the frame the
/// game announces it.
/// </summary>
internal sealed class ShotFlashes
{
    private const float ShowSeconds = 0.07f;
    private const float TracerSpacing = 0.45f;
    private const int MaxTracerPoints = 80;
    private static readonly Vector4 BulletColour = new(1f, 0.82f, 0.45f, 1f);
    private static readonly Vector4 LaserColour = new(0.45f, 0.95f, 1f, 1f);

    private FightEvents? listening;
    private readonly List<Shot> shots = [];

    public void Collect(World world, float dt, RenderList list)
    {
        Listen(FightEvents.Of(world));

        for (int i = shots.Count - 1; i >= 0; i--)
        {
            var shot = shots[i];
            float fade = shot.Left / ShowSeconds;
            list.Billboards.Add(new Billboard(shot.From, 0.5f * fade + 0.15f, shot.Colour * new Vector4(1f, 1f, 1f, fade), Additive: true));
            var path = shot.To - shot.From;
            int points = Math.Min(MaxTracerPoints, (int)(path.Length() / TracerSpacing));
            for (int p = 1; p <= points; p++)
            {
                list.Billboards.Add(new Billboard(shot.From + path * (p / (float)points), 0.07f, shot.Colour * new Vector4(1f, 1f, 1f, 0.8f * fade), Additive: true));
            }
            float left = shot.Left - (float.IsFinite(dt) ? Math.Clamp(dt, 0f, 0.1f) : 0f);
            if (left <= 0f) shots.RemoveAt(i);
            else shots[i] = shot with { Left = left };
        }
    }

    /// <summary>Follows the world's channel; a new world's replaces the old one's.</summary>
    private void Listen(FightEvents? events)
    {
        if (events == listening) return;
        if (listening is not null) listening.Shots -= OnShot;
        listening = events;
        if (events is not null) events.Shots += OnShot;
    }

    private void OnShot(ShotFired shot)
    {
        if (!shot.ByPlayer) return;
        shots.Add(new Shot(shot.From, shot.To, shot.Laser ? LaserColour : BulletColour, ShowSeconds));
    }

    private readonly record struct Shot(Vector3 From, Vector3 To, Vector4 Colour, float Left);
}
