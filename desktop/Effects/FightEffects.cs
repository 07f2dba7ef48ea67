/*
 * Turns fight events into short-lived particles, debris, marks, lights and beams, and hands them
 * to the renderer once a frame. Collect drives it: Listen follows the world's event channel, Step
 * ages what exists, and Emit writes what is visible into the render list. Between two calls the
 * event handlers fill the lists, with new particles waiting in a separate list until Step has run.
 * The handlers also share the shot ends and the last blast, which let a hit be matched to the shot
 * or spell behind it; both are forgotten at the end of Collect. That matching needs a shot or
 * blast to be announced before the hits it causes.
 */
using System.Numerics;
using Zorvane.Desktop.Rendering;
using Zorvane.Game.Fight;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Desktop.Effects;

/// <summary>
/// What the fight looks like, from what the game announces on its fight channel: a flash at every
/// muzzle and a tracer to where the shot went, sparks, dust and a bullet hole where it struck,
/// fire, smoke, debris, a shock wave and a scorch where something went off, arcs of energy from
/// the blast to every enemy it reached and frost on every enemy the freeze held. Everything runs on
/// game time, so a paused game holds it still, and marks on walls and floors fade after a while.
/// Nothing here reads the game's components: only the events and the scene's own objects.
/// </summary>
public sealed class FightEffects
{
    /// <summary>
    /// Counts waiting particles as well as live ones. Once it is reached, Add drops new particles
    /// rather than cutting short those already showing.
    /// </summary>
    private const int MaxParticles = 1600;
    private const int MaxDebris = 160;
    private const int MaxLights = 12;
    private const int MaxBeams = 240;

    /// <summary>
    /// What GroundUnder's ray may hit. Enemies and other bodies are left out, so marks land on the
    /// floor beneath them and not on their heads.
    /// </summary>
    private static readonly LayerMask Scenery = LayerMask.Of(Layers.Default, Layers.Ground, Layers.Walls);
    /// <summary>
    /// IsLiving compares these with the tag of an object and its parents. An exact, case-sensitive
    /// match is needed.
    /// </summary>
    private static readonly string[] LivingTags = ["enemy", "Player", "Npc", "Hero", "Npc_InCapsul"];

    /// <summary>
    /// Drives the scatter when effects are made, and also the arcs and ice glints drawn in Emit, so
    /// the number of frames drawn shifts the later draws too.
    /// </summary>
    private readonly Random random;
    private readonly List<Particle> particles = [];
    /// <summary>
    /// Particles made since the last Collect. They join the main list after Step, which therefore
    /// does not age them in their first frame.
    /// </summary>
    private readonly List<Particle> fresh = [];
    private readonly List<Chunk> debris = [];
    private readonly List<Mark> marks = [];
    private readonly List<Flash> lights = [];
    private readonly List<Beam> beams = [];
    /// <summary>
    /// Time left and time held for each frozen object. FrostOn reads it for the model, and Emit
    /// scatters glints around the objects in it.
    /// </summary>
    private readonly Dictionary<SceneObject, Frost> frozen = [];
    /// <summary>
    /// Scratch list for Step, kept as a field so that it is reused from frame to frame.
    /// </summary>
    private readonly List<SceneObject> thawed = [];
    /// <summary>
    /// Where shots struck something since the last Collect. OnHit compares against it so that one
    /// bullet does not show two wounds.
    /// </summary>
    private readonly List<Vector3> shotEnds = [];
    /// <summary>
    /// The channel the handlers are attached to, kept so that Listen can detach them when the world
    /// or its channel changes.
    /// </summary>
    private FightEvents? listening;
    private World? world;
    /// <summary>
    /// Set by a blast spell and cleared by the next Collect; while it is set, OnHit may draw arcs
    /// from it.
    /// </summary>
    private Blast? blast;

    public FightEffects(int seed = 17) => random = new Random(seed);

    /// <summary>
    /// Advances every effect by the game's last frame time and adds what shows now to the list.
    /// Effects announced during that frame start from their first moment.
    /// </summary>
    public void Collect(World world, RenderList list)
    {
        // Comes first so that a change of world empties the lists before anything is aged or
        // drawn.
        Listen(world);
        float dt = world.Time.DeltaTime;
        // A long frame advances effects by at most 0.1 s, so a 0.5 s stall does not throw debris
        // through the floor or skip a whole fire. A time that is not a finite number counts as no
        // time.
        dt = float.IsFinite(dt) ? Math.Clamp(dt, 0f, 0.1f) : 0f;
        Step(dt);
        // What was announced during the frame shows from its first moment, not one frame old.
        particles.AddRange(fresh);
        fresh.Clear();
        Emit(list);
        // Shot ends and the blast only explain hits announced in the same stretch between two
        // Collects. Kept longer, they would swallow a later hit at the same spot or draw arcs for
        // hits the blast did not cause.
        shotEnds.Clear();
        blast = null;
    }

    /// <summary>How frozen the freeze has left an object, 0 to 1: its model turns to ice by this much.</summary>
    public float FrostOn(SceneObject o) => frozen.TryGetValue(o, out var f) ? f.Amount : 0f;

    /// <summary>
    /// Keeps the handlers attached to exactly one channel. Without the detach, an old world's
    /// events would go on adding effects to the new one.
    /// </summary>
    private void Listen(World w)
    {
        var events = FightEvents.Of(w);
        // Both must match. A world without a channel is remembered too, so this returns early
        // until a channel appears and then subscribes.
        if (events == listening && w == world) return;
        if (listening is not null)
        {
            listening.Shots -= OnShot;
            listening.Hits -= OnHit;
            listening.Kills -= OnKill;
            listening.Explosions -= OnExplosion;
            listening.Spells -= OnSpell;
        }
        listening = events;
        world = w;
        // What is left over belongs to the previous world, including the scene objects used as
        // keys in the frost table.
        particles.Clear();
        fresh.Clear();
        debris.Clear();
        marks.Clear();
        lights.Clear();
        beams.Clear();
        frozen.Clear();
        if (events is null) return;
        events.Shots += OnShot;
        events.Hits += OnHit;
        events.Kills += OnKill;
        events.Explosions += OnExplosion;
        events.Spells += OnSpell;
    }

    private void OnShot(ShotFired shot)
    {
        var path = shot.To - shot.From;
        // Rejects a path shorter than 0.0001 (squared, 1e-8): it has no usable direction, and
        // Normalize and the tracer's division by length would yield values that aren't numbers.
        if (!Finite(shot.From) || !Finite(shot.To) || path.LengthSquared() < 1e-8f) return;
        var dir = Vector3.Normalize(path);
        // The shooter is tested before the weapon, so an enemy's laser takes the enemy colour but
        // still draws the laser's beams below.
        var colour = !shot.ByPlayer ? EffectLooks.EnemyFlash : shot.Laser ? EffectLooks.LaserFlash : EffectLooks.BulletFlash;

        // The muzzle: a star, a glow, three tongues forward and a flash of light on everything near.
        float punch = shot.ByPlayer ? 1f : 0.8f;
        // Halfway to white, for the hot middle of the flash: the bullet colour (1, 0.78, 0.4)
        // becomes (1, 0.89, 0.7).
        var core = Vector4.Lerp(colour, Vector4.One, 0.5f);
        Add(new Particle(shot.From + dir * 0.1f, Vector3.Zero, EffectLooks.MuzzleSeconds, 1f * punch, 0.55f * punch, colour, colour with { W = 0f }, Sprite.Flare, Additive: true) { Angle = Angle() });
        Add(new Particle(shot.From + dir * 0.05f, Vector3.Zero, EffectLooks.MuzzleSeconds, 0.35f * punch, 0.2f * punch, Vector4.One, core with { W = 0f }, Sprite.Glow, Additive: true));
        Add(new Particle(shot.From, Vector3.Zero, EffectLooks.MuzzleSeconds * 1.5f, 1.7f * punch, 1f * punch, colour * new Vector4(1f, 1f, 1f, 0.5f), colour with { W = 0f }, Sprite.Glow, Additive: true));
        for (int i = 0; i < 3; i++)
        {
            // The first tongue barely strays from the barrel's line; the other two scatter widely,
            // which makes the flash ragged.
            var tongue = Vector3.Normalize(dir + Jitter(i == 0 ? 0.08f : 0.45f)) * Range(0.45f, 0.8f) * punch;
            AddBeam(new Beam(shot.From, shot.From + tongue, 0.17f * punch, core, colour with { W = 0f }, EffectLooks.MuzzleSeconds, BeamKind.Fixed));
        }
        AddLight(new Flash(shot.From + dir * 0.2f, new Vector3(colour.X, colour.Y, colour.Z), 8f, 4f * punch, 0.08f));

        // Where it went.
        if (shot.Laser)
        {
            // Two beams on the same line make the laser: a thin white one for the core, then one
            // four times as wide and fainter for the glow around it.
            AddBeam(new Beam(shot.From, shot.To, 0.07f, Vector4.One, colour, EffectLooks.LaserSeconds, BeamKind.Fixed));
            AddBeam(new Beam(shot.From, shot.To, 0.28f, colour * new Vector4(1f, 1f, 1f, 0.45f), colour * new Vector4(1f, 1f, 1f, 0.45f), EffectLooks.LaserSeconds, BeamKind.Fixed));
        }
        else
        {
            // The tail end is transparent and the head bright. The extra 0.02 s is taken off again
            // in Draw, where it becomes a short rest at the end of the path.
            AddBeam(new Beam(shot.From, shot.To, 0.09f, colour with { W = 0f }, Vector4.Lerp(colour, Vector4.One, 0.5f), path.Length() / EffectLooks.TracerSpeed + 0.02f, BeamKind.Tracer));
            // A faint line along the whole path, there at once, while the tracer above runs along
            // it.
            AddBeam(new Beam(shot.From, shot.To, 0.035f, colour * new Vector4(1f, 1f, 1f, 0.05f), colour * new Vector4(1f, 1f, 1f, 0.3f), EffectLooks.TrailSeconds, BeamKind.Fixed));
        }

        // A shot that struck nothing keeps its flash and tracer but has no impact.
        if (shot.Struck is not { } struck) return;
        // Recorded for walls as well as bodies, before either is drawn, so that OnHit can
        // recognise this point.
        shotEnds.Add(shot.To);
        // Without a usable surface normal, the impact faces back along the shot.
        var normal = shot.Normal is { } n && n.LengthSquared() > 1e-8f && Finite(n) ? Vector3.Normalize(n) : -dir;
        // Bodies get a wound and everything else sparks and dust. Only ground and walls keep a
        // mark: marks hold a fixed place in the world and would not follow an object that moves.
        if (IsLiving(struck)) Wound(shot.To, normal, dir, shot.ByPlayer ? 1f : 0.7f);
        else Strike(shot.To, normal, dir, shot.Laser, marked: struck.Layer is Layers.Ground or Layers.Walls);
    }

    private void OnHit(HitLanded hit)
    {
        if (!Finite(hit.Point)) return;
        // A hit within 0.01 of a recorded shot end (squared, 1e-4) was already drawn by OnShot.
        foreach (var end in shotEnds)
        {
            if (Vector3.DistanceSquared(end, hit.Point) < 1e-4f) return;
        }
        // Objects are placed by their feet here, so 1.1 up stands for the chest. With no target
        // left in the scene, the hit point is used instead.
        var chest = hit.Target is { IsRemoved: false } target ? target.Position + Vector3.UnitY * 1.1f : hit.Point;
        // A hit belongs to the blast if it comes in the same stretch between Collects, from the
        // player, without a surface normal, and its dealer is the object found when the spell was
        // cast.
        if (blast is { } b && hit.ByPlayer && hit.Normal is null && hit.Dealer == b.Caster)
        {
            Arc(b.From, chest);
            return;
        }
        var up = hit.Normal is { } n && Finite(n) ? n : Vector3.UnitY;
        // A hit point 0.9 or more below the chest is moved up to it. For a target standing at
        // height 0 the chest is at 1.1, so a hit at 0.1 shows at 1.1 while one at 0.5 stays where
        // it is.
        Wound(hit.Point.Y > chest.Y - 0.9f ? hit.Point : chest, up, -up, 0.8f);
    }

    private void OnKill(Kill kill)
    {
        // The victim must still be in the scene and count as living, so a broken crate or a body
        // already removed gets no kill effect.
        if (kill.Victim is not { IsRemoved: false } victim || !IsLiving(victim) || !Finite(kill.Position)) return;
        var chest = kill.Position + Vector3.UnitY * 1.1f;
        Burst(chest, 16, EffectLooks.KillSpark, 4f, 9f, 0.5f);
        Add(new Particle(chest, Vector3.Zero, 0.12f, 1.8f, 2.6f, EffectLooks.KillSpark, EffectLooks.KillSpark with { W = 0f }, Sprite.Flare, Additive: true) { Angle = Angle() });
        for (int i = 0; i < 3; i++)
        {
            Add(new Particle(chest + Jitter(0.3f), new Vector3(0f, 0.8f, 0f) + Jitter(0.6f), 1.2f, 0.5f, 1.4f, new(0.3f, 0.28f, 0.27f, 0.5f), new(0.3f, 0.28f, 0.27f, 0f), Sprite.Smoke, Additive: false) { Drag = 1.5f, FadeIn = 0.1f });
        }
        AddLight(new Flash(chest, new Vector3(1f, 0.6f, 0.3f), 6f, 2f, 0.2f));
    }

    private void OnExplosion(Explosion e)
    {
        if (!Finite(e.Position)) return;
        var look = EffectLooks.Of(e.Kind);
        float s = look.Size;
        var centre = e.Position;
        // Measured from the real position, before the centre is lifted below; marks and debris use
        // this height.
        var (groundY, groundNormal, onGround) = GroundUnder(centre);
        // Lifts a blast near the floor so that the ball is not half buried. A grenade of size 2.4
        // going off 0.2 above the ground is drawn from 0.96.
        if (onGround && centre.Y - groundY < s * 0.4f) centre.Y = groundY + s * 0.4f;

        var hot = Vector4.Lerp(look.Fire, Vector4.One, 0.6f);
        Add(new Particle(centre, Vector3.Zero, EffectLooks.FlashSeconds, s * 2.6f, s * 3.4f, hot, hot with { W = 0f }, Sprite.Flare, Additive: true) { Angle = Angle() });
        // A wider, softer glow that outlasts the flash: 0.14 × 2.5 = 0.35 s.
        Add(new Particle(centre, Vector3.Zero, EffectLooks.FlashSeconds * 2.5f, s * 4.5f, s * 5.5f, look.Fire * new Vector4(1f, 1f, 1f, 0.5f), look.Fire with { W = 0f }, Sprite.Glow, Additive: true));
        Add(new Particle(centre, Vector3.UnitY * 0.5f, 0.3f, s * 1.4f, s * 2f, hot, look.Fire with { W = 0f }, Sprite.Fire, Additive: true) { Angle = Angle() });
        AddLight(new Flash(centre + Vector3.UnitY * 0.5f, look.Light, s * 6f, 6f, 0.65f));

        // What the fire cools to: darker, redder and with no opacity. Orange (1, 0.55, 0.18) ends
        // near (0.6, 0.14, 0.03).
        var ember = look.Fire * new Vector4(0.6f, 0.25f, 0.15f, 0f);
        for (int i = 0; i < look.FirePuffs; i++)
        {
            // Speed grows with size: a 2.4 fireball throws its puffs at 2.9 to 5.8 a second. The
            // added upward part tips the ball's spread toward the sky.
            var outward = Vector3.Normalize(Jitter(1f) + Vector3.UnitY * 0.3f) * s * (1.2f + 1.2f * (float)random.NextDouble());
            float life = EffectLooks.FireSeconds * (0.55f + 0.45f * (float)random.NextDouble());
            // Strong drag stops the puffs soon after they burst out, and the negative gravity then
            // lets them rise slowly.
            Add(new Particle(centre + Jitter(s * 0.25f), outward, life, s * 0.55f, s * 1.2f, look.Fire, ember, Sprite.Fire, Additive: true) { Drag = 3.5f, Gravity = -0.15f, Angle = Angle(), Spin = Range(-2f, 2f) });
        }
        for (int i = 0; i < look.SmokePuffs; i++)
        {
            // Mostly sideways scatter: the random vertical part is cut to a fifth, so the smoke
            // still rises whatever it draws.
            var drift = new Vector3(0f, Range(0.8f, 1.8f), 0f) + Jitter(1.2f) * new Vector3(1f, 0.2f, 1f);
            var colour = look.Smoke * new Vector4(Range(0.85f, 1.1f), Range(0.85f, 1.1f), Range(0.85f, 1.1f), 1f);
            // The delay lets the fire show first, and the fade-in keeps a puff from popping into
            // view.
            Add(new Particle(centre + Jitter(s * 0.4f), drift, EffectLooks.SmokeSeconds * Range(0.7f, 1f), s * 0.7f, s * 2.1f, colour, colour with { W = 0f }, Sprite.Smoke, Additive: false)
            {
                Drag = 0.8f,
                FadeIn = 0.35f,
                Delay = Range(0.05f, 0.3f),
                Angle = Angle(),
                Spin = Range(-0.4f, 0.4f),
            });
        }
        for (int i = 0; i < look.Sparks; i++)
        {
            var v = Vector3.Normalize(Jitter(1f) + Vector3.UnitY * 0.5f) * Range(6f, 16f);
            // The stretch makes these draw as streaks: at speed 10 a spark is 10 × 0.035 = 0.35
            // long, and it shortens as drag slows it.
            Add(new Particle(centre, v, Range(0.5f, 1.1f), 0.09f, 0.05f, look.Spark, look.Spark * new Vector4(1f, 0.4f, 0.2f, 0f), Sprite.Glow, Additive: true) { Gravity = 1f, Stretch = 0.035f, Drag = 0.6f });
        }
        // With no ground found, chunks come to rest one blast radius below the centre instead of
        // falling until their time is up.
        float floor = onGround ? groundY : centre.Y - s;
        for (int i = 0; i < look.Debris && debris.Count < MaxDebris; i++)
        {
            // The sideways part is random while the upward part is at least 0.6, so chunks leave
            // rising. The square root is 1 at size 2.4 and about 1.29 at size 4, so big blasts
            // throw harder without going wild.
            var v = Vector3.Normalize(Jitter(1f) * new Vector3(1f, 0f, 1f) + Vector3.UnitY * Range(0.6f, 1.6f)) * Range(4f, 10f) * MathF.Sqrt(s / 2.4f);
            // Chunks 0, 4, 8 and so on glow: 3 of a plain fireball's 12.
            bool glowing = i % 4 == 0;
            var colour = glowing ? new Vector4(0.25f, 0.12f, 0.06f, 1f) : new Vector4(Range(0.12f, 0.22f), Range(0.11f, 0.19f), Range(0.1f, 0.16f), 1f);
            // The floor found here stays with the chunk for life, so one that flies over a ledge
            // or a step still bounces at the height under the blast.
            debris.Add(new Chunk(centre + Jitter(s * 0.2f), v, Vector3.Normalize(Jitter(1f) + Vector3.UnitX * 0.01f), Range(0f, MathF.Tau), Range(-12f, 12f), Range(0.06f, 0.2f) * MathF.Sqrt(s / 2.4f), colour, glowing ? new Vector3(1f, 0.45f, 0.1f) : Vector3.Zero, EffectLooks.DebrisSeconds * Range(0.7f, 1f), floor));
        }
        if (onGround)
        {
            // The shock wave: a ring that spreads from 0.6 to five times the size, 12 across for a
            // grenade, and fades while it spreads.
            AddMark(new Mark(new Vector3(centre.X, groundY, centre.Z), groundNormal, 0.6f, s * 5f, Angle(), new(1f, 0.85f, 0.6f, 0.55f), DecalKind.Ring, Additive: true, Hold: 0f, Fade: EffectLooks.ShockSeconds) { Grow = EffectLooks.ShockSeconds });
            if (look.Scorch)
            {
                AddMark(new Mark(new Vector3(centre.X, groundY, centre.Z), groundNormal, s * 1.9f, s * 1.9f, Angle(), new(1f, 1f, 1f, 0.92f), DecalKind.Scorch, Additive: false, Hold: EffectLooks.ScorchSeconds, Fade: EffectLooks.MarkFadeSeconds));
                // A glowing copy laid inside the dark burn, gone after 0.3 + 1.6 = 1.9 s, so the
                // scorch looks hot at first.
                AddMark(new Mark(new Vector3(centre.X, groundY, centre.Z), groundNormal, s * 1.3f, s * 1.3f, Angle(), new(1f, 0.45f, 0.12f, 0.8f), DecalKind.Scorch, Additive: true, Hold: 0.3f, Fade: 1.6f));
            }
        }
    }

    private void OnSpell(SpellCast spell)
    {
        if (!Finite(spell.Position)) return;
        var at = spell.Position;
        var (groundY, normal, onGround) = GroundUnder(at + Vector3.UnitY * 0.5f);
        // Ground rings and runes are laid here; with no ground found they go at the caster's own
        // height.
        var feet = onGround ? new Vector3(at.X, groundY, at.Z) : at;
        // Marks are sized by their full width, so the radius is doubled: a radius of 10 gives a
        // ring 20 wide.
        float across = Math.Clamp(spell.Radius, 1f, 200f) * 2f;
        if (spell.Kind == SpellKind.Blast)
        {
            // Must be set before the blast's hits arrive, since OnHit draws arcs only while it is
            // there. The caster is looked up by tag and compared with the dealer of those hits.
            blast = new Blast(at + Vector3.UnitY * 1.2f, world?.FindWithTag("Player"));
            var c = EffectLooks.BlastColour;
            AddMark(new Mark(feet, normal, 1f, across, Angle(), c with { W = 0.9f }, DecalKind.Ring, Additive: true, Hold: 0f, Fade: EffectLooks.ShockwaveSeconds) { Grow = EffectLooks.ShockwaveSeconds });
            // A second, smaller ring that starts 0.12 s later, so that two waves follow each other
            // outward.
            AddMark(new Mark(feet, normal, 1f, across * 0.8f, Angle(), c with { W = 0.5f }, DecalKind.Ring, Additive: true, Hold: 0f, Fade: EffectLooks.ShockwaveSeconds) { Grow = EffectLooks.ShockwaveSeconds, Delay = 0.12f });
            AddMark(new Mark(feet, normal, 5f, 7f, Angle(), c, DecalKind.Rune, Additive: true, Hold: 0.4f, Fade: 0.9f) { Spin = 1.6f, Grow = 1.3f });
            AddBeam(new Beam(feet, feet + Vector3.UnitY * 7f, 1.8f, c, c with { W = 0f }, 0.45f, BeamKind.Fixed));
            Add(new Particle(at + Vector3.UnitY * 1.2f, Vector3.Zero, 0.18f, 4f, 7f, Vector4.Lerp(c, Vector4.One, 0.5f), c with { W = 0f }, Sprite.Flare, Additive: true) { Angle = Angle() });
            for (int i = 0; i < 56; i++)
            {
                // Flattening the vertical part to a quarter sends the sparks out mostly level,
                // along with the ring.
                var v = Vector3.Normalize(Jitter(1f) * new Vector3(1f, 0.25f, 1f)) * Range(10f, 20f);
                Add(new Particle(at + Vector3.UnitY * Range(0.3f, 2f), v, Range(0.5f, 0.9f), 0.35f, 0.12f, c, c with { W = 0f }, Sprite.Glow, Additive: true) { Drag = 2.2f, Stretch = 0.03f });
            }
            AddLight(new Flash(at + Vector3.UnitY * 1.5f, new Vector3(c.X, c.Y, c.Z), 28f, 7f, 0.9f));
            return;
        }

        // Any kind other than the blast reaches this point and is drawn as a freeze.
        var ice = EffectLooks.FreezeColour;
        AddMark(new Mark(feet, normal, 1f, across, Angle(), ice with { W = 0.85f }, DecalKind.Ring, Additive: true, Hold: 0f, Fade: 1.1f) { Grow = 1.1f });
        AddMark(new Mark(feet, normal, 2f, 9f, Angle(), ice with { W = 0.75f }, DecalKind.Frost, Additive: false, Hold: 1.5f, Fade: 1.5f) { Grow = 0.5f });
        AddMark(new Mark(feet, normal, 3f, 6f, Angle(), ice, DecalKind.Rune, Additive: true, Hold: 0.3f, Fade: 1f) { Spin = -1.2f, Grow = 1.3f });
        for (int i = 0; i < 36; i++)
        {
            var v = Vector3.Normalize(Jitter(1f) + Vector3.UnitY * 0.9f) * Range(6f, 13f);
            Add(new Particle(at + Vector3.UnitY * 0.6f, v, Range(0.7f, 1.2f), 0.16f, 0.08f, Vector4.One, ice with { W = 0f }, Sprite.Glow, Additive: true) { Gravity = 1.3f, Stretch = 0.05f, Drag = 0.8f });
        }
        for (int i = 0; i < 40; i++)
        {
            // Motes hang in a box 12 by 12 around the caster, whatever the spell's radius.
            var p = at + new Vector3(Range(-6f, 6f), Range(0.2f, 3f), Range(-6f, 6f));
            Add(new Particle(p, new Vector3(0f, Range(-0.3f, 0.4f), 0f) + Jitter(0.3f), Range(1.4f, 2.6f), 0.14f, 0.05f, ice, ice with { W = 0f }, Sprite.Glow, Additive: true) { FadeIn = 0.2f });
        }
        AddLight(new Flash(at + Vector3.UnitY * 1.5f, new Vector3(ice.X, ice.Y, ice.Z), 22f, 4.5f, 1.1f));
        // A duration that is not a finite number counts as zero.
        float seconds = float.IsFinite(spell.Seconds) ? Math.Clamp(spell.Seconds, 0f, 600f) : 0f;
        foreach (var target in spell.Targets ?? [])
        {
            if (target is not { IsRemoved: false }) continue;
            // Freezing a held enemy again replaces its entry, so both the time left and the
            // build-up of ice start over.
            frozen[target] = new Frost(seconds, 0f);
            var chest = target.Position + Vector3.UnitY * 1.1f;
            Burst(chest, 10, Vector4.One, 2f, 6f, 0.6f);
            var (y, n, found) = GroundUnder(target.Position + Vector3.UnitY * 0.5f);
            // Hold and fade add up to the freeze: 5 s is 4.2 whole and 0.8 fading, so the patch
            // goes as the ice does. A freeze shorter than 0.8 s still leaves a patch that fades
            // for 0.8 s.
            if (found) AddMark(new Mark(new Vector3(target.Position.X, y, target.Position.Z), n, 0.6f, 2.2f, Angle(), ice with { W = 0.8f }, DecalKind.Frost, Additive: false, Hold: Math.Max(seconds - EffectLooks.FrostFadeSeconds, 0f), Fade: EffectLooks.FrostFadeSeconds) { Grow = 0.3f });
        }
    }

    /// <summary>Sparks, dust and a mark where a shot hit a wall, a floor or a crate.</summary>
    private void Strike(Vector3 point, Vector3 normal, Vector3 dir, bool laser, bool marked)
    {
        // Sparks leave as a ricochet would. The push along the normal below keeps a grazing shot's
        // sparks from running along or into the surface.
        var bounce = Vector3.Reflect(dir, normal);
        for (int i = 0; i < EffectLooks.ImpactSparks; i++)
        {
            var v = Vector3.Normalize(bounce + normal * 0.6f + Jitter(0.7f)) * Range(2.5f, 7f);
            var spark = laser ? EffectLooks.LaserFlash : EffectLooks.SparkColour;
            // Starts 0.02 off the surface so that the spark is not inside the wall.
            Add(new Particle(point + normal * 0.02f, v, EffectLooks.SparkSeconds * Range(0.6f, 1.2f), 0.09f, 0.04f, spark, spark * new Vector4(1f, 0.5f, 0.3f, 0f), Sprite.Glow, Additive: true) { Gravity = 1f, Stretch = 0.035f });
        }
        Add(new Particle(point + normal * 0.05f, Vector3.Zero, 0.08f, 0.9f, 0.5f, Vector4.One, EffectLooks.SparkColour with { W = 0f }, Sprite.Flare, Additive: true) { Angle = Angle() });
        for (int i = 0; i < 2; i++)
        {
            Add(new Particle(point + normal * 0.08f, normal * Range(0.3f, 0.9f) + Jitter(0.25f) + Vector3.UnitY * 0.2f, EffectLooks.DustSeconds * Range(0.7f, 1f), 0.3f, 1.1f, EffectLooks.Dust, EffectLooks.Dust with { W = 0f }, Sprite.Smoke, Additive: false) { Drag = 2f, FadeIn = 0.05f, Angle = Angle() });
        }
        if (!marked) return;
        if (laser)
        {
            // A laser burns instead of piercing: a small dark scorch that lasts as long as a
            // bullet hole, with a glow over it that is gone after 0.75 s.
            AddMark(new Mark(point, normal, 0.26f, 0.26f, Angle(), new(1f, 1f, 1f, 0.75f), DecalKind.Scorch, Additive: false, Hold: EffectLooks.HoleSeconds, Fade: EffectLooks.MarkFadeSeconds));
            AddMark(new Mark(point, normal, 0.22f, 0.22f, Angle(), new(0.4f, 0.9f, 1f, 0.9f), DecalKind.Scorch, Additive: true, Hold: 0.15f, Fade: 0.6f));
        }
        else
        {
            // Between about 0.20 and 0.29 wide, so that a burst of holes does not look stamped.
            float size = EffectLooks.HoleSize * Range(0.85f, 1.2f);
            AddMark(new Mark(point, normal, size, size, Angle(), Vector4.One, DecalKind.BulletHole, Additive: false, Hold: EffectLooks.HoleSeconds, Fade: EffectLooks.MarkFadeSeconds));
            // Hot metal around a new hole: it glows for 0.05 s and is gone 0.35 s later.
            AddMark(new Mark(point, normal, size * 0.7f, size * 0.7f, 0f, new(1f, 0.55f, 0.2f, 0.9f), DecalKind.Scorch, Additive: true, Hold: 0.05f, Fade: 0.35f));
        }
    }

    /// <summary>A hit on a body: a spray of sparks and a dark puff, with a flash at the point.</summary>
    private void Wound(Vector3 point, Vector3 normal, Vector3 dir, float strength)
    {
        // Away from the surface and partly back toward the shooter, with a slight lift.
        var back = Vector3.Normalize(normal - dir * 0.5f + Vector3.UnitY * 0.1f);
        for (int i = 0; i < 7; i++)
        {
            // Strength changes the speed of the sparks and the size of the puffs and flash, but
            // not how many there are.
            var v = Vector3.Normalize(back + Jitter(0.8f)) * Range(2f, 5.5f) * strength;
            Add(new Particle(point, v, Range(0.2f, 0.4f), 0.07f, 0.03f, EffectLooks.SparkColour, EffectLooks.SparkColour * new Vector4(1f, 0.4f, 0.2f, 0f), Sprite.Glow, Additive: true) { Gravity = 1f, Stretch = 0.03f });
        }
        for (int i = 0; i < 2; i++)
        {
            Add(new Particle(point + Jitter(0.05f), back * Range(0.5f, 1.2f) + Jitter(0.3f), Range(0.35f, 0.55f), 0.18f * strength, 0.55f * strength, EffectLooks.HitFlesh, EffectLooks.HitFlesh with { W = 0f }, Sprite.Smoke, Additive: false) { Drag = 3f, Gravity = 0.3f, Angle = Angle() });
        }
        Add(new Particle(point, Vector3.Zero, 0.08f, 0.7f * strength, 0.4f * strength, Vector4.One, EffectLooks.SparkColour with { W = 0f }, Sprite.Flare, Additive: true) { Angle = Angle() });
    }

    private void Burst(Vector3 at, int count, Vector4 colour, float slow, float fast, float life)
    {
        for (int i = 0; i < count; i++)
        {
            // Leans upward, so that more of the burst goes over the body than into the floor.
            var v = Vector3.Normalize(Jitter(1f) + Vector3.UnitY * 0.4f) * Range(slow, fast);
            Add(new Particle(at, v, life * Range(0.6f, 1.1f), 0.09f, 0.04f, colour, colour * new Vector4(1f, 0.5f, 0.3f, 0f), Sprite.Glow, Additive: true) { Gravity = 0.8f, Stretch = 0.03f });
        }
    }

    /// <summary>A jagged arc of energy from the commander to an enemy the blast reached, and a burst on the enemy.</summary>
    private void Arc(Vector3 from, Vector3 to)
    {
        var c = EffectLooks.BlastColour;
        // A thin bright core inside a wide faint one. Draw rolls separate jags for the two, so
        // they wander apart and seem to flicker.
        AddBeam(new Beam(from, to, 0.16f, Vector4.One, c, EffectLooks.ArcSeconds, BeamKind.Arc));
        AddBeam(new Beam(from, to, 0.5f, c * new Vector4(1f, 1f, 1f, 0.35f), c * new Vector4(1f, 1f, 1f, 0.35f), EffectLooks.ArcSeconds, BeamKind.Arc));
        Burst(to, 12, c, 3f, 8f, 0.5f);
        Add(new Particle(to, Vector3.Zero, 0.2f, 1.6f, 2.4f, Vector4.Lerp(c, Vector4.One, 0.5f), c with { W = 0f }, Sprite.Flare, Additive: true) { Angle = Angle() });
    }

    /// <summary>
    /// Ages the lists and drops what has expired. The list loops run from the end because RemoveAt
    /// fills a gap with the last item, which has then already been stepped; forward, that item
    /// would miss a frame.
    /// </summary>
    private void Step(float dt)
    {
        var gravity = new Vector3(0f, -9.81f, 0f);
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            // A delayed particle neither ages nor moves. In the frame its wait runs out it is
            // still at age 0, and Emit shows it from there.
            if (p.Delay > 0f)
            {
                p.Delay -= dt;
                particles[i] = p;
                continue;
            }
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                RemoveAt(particles, i);
                continue;
            }
            // The particle's own factor decides the pull: 1 falls like a stone, 0 floats, and a
            // negative one rises.
            p.Velocity += gravity * p.Gravity * dt;
            // Exponential decay slows a particle equally at any frame rate. Drag 3.5 over 0.1 s
            // leaves about 70 % of the speed.
            if (p.Drag > 0f) p.Velocity *= MathF.Exp(-p.Drag * dt);
            p.Position += p.Velocity * dt;
            p.Angle += p.Spin * dt;
            // The items are structs, so the loop works on a copy and must write it back.
            particles[i] = p;
        }
        for (int i = debris.Count - 1; i >= 0; i--)
        {
            var c = debris[i];
            c.Age += dt;
            if (c.Age >= c.Life)
            {
                RemoveAt(debris, i);
                continue;
            }
            c.Velocity += gravity * dt;
            c.Position += c.Velocity * dt;
            c.Angle += c.Spin * dt;
            // Tests the chunk's lower face, and only while it falls, so one that has just bounced
            // is not caught again on its way up.
            if (c.Position.Y - c.Size * 0.5f < c.Floor && c.Velocity.Y < 0f)
            {
                // A bounce that loses most of its speed, then the chunk slides to a stop.
                c.Position = c.Position with { Y = c.Floor + c.Size * 0.5f };
                // Keeps 30 % of the fall speed, and nothing below 0.6. Landing at 5 sends it up at
                // 1.5; landing again at about 1.5 would give 0.45, so it stays down.
                float up = -c.Velocity.Y * 0.3f;
                // A resting chunk touches the floor again as gravity pulls it, and loses sideways
                // speed on each contact until it stops.
                c.Velocity = new Vector3(c.Velocity.X * 0.55f, up < 0.6f ? 0f : up, c.Velocity.Z * 0.55f);
                c.Spin *= 0.5f;
            }
            debris[i] = c;
        }
        for (int i = marks.Count - 1; i >= 0; i--)
        {
            var m = marks[i];
            if (m.Delay > 0f) m.Delay -= dt;
            else m.Age += dt;
            // A mark lives for its hold and fade together, counted after its delay.
            if (m.Age >= m.Hold + m.Fade) RemoveAt(marks, i);
            else marks[i] = m;
        }
        for (int i = lights.Count - 1; i >= 0; i--)
        {
            var l = lights[i];
            l.Age += dt;
            if (l.Age >= l.Life) RemoveAt(lights, i);
            else lights[i] = l;
        }
        for (int i = beams.Count - 1; i >= 0; i--)
        {
            var b = beams[i];
            b.Age += dt;
            if (b.Age >= b.Life) RemoveAt(beams, i);
            else beams[i] = b;
        }
        thawed.Clear();
        foreach (var (o, f) in frozen)
        {
            // The dead thaw at once: their body is no longer the enemy that was held.
            float left = o.IsRemoved || o.Tag != "enemy" ? Math.Min(f.Left, EffectLooks.FrostFadeSeconds) : f.Left;
            // An object that died or was removed has its time cut to 0.8 s at most, so 3 s of ice
            // left becomes 0.8 and melts away smoothly instead of vanishing.
            var next = new Frost(left - dt, f.Age + dt);
            // Removals wait until the loop over the table has ended. The other branch only
            // replaces the value of a key that is already there.
            if (next.Left <= 0f) thawed.Add(o);
            else frozen[o] = next;
        }
        foreach (var o in thawed) frozen.Remove(o);
    }

    private void Emit(RenderList list)
    {
        foreach (var p in particles)
        {
            if (p.Delay > 0f) continue;
            // Step has dropped anything at or past its life, so this stays below 1.
            float t = p.Age / p.Life;
            var colour = Vector4.Lerp(p.Colour, p.EndColour, t);
            // Works on top of the blend toward the end colour, so smoke thickens first and then
            // thins out.
            if (p.FadeIn > 0f) colour.W *= Math.Clamp(p.Age / p.FadeIn, 0f, 1f);
            float size = p.Size + (p.EndSize - p.Size) * t;
            // A stretched particle that has nearly stopped has no direction to draw along, so it
            // falls back to a flat sprite.
            if (p.Stretch > 0f && p.Velocity.LengthSquared() > 1e-4f)
            {
                list.Streaks.Add(new Streak(p.Position - p.Velocity * p.Stretch, p.Position, size, colour with { W = 0f }, colour));
            }
            else
            {
                list.Billboards.Add(new Billboard(p.Position, size, colour, p.Additive, p.Sprite, p.Angle));
            }
        }
        foreach (var c in debris)
        {
            // Chunks shrink to nothing over their last half second instead of blinking out.
            float shrink = Math.Clamp((c.Life - c.Age) / 0.5f, 0f, 1f);
            // Scale, then turn, then move. With the move before the turn, the chunk would swing
            // around the world's origin.
            var world = Matrix4x4.CreateScale(c.Size * shrink) * Matrix4x4.CreateFromAxisAngle(c.Axis, c.Angle) * Matrix4x4.CreateTranslation(c.Position);
            float heat = Math.Clamp(1f - c.Age / 1.2f, 0f, 1f);
            list.Add(new RenderItem(Shape.Cube, world, c.Colour, c.Glow * heat));
        }
        foreach (var m in marks)
        {
            if (m.Delay <= 0f) list.Decals.Add(m.Now());
        }
        foreach (var l in lights)
        {
            float fade = 1f - l.Age / l.Life;
            // Squaring makes the light drop quickly and then linger: at half its life it is at a
            // quarter of its strength.
            list.PointLights.Add(new PointLight(l.Position, l.Range, l.Colour, l.Intensity * fade * fade));
        }
        foreach (var b in beams) Draw(b, list);
        foreach (var (o, f) in frozen)
        {
            // About one frame in three adds a glint at a random place on the body, and it lasts
            // for that frame only, which makes the ice twinkle.
            if (o.IsRemoved || random.NextDouble() > 0.35) continue;
            var at = o.Position + new Vector3(Range(-0.45f, 0.45f), Range(0.2f, 1.9f), Range(-0.45f, 0.45f));
            list.Billboards.Add(new Billboard(at, Range(0.1f, 0.22f) * f.Amount, EffectLooks.FreezeColour * new Vector4(1f, 1f, 1f, 0.9f), true, Sprite.Flare, Angle()));
        }
    }

    private void Draw(in Beam b, RenderList list)
    {
        float t = b.Age / b.Life;
        float fade = 1f - t;
        switch (b.Kind)
        {
            case BeamKind.Tracer:
                {
                    // A bright head running along the shot with a tail behind it.
                    var path = b.To - b.From;
                    float length = path.Length();
                    var dir = path / length;
                    // The head reaches the end 0.02 s before the beam dies. On a 44 m shot living
                    // 0.22 s, at 0.1 s it is 0.1 / 0.2 × 44 = 22 m out with its tail at 17.5 m,
                    // and from 0.2 s it rests at the end.
                    float head = Math.Min(length, b.Age / Math.Max(b.Life - 0.02f, 1e-3f) * length);
                    float tail = Math.Max(0f, head - EffectLooks.TracerLength);
                    list.Streaks.Add(new Streak(b.From + dir * tail, b.From + dir * head, b.Width, b.FromColor, b.ToColor));
                    break;
                }
            case BeamKind.Arc:
                {
                    // A fresh jag every frame, so the arc crackles.
                    var path = b.To - b.From;
                    var side = Vector3.Normalize(Vector3.Cross(path, Vector3.UnitY) + new Vector3(0f, 1e-4f, 0f));
                    var lift = Vector3.Normalize(Vector3.Cross(side, path));
                    var previous = b.From;
                    const int Segments = 7;
                    for (int k = 1; k <= Segments; k++)
                    {
                        float along = k / (float)Segments;
                        // Sway is widest mid-arc, about 8 % of the length, and shrinks toward both
                        // ends. The last step is set to exactly zero so that the arc meets its
                        // target.
                        float swing = k == Segments ? 0f : MathF.Sin(along * MathF.PI) * path.Length() * 0.08f;
                        var next = b.From + path * along + (side * Range(-1f, 1f) + lift * Range(-1f, 1f)) * swing;
                        list.Streaks.Add(new Streak(previous, next, b.Width, b.FromColor * new Vector4(1f, 1f, 1f, fade), b.ToColor * new Vector4(1f, 1f, 1f, fade)));
                        // Starting from the last point keeps the segments joined.
                        previous = next;
                    }
                    break;
                }
            default:
                // Fixed beams show their whole line at once and fade evenly to nothing.
                list.Streaks.Add(new Streak(b.From, b.To, b.Width, b.FromColor * new Vector4(1f, 1f, 1f, fade), b.ToColor * new Vector4(1f, 1f, 1f, fade)));
                break;
        }
    }

    private (float Y, Vector3 Normal, bool Found) GroundUnder(Vector3 at)
    {
        // The ray starts 0.3 above the point, so a point lying on or just inside the floor still
        // finds it, and it reaches 3.7 below. A blast higher than that counts as being in the air.
        if (world?.GetSystem<PhysicsSystem>() is { } physics && physics.Raycast(at + Vector3.UnitY * 0.3f, -Vector3.UnitY, out var hit, 4f, Scenery))
        {
            var n = hit.normal.LengthSquared() > 1e-6f ? Vector3.Normalize(hit.normal) : Vector3.UnitY;
            // Gives only the height; callers keep their own X and Z.
            return (hit.point.Y, n, true);
        }
        // Also the answer when there is no world or no physics. Callers must check Found before
        // they lay a mark on the ground.
        return (at.Y, Vector3.UnitY, false);
    }

    private static bool IsLiving(SceneObject o)
    {
        // Climbs the parents because a shot may strike a child of the character, such as a limb,
        // that has neither the tag nor the layer itself.
        for (var p = o; p is not null; p = p.Parent)
        {
            if (Array.IndexOf(LivingTags, p.Tag) >= 0 || p.Layer is Layers.Enemy or Layers.Player or Layers.Ally) return true;
        }
        return false;
    }

    private void Add(in Particle p)
    {
        if (particles.Count + fresh.Count < MaxParticles) fresh.Add(p);
    }

    private void AddBeam(in Beam b)
    {
        // Draw divides by the life, so a beam without one is never stored.
        if (beams.Count < MaxBeams && b.Life > 0f) beams.Add(b);
    }

    private void AddLight(in Flash f)
    {
        // Unlike particles and beams, a new light pushes one out, so the latest flash is shown.
        // The one at the front goes, which need not be the oldest, since removals in Step reorder
        // the list.
        if (lights.Count >= MaxLights) lights.RemoveAt(0);
        lights.Add(f);
    }

    /// <summary>The oldest mark gives way when the wall is full of them.</summary>
    private void AddMark(in Mark m)
    {
        if (!Finite(m.Position)) return;
        if (marks.Count >= EffectLooks.MaxMarks)
        {
            int oldest = 0;
            for (int i = 1; i < marks.Count; i++)
            {
                // Compares time since the mark appeared, not time left: a long scorch can go
                // before a newer bullet hole that would have expired sooner.
                if (marks[i].Age > marks[oldest].Age) oldest = i;
            }
            marks.RemoveAt(oldest);
        }
        marks.Add(m);
    }

    /// <summary>
    /// Removes without shifting the rest, at the price of order: taking item 1 of five puts item 4
    /// in its place. Only for loops that run from the end.
    /// </summary>
    private static void RemoveAt<T>(List<T> items, int i)
    {
        items[i] = items[^1];
        items.RemoveAt(items.Count - 1);
    }

    private float Range(float min, float max) => min + (max - min) * (float)random.NextDouble();

    private float Angle() => Range(0f, MathF.Tau);

    /// <summary>
    /// A random point in a cube, not a sphere, so its length can reach about 1.7 times the scale.
    /// Callers that want a plain direction normalise it.
    /// </summary>
    private Vector3 Jitter(float scale) => new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f)) * scale;

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private enum BeamKind
    {
        Fixed,
        Tracer,
        Arc,
    }

    /// <summary>
    /// Size and colour run in a straight line from the first value to the end value over the life.
    /// The fields below default to zero, which switches that behaviour off.
    /// </summary>
    private record struct Particle(Vector3 Position, Vector3 Velocity, float Life, float Size, float EndSize, Vector4 Colour, Vector4 EndColour, Sprite Sprite, bool Additive)
    {
        public float Age;
        public float Delay;
        public float Gravity;
        public float Drag;
        /// <summary>
        /// Seconds of travel drawn as a streak behind the particle; above zero, its sprite, angle
        /// and blending are not used while it moves.
        /// </summary>
        public float Stretch;
        public float FadeIn;
        public float Angle;
        public float Spin;
    }

    /// <summary>
    /// Floor is the height at which the chunk bounces, and Glow is the light it gives off while it
    /// cools.
    /// </summary>
    private record struct Chunk(Vector3 Position, Vector3 Velocity, Vector3 Axis, float Angle, float Spin, float Size, Vector4 Colour, Vector3 Glow, float Life, float Floor)
    {
        public float Age;
    }

    private record struct Mark(Vector3 Position, Vector3 Normal, float Size, float EndSize, float Angle, Vector4 Colour, DecalKind Kind, bool Additive, float Hold, float Fade)
    {
        public float Age;
        public float Delay;
        /// <summary>
        /// Seconds to go from the first size to the end size; zero means full size from the start.
        /// </summary>
        public float Grow;
        public float Spin;

        public readonly Decal Now()
        {
            float grown = Grow > 0f ? Math.Clamp(Age / Grow, 0f, 1f) : 1f;
            // Waves spread fast and slow down, as a shock does.
            grown = 1f - (1f - grown) * (1f - grown);
            // Whole during the hold, then down evenly: with a hold of 7 and a fade of 3, a mark
            // aged 8.5 s is at half strength.
            float alpha = Age <= Hold ? 1f : Math.Clamp(1f - (Age - Hold) / Math.Max(Fade, 1e-3f), 0f, 1f);
            return new Decal(Position, Normal, Size + (EndSize - Size) * grown, Angle + Spin * Age, Colour with { W = Colour.W * alpha }, Kind, Additive);
        }
    }

    private record struct Flash(Vector3 Position, Vector3 Colour, float Range, float Intensity, float Life)
    {
        public float Age;
    }

    private record struct Beam(Vector3 From, Vector3 To, float Width, Vector4 FromColor, Vector4 ToColor, float Life, BeamKind Kind)
    {
        public float Age;
    }

    private readonly record struct Frost(float Left, float Age)
    {
        /// <summary>
        /// Ice builds over the first 0.2 s and melts over the last 0.8 s. At an age of 0.1 s with 5
        /// s left it is 0.5, and with 0.4 s left it is 0.5 again.
        /// </summary>
        public float Amount => Math.Clamp(Age / 0.2f, 0f, 1f) * Math.Clamp(Left / EffectLooks.FrostFadeSeconds, 0f, 1f);
    }

    private readonly record struct Blast(Vector3 From, SceneObject? Caster);
}
