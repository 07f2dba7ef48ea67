using System.Numerics;
using Zorvane.Desktop.Effects;
using Zorvane.Desktop.Models;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Diagnostics;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;
using PlatformCamera = Zorvane.Platform.Rendering.Camera;

namespace Zorvane.Desktop.Rendering;

/// <summary>
/// Collects what the world shows into a render list: every active renderer (primitives with their
/// material colours, named models from the catalogue, characters posed from their animator with
/// the weapon in hand), the lights, the particles, the render settings and the main camera.
/// </summary>
public sealed class WorldScene
{
    private readonly ModelCatalog catalog;
    private readonly PlatformLog log;
    private readonly ModelBuilder builder;
    private readonly Dictionary<SceneObject, CharacterMotion> motions = [];
    private readonly HashSet<Renderer> heldWeapons = [];
    private readonly Dictionary<SceneObject, int> heldKinds = [];
    private readonly HashSet<string> reported = new(StringComparer.OrdinalIgnoreCase);
    private readonly FightEffects effects = new();
    private readonly GroundFinder grounds = new();
    private readonly HitFlinches flinches = new();
    private float time;
    private Vector3? commanderChest;

    public WorldScene(ModelCatalog catalog, PlatformLog log, RenderList list)
    {
        this.catalog = catalog;
        this.log = log;
        builder = new ModelBuilder(list);
    }

    public SceneLighting Lighting { get; private set; } = new();

    /// <summary>
    /// Keeps its last value while there is no main camera. It starts 2 up and 6 back, looking along
    /// +Z.
    /// </summary>
    public ViewPoint View { get; private set; } = new(new Vector3(0, 2, -6), Quaternion.Identity, 60f);

    public PlatformCamera? MainCamera { get; private set; }

    public void Collect(World world, float dt)
    {
        time += float.IsFinite(dt) ? Math.Clamp(dt, 0f, 0.1f) : 0f;
        flinches.Update(world);
        var rendering = world.GetSystem<RenderingSystem>();
        if (rendering is null) return;
        MainCamera = rendering.MainCamera;
        grounds.Use(world.GetSystem<PhysicsSystem>());
        if (MainCamera is { } cam) View = new ViewPoint(cam.SceneObject.Position, cam.SceneObject.Rotation, cam.fieldOfView);
        Lighting = LightingOf(rendering, MainCamera);
        commanderChest = world.FindWithTag("Player") is { ActiveInHierarchy: true } commander ? commander.Position + new Vector3(0f, ChestHeight, 0f) : null;

        FindHeldWeapons(rendering);
        foreach (var renderer in rendering.Renderers)
        {
            if (!renderer.IsActiveAndEnabled || heldWeapons.Contains(renderer)) continue;
            Draw(renderer, dt);
        }
        foreach (var light in rendering.Lights)
        {
            if (!light.IsActiveAndEnabled || light.type == LightType.Directional) continue;
            var c = light.color;
            builder.Target.PointLights.Add(new PointLight(light.SceneObject.Position, light.range, new Vector3(c.R, c.G, c.B), light.intensity));
        }
        foreach (var effect in rendering.ParticleSystems)
        {
            if (effect.IsActiveAndEnabled) Particles(effect);
        }
        effects.Collect(world, builder.Target);
        ForgetRemoved();
        grounds.ForgetRemoved();
    }

    private static bool Carried(SceneObject model)
    {
        var weapon = model.GetComponentInParent<Weapon>();
        // A weapon with no owner, or a model outside any weapon, counts as carried and is drawn,
        // such as one lying in the scene.
        if (weapon?.owner is not { } handler) return true;
        return handler.currentweapon == weapon || handler.weaponList.Contains(weapon);
    }

    private void Draw(Renderer renderer, float dt)
    {
        var o = renderer.SceneObject;
        string? model = renderer switch
        {
            MeshRenderer m => m.ModelName,
            SkinnedMeshRenderer s => s.ModelName,
            _ => null,
        };
        var material = renderer.sharedMaterial;
        var color = material is null ? Vector4.One : SurfaceColour(material);
        var emission = material is null ? Vector3.Zero : ToVector3(material.GetColor("_EmissionColor")) + Reflection(material, color, Lighting);

        if (string.IsNullOrEmpty(model))
        {
            if (renderer is not MeshRenderer mesh) return;
            builder.Begin(o.LocalToWorld);
            var pattern = PatternOf(material?.mainTexture);
            // Sizes follow the usual editor primitives: a 2-unit cylinder, a 10-unit plane, a quad facing -Z.
            switch (mesh.Mesh)
            {
                case MeshKind.Cylinder: builder.Part(Shape.Cylinder, Vector3.Zero, new Vector3(1, 2, 1), Quaternion.Identity, color, emission, pattern); break;
                case MeshKind.Plane: builder.Part(Shape.Plane, Vector3.Zero, new Vector3(10, 1, 10), Quaternion.Identity, color, emission, pattern); break;
                case MeshKind.Quad: builder.Part(Shape.Plane, Vector3.Zero, Vector3.One, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2), color, emission, pattern); break;
                default: builder.Part(ShapeOf(mesh.Mesh), Vector3.Zero, Vector3.One, Quaternion.Identity, color, emission, pattern); break;
            }
            if (mesh.Mesh == MeshKind.Capsule) CapsuleEnds(color, emission);
            if (renderer.castShadows && mesh.Mesh is MeshKind.Sphere or MeshKind.Capsule)
            {
                var size = o.LossyScale;
                float half = mesh.Mesh == MeshKind.Capsule ? size.Y : size.Y * 0.5f;
                builder.Target.ShadowCasters.Add(new ShadowCaster(o.Position, 0.5f * Math.Max(size.X, size.Z), o.Position.Y - half));
            }
            // Floors are what shadows fall on; everything else solid casts its outline.
            if (renderer.castShadows && mesh.Mesh is MeshKind.Cube or MeshKind.Cylinder && o.Layer != Layers.Ground)
            {
                var world = mesh.Mesh == MeshKind.Cylinder ? Matrix4x4.CreateScale(1f, 2f, 1f) * o.LocalToWorld : o.LocalToWorld;
                if (grounds.GroundUnder(renderer, world) is { } ground) builder.Target.ShadowShapes.Add(new ShadowShape(world, mesh.Mesh == MeshKind.Cylinder, ground));
            }
            return;
        }

        var entry = catalog.Find(model);
        if (entry is null)
        {
            if (reported.Add(model)) log.Warning($"There is no model named '{model}' (on '{o.Name}'); it shows as a marked crate.");
            builder.Begin(o.LocalToWorld);
            builder.Box(new Vector3(0, 0.5f, 0), Vector3.One, new Vector4(0.9f, 0.1f, 0.8f, 1f), new Vector3(0.3f, 0, 0.25f));
            return;
        }

        // Every weapon the commander could own hangs on the body; only those carried are drawn.
        if (entry.Category == ModelCategory.Weapon && !Carried(o)) return;

        var motion = MotionOf(o, renderer);
        // A weapon model has its own size; a scale the scene gave its stand-in box would squash it.
        builder.Begin(entry.Category == ModelCategory.Weapon ? WithoutOwnScale(o) : o.LocalToWorld);
        // Living things take the material's colour as a tint (a frozen enemy turns blue); machines,
        // weapons and pickups keep their own colours, and their glow follows the material's emission.
        bool living = entry.Category is ModelCategory.Character or ModelCategory.Creature;
        builder.Tint = living && material is not null && material.HasProperty(Material.ColorProperty) ? ToVector(material.color) : Vector4.One;
        if (living && FrostOf(o) is > 0f and var frost)
        {
            // An enemy the freeze holds turns to ice.
            builder.Tint = Vector4.Lerp(builder.Tint, EffectLooks.FrostTint, 0.6f * frost);
            builder.Glow += EffectLooks.FrostGlow * frost;
        }
        if (living && entry.Category == ModelCategory.Character && IsPlayer(o))
        {
            // A camera pressed against him by a wall at his back would show the inside of his armour.
            builder.Tint = builder.Tint with { W = builder.Tint.W * CloseCameraOpacity(o.Position, View.Position) };
        }
        if (commanderChest is { } chest && AllyRoot(o) is { } ally)
        {
            builder.Tint = builder.Tint with { W = builder.Tint.W * InTheWayOpacity(ally.Position, View.Position, chest) };
        }
        if (!living && material is not null && material.HasProperty("_EmissionColor"))
        {
            float level = Vector3.Dot(emission, new Vector3(0.2126f, 0.7152f, 0.0722f));
            builder.EmissionScale = Math.Clamp(level * 2f, 0f, 1.5f);
        }
        entry.Build(builder, new ModelContext(motion, HeldWeaponKind(o), time));
    }

    /// <summary>The camera nearer than this to the commander's body line sees him faded, down to <see cref="NearestOpacity"/> at <see cref="FadedWithin"/>.</summary>
    public const float FadeWithin = 1.1f;

    public const float FadedWithin = 0.55f;

    public const float NearestOpacity = 0.25f;

    /// <summary>
    /// How solid the commander is drawn with the camera at <paramref name="eye"/>: fully beyond
    /// <see cref="FadeWithin"/> of the line from his knees to the top of his head, fading to
    /// <see cref="NearestOpacity"/> as the camera comes within <see cref="FadedWithin"/>.
    /// </summary>
    public static float CloseCameraOpacity(Vector3 feet, Vector3 eye)
    {
        float y = Math.Clamp(eye.Y, feet.Y + 0.5f, feet.Y + 1.8f);
        float d = Vector3.Distance(eye, new Vector3(feet.X, y, feet.Z));
        if (!float.IsFinite(d) || d >= FadeWithin) return 1f;
        float t = Math.Clamp((d - FadedWithin) / (FadeWithin - FadedWithin), 0f, 1f);
        return NearestOpacity + (1f - NearestOpacity) * t * t * (3f - 2f * t);
    }

    /// <summary>Where the camera looks at the commander, above his feet.</summary>
    public const float ChestHeight = 1.2f;

    /// <summary>An ally whose body comes nearer than this to the camera's line to the commander's chest is drawn faded, down to <see cref="InTheWayLeastOpacity"/> within <see cref="InTheWayFadedWithin"/>.</summary>
    public const float InTheWayWithin = 0.8f;

    public const float InTheWayFadedWithin = 0.35f;

    public const float InTheWayLeastOpacity = 0.3f;

    /// <summary>
    /// How solid an ally standing at <paramref name="feet"/> is drawn with the camera at
    /// <paramref name="eye"/> looking at the commander's <paramref name="chest"/>: the camera keeps
    /// cover out of its line, but allies follow him about and would hide him from behind, so one in
    /// the line fades instead. Beside or beyond him an ally stays solid.
    /// </summary>
    public static float InTheWayOpacity(Vector3 feet, Vector3 eye, Vector3 chest)
    {
        var (d, t) = SegmentDistance(eye, chest, feet + new Vector3(0f, 0.3f, 0f), feet + new Vector3(0f, 1.7f, 0f));
        if (!float.IsFinite(d) || d >= InTheWayWithin || t > 0.9f) return 1f;
        float k = Math.Clamp((d - InTheWayFadedWithin) / (InTheWayWithin - InTheWayFadedWithin), 0f, 1f);
        return InTheWayLeastOpacity + (1f - InTheWayLeastOpacity) * k * k * (3f - 2f * k);
    }

    /// <summary>The least distance between segments p0–p1 and q0–q1, and how far along the first (0 to 1) it falls.</summary>
    private static (float Distance, float Along) SegmentDistance(Vector3 p0, Vector3 p1, Vector3 q0, Vector3 q1)
    {
        var u = p1 - p0;
        var v = q1 - q0;
        var w = p0 - q0;
        float a = Vector3.Dot(u, u), b = Vector3.Dot(u, v), c = Vector3.Dot(v, v), d = Vector3.Dot(u, w), e = Vector3.Dot(v, w);
        if (a < 1e-8f || c < 1e-8f) return (float.NaN, 0f);
        float denominator = a * c - b * b;
        float s = denominator > 1e-8f ? Math.Clamp((b * e - c * d) / denominator, 0f, 1f) : 0f;
        float t = Math.Clamp((b * s + e) / c, 0f, 1f);
        // With the point on the second segment clamped, the first's may move.
        s = Math.Clamp((b * t - d) / a, 0f, 1f);
        return (Vector3.Distance(p0 + u * s, q0 + v * t), s);
    }

    private static SceneObject? AllyRoot(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p.Layer == Layers.Ally) return p;
        }
        return null;
    }

    private static bool IsPlayer(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p.Tag == "Player") return true;
        }
        return false;
    }

    private float FrostOf(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            float frost = effects.FrostOn(p);
            if (frost > 0f) return frost;
        }
        return 0f;
    }

    /// <summary>The motion memory of the object that carries the renderer, fed from the nearest animator above it.</summary>
    private CharacterMotion MotionOf(SceneObject o, Renderer renderer)
    {
        if (!motions.TryGetValue(o, out var motion))
        {
            motion = new CharacterMotion((o.Serial % 97) * 0.31f);
            motions[o] = motion;
        }
        var animator = DrivingAnimator(o);
        var inputs = animator is null ? default : AnimatorReading.Read(animator);
        if (inputs.LeftHandWeight > 0f && Matrix4x4.Invert(o.LocalToWorld, out var toModel))
        {
            inputs.LeftHandGoal = Vector3.Transform(inputs.LeftHandGoal, toModel);
        }
        if (flinches.Flinching(o)) inputs[MotionAction.Hit] = true;
        motion.Update(inputs, renderer.World?.Time.DeltaTime ?? 0f);
        return motion;
    }

    private static Matrix4x4 WithoutOwnScale(SceneObject o)
    {
        var s = o.LocalScale;
        // A scale of zero on some axis cannot be undone by division, so the matrix is returned as
        // it is.
        if (MathF.Abs(s.X * s.Y * s.Z) < 1e-9f) return o.LocalToWorld;
        // With row vectors the left factor applies first, so it cancels the object's own scale and
        // leaves the parents' scale in place. A local scale of (0.1, 0.1, 0.5) is undone by (10,
        // 10, 2).
        return Matrix4x4.CreateScale(1f / s.X, 1f / s.Y, 1f / s.Z) * o.LocalToWorld;
    }

    /// <summary>The nearest animator at or above the object that has a controller (a model's own skeleton-only animator has none).</summary>
    private static Animator? DrivingAnimator(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            foreach (var a in p.GetComponents<Animator>())
            {
                // Animators without a controller are passed over, and the search goes on upward.
                if (a.hasController) return a;
            }
        }
        return null;
    }

    /// <summary>
    /// The weapon in a character's hand is drawn by the character, not where the scene put it: the
    /// weapon handler's current weapon, or else the first weapon model under the character. Other
    /// weapon models under it (holstered ones) stay where they are.
    /// </summary>
    private void FindHeldWeapons(RenderingSystem rendering)
    {
        heldWeapons.Clear();
        heldKinds.Clear();
        foreach (var r in rendering.Renderers)
        {
            if (!r.IsActiveAndEnabled || r is not MeshRenderer { ModelName: { } name } || catalog.Find(name)?.Category != ModelCategory.Weapon) continue;
            // Each character holds at most one weapon here: the first that qualifies in renderer
            // order wins, and later ones are drawn where they hang.
            if (HolderOf(r.SceneObject) is not { } holder || heldKinds.ContainsKey(holder)) continue;
            var current = holder.GetComponentInParent<WeaponHandler>()?.currentweapon;
            // When the handler names a current weapon, only a model on or below that weapon's
            // object may count as held.
            if (current is not null && !IsWithin(r.SceneObject, current.SceneObject)) continue;
            heldWeapons.Add(r);
            heldKinds[holder] = KindOf(name);
        }
    }

    /// <summary>
    /// The object itself counts as within, so a renderer placed directly on the weapon's object
    /// matches.
    /// </summary>
    private static bool IsWithin(SceneObject o, SceneObject ancestor)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p == ancestor) return true;
        }
        return false;
    }

    /// <summary>
    /// Only the last character decides: a name ending in 1 gives 0, one ending in 8 gives 7, and
    /// one ending in 0, 9 or a letter gives -1. The name must not be empty.
    /// </summary>
    private static int KindOf(string modelName) => modelName[^1] is var d and >= '1' and <= '8' ? d - '1' : -1;

    /// <summary>The character model a weapon belongs to: on one of the weapon's parents, or beside it under a parent (a "Model" child of the player).</summary>
    private SceneObject? HolderOf(SceneObject weapon)
    {
        // Climbs one parent at a time and looks at the parent before its active children, so the
        // nearest character wins. If there is none the weapon is not held and is drawn like any
        // other model.
        for (var p = weapon.Parent; p is not null; p = p.Parent)
        {
            if (IsCharacter(p)) return p;
            foreach (var child in p.Children)
            {
                if (child.ActiveSelf && IsCharacter(child)) return child;
            }
        }
        return null;
    }

    private bool IsCharacter(SceneObject o)
    {
        foreach (var r in o.GetComponents<Renderer>())
        {
            string? n = (r as MeshRenderer)?.ModelName ?? (r as SkinnedMeshRenderer)?.ModelName;
            if (catalog.IsHumanoid(n)) return true;
        }
        return false;
    }

    /// <summary>What the character holds: a weapon model under it, or else its weapon handler's current weapon.</summary>
    private int HeldWeaponKind(SceneObject character)
    {
        // The table built this frame wins, even when it holds -1. Only characters missing from it
        // fall back to the handler, where an inactive weapon or a type past SciFi_08 also gives
        // -1.
        if (heldKinds.TryGetValue(character, out int kind)) return kind;
        var current = character.GetComponentInParent<WeaponHandler>()?.currentweapon;
        return current is { IsActiveAndEnabled: true } && current.weaponType <= WeaponType.SciFi_08 ? (int)current.weaponType : -1;
    }

    private void Particles(ParticleSystem effect)
    {
        if (effect.Emitter.Texture is "rune" && effect.isEmitting) Rune(effect);
        var positions = effect.Particles.Positions;
        if (positions.Length == 0) return;
        var ages = effect.Particles.Ages;
        var lifetimes = effect.Particles.Lifetimes;
        float size = effect.Emitter.StartSize;
        bool local = effect.Emitter.SimulationSpace == ParticleSimulationSpace.Local;
        var toWorld = effect.SceneObject.LocalToWorld;
        bool glowing = effect.Emitter.StartColor is var c && c.R + c.G + c.B > 1.2f;
        var sprite = SpriteOf(effect.Emitter.Texture);
        for (int i = 0; i < positions.Length; i++)
        {
            var p = local ? Vector3.Transform(positions[i], toWorld) : positions[i];
            float life = lifetimes[i] > 0f ? Math.Clamp(ages[i] / lifetimes[i], 0f, 1f) : 0f;
            var color = ToVector(effect.GetParticleColor(i));
            builder.Target.Billboards.Add(new Billboard(p, size * (1f + 0.6f * life), color, glowing && sprite != Sprite.Smoke, sprite, i * 2.39996f));
        }
    }

    /// <summary>A spell's circle of glyphs on the floor under its effect, turning, brighter as the cast goes on.</summary>
    private void Rune(ParticleSystem effect)
    {
        var c = effect.Emitter.StartColor;
        float charge = Math.Clamp(effect.time / effect.duration, 0f, 1f);
        var at = effect.SceneObject.Position;
        float size = Math.Max(effect.Emitter.Radius, 0.5f) * 2.6f * (0.85f + 0.15f * charge);
        builder.Target.Decals.Add(new Decal(at, Vector3.UnitY, size, time * 0.9f, new Vector4(c.R, c.G, c.B, 0.45f + 0.55f * charge), DecalKind.Rune, Additive: true));
        builder.Target.PointLights.Add(new PointLight(at + Vector3.UnitY * 0.6f, 5f + 3f * charge, new Vector3(c.R, c.G, c.B), 1.5f + 2f * charge));
    }

    /// <summary>
    /// Balls 1 across sit on both ends of the middle cylinder, making the capsule 2 high. It relies
    /// on the transform that Draw has already given to Begin.
    /// </summary>
    private void CapsuleEnds(Vector4 color, Vector3 emission)
    {
        builder.Ball(new Vector3(0, 0.5f, 0), 1f, color, emission);
        builder.Ball(new Vector3(0, -0.5f, 0), 1f, color, emission);
    }

    private void ForgetRemoved()
    {
        // Scanning on every frame is not worth it for a few entries, so removed objects may linger
        // until 64 have gathered.
        if (motions.Count < 64) return;
        // ToList finishes the search before the first entry is taken out of the dictionary being
        // searched.
        foreach (var o in motions.Keys.Where(o => o.IsRemoved).ToList()) motions.Remove(o);
    }

    /// <summary>
    /// The base colour a material shows: its colour, tinted by "_ColorTint" when it has one (the
    /// environment's themed materials), and darker the more metallic it is, as metals keep little
    /// diffuse light of their own.
    /// </summary>
    public static Vector4 SurfaceColour(Material material)
    {
        var c = ToVector(material.color);
        if (material.HasProperty("_ColorTint")) c *= ToVector(material.GetColor("_ColorTint"));
        float metal = Metallic(material);
        return new Vector4(c.X, c.Y, c.Z, 1f) * new Vector4(new Vector3(1f - 0.5f * metal), c.W);
    }

    /// <summary>What a metallic surface mirrors of the sky, in its own colour: more for a smoother metal and a higher reflection intensity.</summary>
    public static Vector3 Reflection(Material material, Vector4 surface, SceneLighting lighting)
    {
        float metal = Metallic(material);
        if (metal <= 0f) return Vector3.Zero;
        float smooth = Math.Clamp(material.HasProperty("_SmoothnessMultiplier") ? material.GetFloat("_SmoothnessMultiplier") : 1f, 0f, 1f);
        float strength = 0.5f * metal * smooth * Math.Clamp(lighting.ReflectionIntensity, 0f, 2f);
        return lighting.SkyHorizon * new Vector3(surface.X, surface.Y, surface.Z) * strength;
    }

    private static float Metallic(Material material) => Math.Clamp(material.GetFloat("_Metallic"), 0f, 1f);

    private static SceneLighting LightingOf(RenderingSystem rendering, PlatformCamera? camera)
    {
        var s = rendering.Settings;
        // A scene that names its sun has none while that light is off; others fall back to the settings' sun.
        var sun = s.sun is { } own
            ? own.IsActiveAndEnabled ? own : null
            : rendering.Lights.FirstOrDefault(l => l.IsActiveAndEnabled && l.type == LightType.Directional);
        var toSun = sun is not null ? -sun.SceneObject.Forward : -s.sunDirection;
        if (!float.IsFinite(toSun.X) || toSun.LengthSquared() < 1e-6f) toSun = new SceneLighting().TowardSun;
        var sunColor = sun is not null ? ToVector3(sun.color) * sun.intensity
            : s.sun is not null ? Vector3.Zero
            : ToVector3(s.sunColor) * s.sunIntensity;
        var ambient = ToVector3(s.ambientLight) * s.ambientIntensity;
        var sky = camera is null ? new SceneLighting().SkyHorizon : ToVector3(camera.backgroundColor);
        return new SceneLighting
        {
            TowardSun = Vector3.Normalize(toSun),
            SunColor = sunColor,
            SkyAmbient = ambient * 1.25f + new Vector3(0.05f, 0.06f, 0.08f),
            GroundAmbient = ambient * 0.7f,
            SkyTop = sky * 0.55f,
            SkyHorizon = s.fog ? ToVector3(s.fogColor) : sky,
            FogColor = s.fog ? ToVector3(s.fogColor) : sky,
            FogDensity = s.fog ? s.fogDensity : 0.004f,
            ReflectionIntensity = s.reflectionIntensity,
        };
    }

    /// <summary>A particle texture's name picks the picture its billboards show, whatever its case.</summary>
    public static Sprite SpriteOf(string? texture) => texture switch
    {
        null or "" => Sprite.Glow,
        var t when t.Contains("smoke", StringComparison.OrdinalIgnoreCase) || t.Contains("dust", StringComparison.OrdinalIgnoreCase) => Sprite.Smoke,
        var t when t.Contains("fire", StringComparison.OrdinalIgnoreCase) || t.Contains("flame", StringComparison.OrdinalIgnoreCase) => Sprite.Fire,
        var t when t.Contains("flare", StringComparison.OrdinalIgnoreCase) || t.Contains("star", StringComparison.OrdinalIgnoreCase) => Sprite.Flare,
        _ => Sprite.Glow,
    };

    /// <summary>Texture names become patterns painted by the shader; the game ships no image files.</summary>
    public static SurfacePattern PatternOf(string? texture) => texture switch
    {
        null or "" => SurfacePattern.None,
        var t when t.Contains("grid", StringComparison.OrdinalIgnoreCase) || t.Contains("floor", StringComparison.OrdinalIgnoreCase) || t.Contains("tile", StringComparison.OrdinalIgnoreCase) => SurfacePattern.Grid,
        var t when t.Contains("panel", StringComparison.OrdinalIgnoreCase) || t.Contains("wall", StringComparison.OrdinalIgnoreCase) || t.Contains("metal", StringComparison.OrdinalIgnoreCase) => SurfacePattern.Panels,
        var t when t.Contains("crate", StringComparison.OrdinalIgnoreCase) || t.Contains("wood", StringComparison.OrdinalIgnoreCase) || t.Contains("plank", StringComparison.OrdinalIgnoreCase) => SurfacePattern.Planks,
        var t when t.Contains("hazard", StringComparison.OrdinalIgnoreCase) || t.Contains("stripe", StringComparison.OrdinalIgnoreCase) => SurfacePattern.Hazard,
        _ => SurfacePattern.None,
    };

    /// <summary>
    /// Kinds without a case of their own become a cube, so an unfamiliar mesh still shows.
    /// </summary>
    private static Shape ShapeOf(MeshKind kind) => kind switch
    {
        MeshKind.Sphere => Shape.Sphere,
        MeshKind.Capsule => Shape.Cylinder,
        MeshKind.Cone => Shape.Cone,
        _ => Shape.Cube,
    };

    /// <summary>
    /// The two fallbacks differ on purpose of use: a broken surface colour turns white and stays
    /// visible, while a broken light or emission colour in ToVector3 turns black and adds nothing.
    /// </summary>
    private static Vector4 ToVector(ColorRgba c) => c.IsFinite ? new Vector4(c.R, c.G, c.B, c.A) : Vector4.One;

    private static Vector3 ToVector3(ColorRgba c) => c.IsFinite ? new Vector3(c.R, c.G, c.B) : Vector3.Zero;
}
