/*
 * Steps a world without a window and checks the render list that WorldScene fills from it. xUnit
 * makes a new instance of the class for each test case, so the world, list and scene built in the
 * constructor are not shared between tests. A test places objects, directly or through Model, and
 * calls Frames, which steps the world and collects what would be drawn. It then reads the list,
 * the scene's view and lighting, or the world's log. The list holds just the last collected frame,
 * so assertions must come after a Frames call.
 */
using System.Numerics;
using Zorvane.Desktop.Models;
using Zorvane.Desktop.Rendering;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;
using static Zorvane.Platform.Animation.AnimatorParameter;

namespace Zorvane.Tests.Desktop;

/// <summary>What the window would draw for a world, checked on the collected render list (no window needed).</summary>
public sealed class WorldSceneTests : IDisposable
{
    private readonly World world = new();
    private readonly RenderList list = new();
    private readonly WorldScene scene;

    public WorldSceneTests()
    {
        // The animation system has to be in the world before it is stepped, as the walking and
        // falling tests rely on it. The result of the rendering call is dropped here; the lighting
        // test makes the same call again to reach the settings.
        world.AddSystem(new AnimationSystem());
        RenderingSystem.Of(world);
        scene = new WorldScene(new ModelCatalog(), world.Log, list);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Shared by the animated models here. Idle is its sole state, so a walk or a fall seen in
    /// these tests is driven by the "forward" and "isDead" parameters, not by a change of state.
    /// </summary>
    private static readonly AnimatorController Body = new("Body")
    {
        Parameters = [Float("forward"), Float("strafe"), Bool("isDead"), Bool("Aiming")],
        Layers = [new AnimatorLayer("Base", "Idle") { States = [new AnimatorState("Idle", 1f) { Loop = true }] }],
    };

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            world.Step(1f / 60f);
            // Clearing before each collection keeps the list to one frame. Without it, Frames(3)
            // would leave three copies of an object and the Assert.Single checks would fail.
            list.Clear();
            scene.Collect(world, 1f / 60f);
        }
    }

    /// <summary>
    /// The name serves both as the object's name and as the model to look up, so a name the
    /// catalogue lacks gives the fallback crate. Without the animated flag there is no Animator.
    /// </summary>
    private SceneObject Model(string name, Vector3 position, bool animated = false)
    {
        var o = world.CreateObject(name);
        o.Position = position;
        o.Add(new MeshRenderer { ModelName = name });
        if (animated) o.Add(new Animator { runtimeAnimatorController = Body });
        return o;
    }

    /// <summary>
    /// Measures from a part's own origin, with the radius itself excluded. The query is lazy: it
    /// reads the list when enumerated, so a stored result would follow later frames.
    /// </summary>
    private IEnumerable<RenderItem> Near(Vector3 point, float radius) =>
        list.Opaque.Concat(list.Transparent).Where(i => Vector3.Distance(i.World.Translation, point) < radius);

    [Fact]
    public void Primitives_keep_their_place_colour_glow_and_pattern_and_hidden_ones_are_left_out()
    {
        var cube = world.CreateObject("cube");
        cube.Position = new Vector3(1, 2, 3);
        // No alpha is given, and the expected colour ends in 1, so the cube counts as opaque. The
        // "crate" texture name is what should come out as the planks pattern.
        var material = new Material("Lit") { color = new ColorRgba(1f, 0f, 0f), mainTexture = "crate" };
        material.SetColor("_EmissionColor", new ColorRgba(0f, 0.5f, 0f));
        cube.Add(new MeshRenderer { Mesh = MeshKind.Cube }).sharedMaterial = material;

        var glass = world.CreateObject("glass");
        // An alpha of 0.4 sends the sphere to the transparent list, which leaves the cube alone in
        // the opaque one.
        glass.Add(new MeshRenderer { Mesh = MeshKind.Sphere }).sharedMaterial = new Material("Glass") { color = new ColorRgba(1f, 1f, 1f, 0.4f) };

        // The two ways to hide are covered apart: a disabled renderer on an active object, then an
        // enabled renderer on an inactive object.
        world.CreateObject("off").Add(new MeshRenderer { Mesh = MeshKind.Cube }).enabled = false;
        var hidden = world.CreateObject("hidden");
        hidden.Add(new MeshRenderer { Mesh = MeshKind.Cube });
        hidden.SetActive(false);

        Frames(1);
        var item = Assert.Single(list.Opaque);
        Assert.Equal(new Vector3(1, 2, 3), item.World.Translation);
        Assert.Equal(new Vector4(1, 0, 0, 1), item.Color);
        Assert.Equal(new Vector3(0, 0.5f, 0), item.Emission);
        Assert.Equal(SurfacePattern.Planks, item.Pattern);
        Assert.Single(list.Transparent);
    }

    [Fact]
    public void An_unknown_model_shows_as_a_crate_and_is_reported_once()
    {
        Model("NoSuchModel", Vector3.Zero);
        // Three frames meet the missing model three times, yet one log line is expected, so the
        // report must be remembered from frame to frame.
        Frames(3);
        Assert.Single(list.Opaque);
        Assert.Single(world.Log.Recent, line => line.Contains("'NoSuchModel'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_held_weapon_is_drawn_in_the_hand_not_where_the_scene_put_it()
    {
        var player = Model("Commander", new Vector3(5, 0, 5), animated: true);
        // The unarmed part count has to be taken before the gun exists, as it is the baseline for
        // the check on the weapon's parts.
        Frames(1);
        int bare = list.Opaque.Count;

        var gun = world.CreateObject("gun", player);
        // About 64 m from the player, so a part drawn at the gun's own place could not pass for
        // one in the hand.
        gun.Position = new Vector3(50, 0, 50);
        gun.Add(new MeshRenderer { ModelName = "Weapon.SciFi_05" });
        Frames(1);

        Assert.True(list.Opaque.Count > bare + 3, "the weapon's parts are drawn");
        Assert.Empty(Near(new Vector3(50, 0, 50), 5f));
        // The reference point is 1 m above the player's position, roughly mid-body; a 2 m radius
        // takes in both the character and the held weapon.
        Assert.All(list.Opaque, i => Assert.True(Vector3.Distance(i.World.Translation, new Vector3(5, 1, 5)) < 2f));
    }

    [Fact]
    public void A_weapon_beside_the_character_model_under_the_same_player_counts_as_held()
    {
        var player = world.CreateObject("Player");
        player.Position = new Vector3(-4, 0, 2);
        var body = world.CreateObject("Model", player);
        body.Add(new MeshRenderer { ModelName = "Commander" });
        // The Animator sits on the player while the renderers sit on two separate branches below
        // it, so the weapon can be matched to the body just through their common ancestor.
        player.Add(new Animator { runtimeAnimatorController = Body });
        var holder = world.CreateObject("SciFi_03", player);
        var gun = world.CreateObject("Model", holder);
        // The holder adds no offset, so the gun's own place in the world is (-4, 0, 2 + 30), the
        // point checked below.
        gun.LocalPosition = new Vector3(0, 0, 30);
        gun.LocalScale = new Vector3(0.07f, 0.15f, 0.3f);
        gun.Add(new MeshRenderer { ModelName = "weapons/scifi_03" });
        Frames(2);

        Assert.Empty(Near(new Vector3(-4, 0, 32), 5f));
        Assert.All(list.Opaque, i => Assert.True(Vector3.Distance(i.World.Translation, new Vector3(-4, 1, 2)) < 2f));
        // A fallback crate held in the hand would pass both distance checks, so the log must also
        // show that the model name was found.
        Assert.DoesNotContain(world.Log.Recent, l => l.Contains("no model", StringComparison.Ordinal));
    }

    [Fact]
    public void A_machine_glows_as_bright_as_its_material_emission_says()
    {
        // Sums the emission strength over the opaque parts of a fresh robot. A null emission
        // leaves the renderer's material untouched, which gives the normal glow to compare with.
        float Glow(ColorRgba? emission)
        {
            list.Clear();
            // The earlier robot must go, or its glow would be added to the new sum. ToList takes a
            // copy, because removing roots while enumerating them would disturb the loop.
            foreach (var root in world.Roots.ToList()) world.RemoveNow(root);
            var robot = Model("RoboMedical", Vector3.Zero);
            if (emission is { } e)
            {
                var m = new Material("robot");
                m.SetColor("_EmissionColor", e);
                robot.GetComponent<MeshRenderer>()!.sharedMaterial = m;
            }
            Frames(1);
            return list.Opaque.Sum(i => i.Emission.Length());
        }
        float normal = Glow(null);
        // 40 of 255 is about 0.16 per channel, dim enough to fall below half the normal glow.
        float spent = Glow(ColorRgba.FromBytes(40, 40, 40));
        Assert.True(normal > 0f);
        Assert.True(spent < normal * 0.5f, $"spent {spent} against {normal}");
    }

    [Fact]
    public void A_character_stands_and_once_dead_falls_and_stays_down()
    {
        var zombie = Model("Zombie", Vector3.Zero, animated: true);
        Frames(5);
        Assert.Contains(list.Opaque, i => i.World.Translation.Y > 1.6f);
        Assert.Single(list.ShadowCasters);

        zombie.GetComponent<Animator>()!.SetBool("isDead", true);
        // 120 frames are 2 s, time enough to fall. The 300 after them are 5 s more and show that
        // the body does not get up again.
        Frames(120);
        Assert.All(list.Opaque, i => Assert.True(i.World.Translation.Y < 0.7f, $"a part at {i.World.Translation.Y:0.00} m"));
        Frames(300);
        Assert.All(list.Opaque, i => Assert.True(i.World.Translation.Y < 0.7f));
    }

    [Fact]
    public void Walking_swings_the_feet_forward_and_back()
    {
        var soldier = Model("Civilian", Vector3.Zero, animated: true);
        // Takes the largest distance along Z of parts lower than 0.25 m, sampled frame by frame
        // because a swinging foot also passes under the body. The model stands at Z = 0, so the
        // coordinate is the reach itself.
        float Reach(int frames)
        {
            float most = 0f;
            for (int i = 0; i < frames; i++)
            {
                Frames(1);
                foreach (var item in list.Opaque.Where(p => p.World.Translation.Y < 0.25f)) most = Math.Max(most, MathF.Abs(item.World.Translation.Z));
            }
            return most;
        }
        Assert.True(Reach(60) < 0.15f, "standing feet stay under the body");
        soldier.GetComponent<Animator>()!.SetFloat("forward", 1f);
        Assert.True(Reach(60) > 0.3f, "walking feet step out");
    }

    [Fact]
    public void The_view_and_light_come_from_the_main_camera_the_sun_lamps_and_render_settings()
    {
        var cam = world.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Position = new Vector3(0, 3, -8);
        cam.Add(new Camera { fieldOfView = 45f });
        var sun = world.CreateObject("sun");
        // A quarter turn about X takes +Z to -Y, so the sun shines straight down and the direction
        // toward it is +Y. The check allows 1e-4 for rounding in the rotation.
        sun.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        sun.Add(new Light { type = LightType.Directional, intensity = 0.5f });
        var lamp = world.CreateObject("lamp");
        lamp.Position = new Vector3(2, 3, 4);
        lamp.Add(new Light { type = LightType.Point, range = 7f });
        var settings = RenderingSystem.Of(world).Settings;
        settings.fog = true;
        settings.fogDensity = 0.05f;

        Frames(1);
        Assert.Equal(45f, scene.View.FieldOfView);
        Assert.Equal(new Vector3(0, 3, -8), scene.View.Position);
        Assert.True(Vector3.Distance(scene.Lighting.TowardSun, Vector3.UnitY) < 1e-4f, $"{scene.Lighting.TowardSun}");
        Assert.Equal(0.05f, scene.Lighting.FogDensity);
        var point = Assert.Single(list.PointLights);
        Assert.Equal((new Vector3(2, 3, 4), 7f), (point.Position, point.Range));
    }

    [Fact]
    public void Particles_become_billboards_where_they_are()
    {
        var smoke = world.CreateObject("smoke");
        smoke.Position = new Vector3(0, 1, 0);
        // With no start speed the particles stay at the emitter. At 30 a second for 1 s about 30
        // appear, and their 5 s life outlasts the run.
        smoke.Add(new ParticleSystem { Emitter = new EmitterDescription { RateOverTime = 30f, StartLifetime = 5f, StartSpeed = 0f } });
        Frames(60);
        Assert.NotEmpty(list.Billboards);
        Assert.All(list.Billboards, b => Assert.True(Vector3.Distance(b.Position, new Vector3(0, 1, 0)) < 0.5f));
    }
}
