using System.Numerics;
using Raylib_cs;
using Zorvane.Desktop.Rendering;
using Zorvane.Game.Fight;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;
using Color = Raylib_cs.Color;

namespace Zorvane.Desktop.Hud;

/// <summary>
/// The crosshair where the central shot ray goes, brackets on the enemy the aim fan has chosen
/// (the one a shot hits; the crosshair turns red with it), and a short marker when one of the
/// commander's hits lands: white for a hit, a larger red one for a kill.
/// </summary>
public sealed class Crosshair
{
    private const float HitSeconds = 0.18f;
    private const float KillSeconds = 0.45f;
    private const float StandardHeight = 1.8f;

    private static readonly Color Plain = new(240, 248, 255, 235);
    private static readonly Color OnEnemy = new(255, 70, 60, 255);
    private static readonly Color Outline = new(0, 0, 0, 150);
    private static readonly Color Bracket = new(255, 96, 64, 230);

    private FightEvents? listening;
    private float hitLeft;
    private float killLeft;

    /// <summary>Seconds the hit marker still shows; for the screenshots' checks.</summary>
    public float HitMarkerLeft => hitLeft;

    /// <summary>Seconds the kill marker still shows.</summary>
    public float KillMarkerLeft => killLeft;

    public void Update(World world, float dt)
    {
        Listen(FightEvents.Of(world));
        float step = float.IsFinite(dt) ? Math.Clamp(dt, 0f, 0.1f) : 0f;
        hitLeft = Math.Max(0f, hitLeft - step);
        killLeft = Math.Max(0f, killLeft - step);
    }

    public void Draw(World world, ViewPoint view, int width, int height)
    {
        if (CrosshairTarget.Of(world) is not { } target) return;
        float unit = Math.Max(1f, height / 720f);
        var centre = ScreenProjection.TryProject(view, target.AimPoint, width, height, out var aim) ? aim : new Vector2(width, height) * 0.5f;
        if (target.Marked is { } enemy) MarkEnemy(enemy, view, width, height, unit);
        // On an enemy the crosshair keeps its white core and gains a red rim: a red cross alone would
        // vanish against an enemy flashing red from its hits.
        if (target.Marked is null) DrawCross(centre, unit, Plain, Outline);
        else DrawCross(centre, unit * 1.15f, Plain, OnEnemy);
        if (killLeft > 0f) DrawMarker(centre, unit * 1.5f, killLeft / KillSeconds, OnEnemy, Outline);
        else if (hitLeft > 0f) DrawMarker(centre, unit, hitLeft / HitSeconds, Plain, Outline);
    }

    private void Listen(FightEvents? events)
    {
        if (events == listening) return;
        if (listening is not null)
        {
            listening.Hits -= OnHit;
            listening.Kills -= OnKill;
        }
        listening = events;
        if (events is null) return;
        events.Hits += OnHit;
        events.Kills += OnKill;
    }

    private void OnHit(HitLanded hit)
    {
        if (hit.ByPlayer) hitLeft = HitSeconds;
    }

    private void OnKill(Kill kill)
    {
        // The commander's own dynamite can kill him; that is no kill to mark.
        if (kill.ByPlayer && !kill.Victim.CompareTag("Player")) killLeft = KillSeconds;
    }

    private static void DrawCross(Vector2 c, float unit, Color colour, Color rim)
    {
        float gap = 5f * unit, arm = 9f * unit;
        Span<Vector2> dirs = [new(1, 0), new(-1, 0), new(0, 1), new(0, -1)];
        foreach (var d in dirs) Raylib.DrawLineEx(c + d * (gap - unit), c + d * (gap + arm + unit), 4.5f * unit, rim);
        foreach (var d in dirs) Raylib.DrawLineEx(c + d * gap, c + d * (gap + arm), 2f * unit, colour);
        Raylib.DrawCircleV(c, 2.4f * unit, rim);
        Raylib.DrawCircleV(c, 1.3f * unit, colour);
    }

    /// <summary>Four short diagonal strokes round the crosshair, fading out.</summary>
    private static void DrawMarker(Vector2 c, float unit, float fade, Color colour, Color rim)
    {
        float f = Math.Clamp(fade, 0f, 1f);
        var faded = new Color(colour.R, colour.G, colour.B, (byte)(colour.A * f));
        var fadedRim = new Color(rim.R, rim.G, rim.B, (byte)(rim.A * f));
        float inner = 9f * unit, outer = 19f * unit;
        for (int i = 0; i < 4; i++)
        {
            float a = MathF.PI / 4f + i * MathF.PI / 2f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            Raylib.DrawLineEx(c + d * (inner - unit), c + d * (outer + unit), 5f * unit, fadedRim);
            Raylib.DrawLineEx(c + d * inner, c + d * outer, 3f * unit, faded);
        }
    }

    /// <summary>Corner brackets round the enemy's body from feet to head.</summary>
    private static void MarkEnemy(SceneObject enemy, ViewPoint view, int width, int height, float unit)
    {
        float tall = StandardHeight;
        var feet = enemy.Position;
        if (enemy.GetComponent<CapsuleCollider>() is { } capsule && float.IsFinite(capsule.height) && capsule.height > 0.2f)
        {
            tall = capsule.height * MathF.Abs(enemy.LossyScale.Y);
            feet = enemy.Position + Vector3.Transform(capsule.center * enemy.LossyScale, enemy.Rotation) - Vector3.UnitY * tall * 0.5f;
        }
        if (!ScreenProjection.TryProject(view, feet, width, height, out var bottom) ||
            !ScreenProjection.TryProject(view, feet + Vector3.UnitY * tall, width, height, out var top)) return;
        float h = Math.Max(46f * unit, bottom.Y - top.Y);
        float w = h * 0.55f;
        var mid = (top + bottom) * 0.5f;
        var min = mid - new Vector2(w, h) * 0.5f - new Vector2(4f * unit);
        var max = mid + new Vector2(w, h) * 0.5f + new Vector2(4f * unit);
        float len = Math.Min(w, h) * 0.28f;
        Corner(new Vector2(min.X, min.Y), new Vector2(1, 0), new Vector2(0, 1), len, unit);
        Corner(new Vector2(max.X, min.Y), new Vector2(-1, 0), new Vector2(0, 1), len, unit);
        Corner(new Vector2(min.X, max.Y), new Vector2(1, 0), new Vector2(0, -1), len, unit);
        Corner(new Vector2(max.X, max.Y), new Vector2(-1, 0), new Vector2(0, -1), len, unit);
    }

    private static void Corner(Vector2 at, Vector2 along, Vector2 down, float len, float unit)
    {
        Raylib.DrawLineEx(at, at + along * len, 4f * unit, Outline);
        Raylib.DrawLineEx(at, at + down * len, 4f * unit, Outline);
        Raylib.DrawLineEx(at, at + along * len, 2.2f * unit, Bracket);
        Raylib.DrawLineEx(at, at + down * len, 2.2f * unit, Bracket);
    }
}
