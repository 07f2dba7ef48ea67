using System.Numerics;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Enemies;

/// <summary>
/// Melee enemies close to their target each claim a place of their own on a ring round it, so
/// they surround it instead of standing in single file behind the first. The ring lies a body's
/// width beyond where the chase stops anyway (the agent's stopping distance from the target), never
/// out of the enemy's reach, so there is room to walk round it; a place is the free one
/// nearest to where the enemy comes from, and is kept until the enemy leaves, dies or stops asking.
/// When the inner ring is full the others wait on a second ring, out of reach, round the first.
/// </summary>
public sealed class SurroundPlanner : WorldSystem
{
    /// <summary>Beyond this distance from its ring an enemy just chases the target.</summary>
    public const float EngageDistance = 5f;

    /// <summary>Frames a claim is kept without being asked for again; then its enemy is gone or chasing elsewhere.</summary>
    private const int ForgetAfterFrames = 30;

    /// <summary>Room between neighbours on a ring, in their radii.</summary>
    private const float Spacing = 2.3f;

    /// <summary>Stopping distance for the walk to a place: it is the place itself the enemy goes to.</summary>
    private const float PlaceStop = 0.1f;

    private readonly Dictionary<SceneObject, Ring> rings = [];

    /// <summary>Off, every melee enemy chases its target's own position, as a crowd in single file.</summary>
    public bool Enabled { get; set; } = true;
    private readonly List<SceneObject> emptyRings = [];
    private int frame;

    /// <summary>
    /// Where the enemy's agent should walk to this frame, and with what stopping distance: its place
    /// on the ring round <paramref name="target"/>, or the target itself (with the enemy's own
    /// stopping distance, <paramref name="chaseStop"/>) while it is still far off.
    /// </summary>
    public (Vector3 Destination, float Stop) PlaceFor(SceneObject enemy, SceneObject target, float chaseStop, float radius, float reach)
    {
        var centre = target.Position;
        if (!Enabled) return (centre, chaseStop);
        float inner = Math.Max(radius * 2f, Math.Min(chaseStop + radius, reach - radius * 0.5f));
        var offset = new Vector2(enemy.Position.X - centre.X, enemy.Position.Z - centre.Z);
        float distance = offset.Length();
        if (!rings.TryGetValue(target, out var ring)) rings[target] = ring = new Ring();

        if (!float.IsFinite(distance) || distance > inner + EngageDistance)
        {
            ring.Claims.Remove(enemy);
            return (centre, chaseStop);
        }
        if (!ring.Claims.TryGetValue(enemy, out var claim))
        {
            float bearing = distance > 1e-4f ? MathF.Atan2(offset.X, offset.Y) : 0f;
            claim = Claim(ring, bearing, inner, radius);
        }
        ring.Claims[enemy] = claim with { Frame = frame };
        float r = inner + claim.Band * radius * Spacing;
        var place = centre + new Vector3(MathF.Sin(claim.Angle), 0f, MathF.Cos(claim.Angle)) * r;
        return (place, PlaceStop);
    }

    protected override void BeginFrame()
    {
        frame++;
        foreach (var (target, ring) in rings)
        {
            ring.Stale.Clear();
            foreach (var (enemy, claim) in ring.Claims)
            {
                if (enemy.IsRemoved || frame - claim.Frame > ForgetAfterFrames) ring.Stale.Add(enemy);
            }
            foreach (var enemy in ring.Stale) ring.Claims.Remove(enemy);
            if (target.IsRemoved || ring.Claims.Count == 0) emptyRings.Add(target);
        }
        foreach (var target in emptyRings) rings.Remove(target);
        emptyRings.Clear();
    }

    protected override void SceneUnloaded() => rings.Clear();

    /// <summary>
    /// The free place nearest to <paramref name="bearing"/>, on the inner ring first. Each ring has
    /// a fixed number of places, evenly spaced from north, as many as fit side by side.
    /// </summary>
    private static Place Claim(Ring ring, float bearing, float inner, float radius)
    {
        for (int band = 0; ; band++)
        {
            float r = inner + band * radius * Spacing;
            int places = Math.Max(1, (int)(MathF.PI / MathF.Asin(Math.Min(1f, radius * Spacing / (2f * r)))));
            float step = 2f * MathF.PI / places;
            int wished = (int)MathF.Round(bearing / step);
            // Where it comes from first, then the places either side of that in turn.
            for (int k = 0; k <= places / 2; k++)
            {
                foreach (int side in k == 0 ? [0] : new[] { 1, -1 })
                {
                    int slot = ((wished + side * k) % places + places) % places;
                    if (Free(ring, band, slot)) return new Place(slot * step, band, slot, 0);
                }
            }
            if (band >= 3) return new Place(bearing, band, -1, 0);
        }
    }

    private static bool Free(Ring ring, int band, int slot)
    {
        foreach (var claim in ring.Claims.Values)
        {
            if (claim.Band == band && claim.Slot == slot) return false;
        }
        return true;
    }

    private readonly record struct Place(float Angle, int Band, int Slot, int Frame);

    private sealed class Ring
    {
        public Dictionary<SceneObject, Place> Claims { get; } = [];

        public List<SceneObject> Stale { get; } = [];
    }
}
