using System.Numerics;
using Raylib_cs;
using Zorvane.Desktop.Rendering;
using Zorvane.Game.Fight;
using Zorvane.Game.Health;
using Zorvane.Platform.Scene;
using Color = Raylib_cs.Color;

namespace Zorvane.Desktop.Hud;

/// <summary>
/// What taking damage looks like: a brief red vignette that is stronger for harder hits, an arc
/// round the crosshair pointing to where the harm came from, and while health is low a slow red
/// pulse at the screen's edges with a warning.
/// </summary>
public sealed class HurtOverlay
{
    private const float VignetteSeconds = 0.8f;
    private const float IndicatorSeconds = 1.6f;
    private const int MaxIndicators = 4;

    /// <summary>Below this share of the starting health the low-health warning shows.</summary>
    public const float LowHealthShare = 0.25f;

    private readonly FontLibrary fonts;
    private readonly List<Indicator> indicators = [];
    private FightEvents? listening;
    private float vignette;
    private float pulseClock;

    public HurtOverlay(FontLibrary fonts) => this.fonts = fonts;

    /// <summary>How strong the damage vignette is now, 0 to 1.</summary>
    public float Vignette => vignette;

    public void Update(World world, float dt)
    {
        Listen(FightEvents.Of(world));
        float step = float.IsFinite(dt) ? Math.Clamp(dt, 0f, 0.1f) : 0f;
        vignette = Math.Max(0f, vignette - step / VignetteSeconds);
        pulseClock += step;
        for (int i = indicators.Count - 1; i >= 0; i--)
        {
            float left = indicators[i].Left - step;
            if (left <= 0f) indicators.RemoveAt(i);
            else indicators[i] = indicators[i] with { Left = left };
        }
    }

    public void Draw(World world, ViewPoint view, int width, int height)
    {
        var player = world.FindWithTag("Player");
        var health = player?.GetComponent<HealthScript>();
        bool alive = health is { healthCurrent: > 0 };
        float share = health is { healthStarting: > 0 } h ? h.healthCurrent / (float)h.healthStarting : 1f;
        bool low = alive && share < LowHealthShare;

        float pulse = low ? 0.28f + 0.16f * MathF.Sin(pulseClock * 5f) : 0f;
        float strength = Math.Clamp(Math.Max(vignette * 0.85f, pulse), 0f, 1f);
        if (strength > 0.01f) Edges(width, height, strength);
        if (player is not null && alive) DrawIndicators(view, player.Position, width, height);
        if (low) LowHealth(width, height);
    }

    private void Listen(FightEvents? events)
    {
        if (events == listening) return;
        if (listening is not null) listening.PlayerHurts -= OnHurt;
        listening = events;
        if (events is not null) events.PlayerHurts += OnHurt;
    }

    private void OnHurt(PlayerHurt hurt)
    {
        if (hurt.Amount <= 0) return;
        float share = hurt.HealthStarting > 0 ? hurt.Amount / (float)hurt.HealthStarting : 0.2f;
        vignette = Math.Clamp(Math.Max(vignette, 0.6f + share * 3f), 0f, 1f);
        if (indicators.Count == MaxIndicators) indicators.RemoveAt(0);
        indicators.Add(new Indicator(hurt.From, IndicatorSeconds));
    }

    private static void Edges(int width, int height, float strength)
    {
        var edge = new Color(200, 10, 10, (int)(230 * strength));
        var clear = new Color(200, 10, 10, 0);
        int band = (int)(Math.Min(width, height) * 0.22f);
        Raylib.DrawRectangleGradientV(0, 0, width, band, edge, clear);
        Raylib.DrawRectangleGradientV(0, height - band, width, band, clear, edge);
        Raylib.DrawRectangleGradientH(0, 0, band, height, edge, clear);
        Raylib.DrawRectangleGradientH(width - band, 0, band, height, clear, edge);
    }

    /// <summary>An arc on a ring round the screen's centre, on the side the harm came from (ahead is up).</summary>
    private void DrawIndicators(ViewPoint view, Vector3 player, int width, int height)
    {
        var centre = new Vector2(width, height) * 0.5f;
        float radius = height * 0.22f;
        float thickness = Math.Max(9f, height / 55f);
        foreach (var indicator in indicators)
        {
            float heading = ScreenProjection.HeadingFrom(view, player, indicator.From);
            // Raylib's angles run clockwise from the right; a heading of 0 is straight up.
            float degrees = heading * 180f / MathF.PI - 90f;
            float fade = Math.Clamp(indicator.Left / IndicatorSeconds * 1.5f, 0f, 1f);
            Raylib.DrawRing(centre, radius - 2f, radius + thickness + 2f, degrees - 30f, degrees + 30f, 32, new Color(0, 0, 0, (int)(120 * fade)));
            Raylib.DrawRing(centre, radius, radius + thickness, degrees - 28f, degrees + 28f, 32, new Color(255, 60, 40, (int)(240 * fade)));
            var tip = centre + new Vector2(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f)) * (radius + thickness * 2.6f);
            var side = new Vector2(-MathF.Sin(degrees * MathF.PI / 180f), MathF.Cos(degrees * MathF.PI / 180f)) * thickness * 1.3f;
            var back = centre + new Vector2(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f)) * (radius + thickness * 1.2f);
            Raylib.DrawTriangle(tip, back + side, back - side, new Color(255, 60, 40, (int)(235 * fade)));
            Raylib.DrawTriangle(tip, back - side, back + side, new Color(255, 60, 40, (int)(235 * fade)));
        }
    }

    private void LowHealth(int width, int height)
    {
        const string warning = "LOW HEALTH";
        float size = Math.Max(16f, height / 30f);
        var m = fonts.Measure(warning, size, bold: true);
        // Under the health bar's row, on a dark badge: over a red-lit fight red text alone is lost.
        var at = new Vector2((width - m.X) / 2f, height * 0.1f);
        var badge = new Rectangle(at.X - size * 0.6f, at.Y - size * 0.25f, m.X + size * 1.2f, size * 1.5f);
        Raylib.DrawRectangleRounded(badge, 0.45f, 8, new Color(10, 4, 6, 190));
        byte alpha = (byte)(190 + 60 * MathF.Sin(pulseClock * 5f));
        fonts.DrawShadowed(warning, at, size, new Color((byte)255, (byte)90, (byte)80, alpha), bold: true);
    }

    private readonly record struct Indicator(Vector3 From, float Left);
}
