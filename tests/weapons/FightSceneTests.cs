/*
 * Plays fights in the shipped training scene from scripted input and checks what they leave behind
 * in weapons, health, kill counts and camera. Ground builds the scene with a loaded pistol and
 * waits out the first reload; a test then hands Play a timeline and a number of frames. Each
 * timeline line gives a frame or a range of frames, an action and its control. Where something
 * shows only for a while, such as a pulled trigger or a camera shake, a callback run during Play
 * gathers it in local variables that are asserted afterwards. Kill and grenade counts are static,
 * so these tests must not run beside others that touch them.
 */
using System.Numerics;
using Zorvane.Desktop.Models;
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Flow;
using Zorvane.Tests.Scenes;

namespace Zorvane.Tests.Weapons;

/// <summary>
/// The commander's fights on the shipped training ground: he starts at (0, 0, -14) looking north,
/// with the practice target "Target2" 12 units straight ahead.
/// </summary>
[Collection(LevelStateCollection.Name)]
public sealed class FightSceneTests
{
    /// <summary>
    /// The caller owns the scene and must dispose it. With the default arguments there are no
    /// explosives, so a test that throws one has to ask for it here.
    /// </summary>
    private static ShippedScene Ground(int grenades = 0, int dynamite = 0)
    {
        var scene = new ShippedScene(record: r =>
        {
            r.weponsHave![1] = true;
            r.weponsAmmo![1] = 100;
            // Slots 8 and 9 of the ammo array hold the grenade and dynamite counts.
            r.weponsAmmo[8] = grenades;
            r.weponsAmmo[9] = dynamite;
        });
        // The level starts with empty clips; let the first reload end.
        scene.Seconds(1.5f);
        return scene;
    }

    /// <summary>
    /// A missing HealthScript is not reported here; the null shows up where the result is first
    /// used.
    /// </summary>
    private static HealthScript Target(ShippedScene scene, string name) => scene.Named(name).GetComponent<HealthScript>()!;

    /// <summary>
    /// Each timeline is added to a fire hold over frames 1 to 40, so the tap at frame 20 falls in
    /// the middle of it. Only the switch needs a second tap, at 90, to bring the pistol back; after
    /// the grenade and the blast it must return by itself.
    /// </summary>
    public static TheoryData<string, string> PutAways => new()
    {
        // how the weapon is put away while fire is held, the timeline that does it
        { "switch", "20 tap WSciFi_02\n90 tap WSciFi_01\n" },
        { "grenade", "20 tap shootGrenadeBtn\n" },
        { "blast", "20 tap SpecAttak\n" },
    };

    [Theory]
    [MemberData(nameof(PutAways))]
    public void A_weapon_put_away_while_fire_is_held_lets_go_and_fires_nothing_by_itself_when_it_comes_back(string how, string timeline)
    {
        using var scene = Ground(grenades: 2);
        scene.Controller.ReadyTOSpecialAttack();
        var pistol = scene.Weapon;
        // Clip and carried rounds are added up because a reload only moves rounds from one to the
        // other. A change in the sum therefore means a shot.
        int Bullets() => pistol.ammo.clipAmmo + pistol.ammo.carringAmmo;
        bool heldAwayPulled = false;
        int bulletsAfterRelease = -1;
        scene.Play("1-40 hold Fire\n" + timeline, 330, frame =>
        {
            // Frames 21 to 40 are the ones where fire is still held but the pistol may be out of
            // hand. The result is latched, so a single bad frame fails the test.
            if (frame > 20 && frame <= 40 && scene.Handler.currentweapon != pistol) heldAwayPulled |= pistol.pullingTrigger;
            // Fire is let go after frame 40, so this total is the baseline that must still stand
            // at frame 330.
            if (frame == 41) bulletsAfterRelease = Bullets();
        });

        Assert.False(heldAwayPulled, $"the pistol kept its trigger pulled after the {how}");
        // The pistol has to be back in hand, or the unchanged ammunition would prove nothing.
        Assert.Same(pistol, scene.Handler.currentweapon);
        Assert.Equal(bulletsAfterRelease, Bullets());
        Assert.False(pistol.pullingTrigger);
    }

    [Fact]
    public void A_commander_killed_while_holding_fire_lets_go_of_the_trigger_and_casts_nothing()
    {
        using var scene = Ground();
        var target = Target(scene, "Target2");
        // The blast is made ready so that the tap at frame 300 is refused because of the death and
        // not for want of a charge.
        scene.Controller.ReadyTOSpecialAttack();
        var pistol = scene.Weapon;
        (int clip, int carried) atDeath = default;
        int healthAtDeath = 0;
        // Six seconds after the death the game-over screen leaves for the main menu, so the checks come before.
        scene.Play("1 press Fire\n300 tap SpecAttak\n", 360, frame =>
        {
            if (frame != 20) return;
            scene.PlayerHealth.takeDamage(100000, scene.Player.Position);
            // Taken in the same callback as the deadly damage, so a shot in a later frame shows up
            // as a difference in rounds or in the target's health.
            atDeath = (pistol.ammo.clipAmmo, pistol.ammo.carringAmmo);
            healthAtDeath = target.healthCurrent;
        });

        Assert.True(scene.Input.isDead);
        Assert.True(healthAtDeath < target.healthStarting, "the pistol was firing at the target");
        Assert.False(pistol.pullingTrigger);
        Assert.Equal(atDeath, (pistol.ammo.clipAmmo, pistol.ammo.carringAmmo));
        Assert.Equal(healthAtDeath, target.healthCurrent);
        Assert.Equal(0, GameControllerScript.numberOfEnemyKilled);
        Assert.False(scene.Handler.specialAttacking);
        // The charge is still there, so the tap after death neither cast the blast nor spent it.
        Assert.True(scene.Controller.canSpecialAttack);
    }

    public static TheoryData<string, string, MotionAction> Throws => new()
    {
        { "shootGrenadeBtn", "GrenadeShooting", MotionAction.Throw },
        { "shootDynamiteBtn", "PuttingDown", MotionAction.PutDown },
    };

    [Theory]
    [MemberData(nameof(Throws))]
    public void A_throw_plays_on_the_commander_s_body_without_a_complaint(string button, string parameter, MotionAction shown)
    {
        using var scene = Ground(grenades: 1, dynamite: 1);
        bool seen = false;
        scene.Play($"1 tap {button}\n", 150, frame =>
        {
            // The flag and the motion read from the animator must both show in frame 40, while the
            // throw is still running. A flag alone would pass even if the body never moved.
            if (frame == 40) seen = scene.Animator.GetBool(parameter) && AnimatorReading.Read(scene.Animator)[shown];
        });

        Assert.True(seen, $"{parameter} did not show during the throw");
        Assert.False(scene.Animator.GetBool(parameter));
        Assert.Empty(scene.Complaints());
    }

    [Fact]
    public void A_grenade_thrown_during_the_freeze_gives_the_weapon_back_and_the_blast_can_follow()
    {
        using var scene = Ground(grenades: 1);
        var pistol = scene.Weapon;
        // This is the second special attack, the freeze, tapped in frame 1; the grenade follows at
        // frame 60, while it lasts.
        scene.Controller.ReadyTOSpecialAttackSecond();
        scene.Play("1 tap SpecAttakSecond\n60 tap shootGrenadeBtn\n", 300);

        // The commander began with one grenade, so zero proves that the throw happened and was not
        // swallowed by the freeze.
        Assert.Equal(0, GameControllerScript.numberOfGrenade);
        Assert.Same(pistol, scene.Handler.currentweapon);
        scene.Controller.ReadyTOSpecialAttack();
        // Play counts its frames from 1 again on each call. Five frames are enough here, since
        // only the start of the blast is checked.
        scene.Play("1 tap SpecAttak\n", 5);
        Assert.True(scene.Handler.specialAttacking);
    }

    [Fact]
    public void The_blast_s_casting_circle_plays_on_the_floor_at_the_commander_s_feet()
    {
        using var scene = Ground();
        scene.Controller.ReadyTOSpecialAttack();
        var circle = scene.Player.FindDescendant("BlastCircle")!;
        var particles = circle.GetComponentInChildren<ParticleSystem>()!;
        // Starts at infinity so that the first particle sets the minimum. With no particles it
        // would stay there, which is why the count is asserted first.
        var low = float.PositiveInfinity;
        int seen = 0;
        scene.Play("1 tap SpecAttak\n", 150, frame =>
        {
            if (frame < 100) return;
            // Particle positions are taken as local to their object, so they go through its world
            // matrix before their height is compared with the feet. The matrix is read again in
            // each frame.
            var toWorld = particles.SceneObject.LocalToWorld;
            foreach (var p in particles.Particles.Positions)
            {
                low = MathF.Min(low, Vector3.Transform(p, toWorld).Y);
                seen++;
            }
        });

        Assert.True(seen > 0, "the circle showed no particles");
        var feet = scene.Player.Position;
        Assert.InRange(low, feet.Y - 0.01f, feet.Y + 0.5f);
        // Compares X and Z only, as the height has just been checked on the particles themselves.
        Assert.True(Vector2.Distance(new Vector2(circle.Position.X, circle.Position.Z), new Vector2(feet.X, feet.Z)) < 0.1f);
    }

    /// <summary>
    /// The number is how many frames to play. It must cover the throw, the fuse, the burst and the
    /// end of the shake, because the last check wants the camera back at rest.
    /// </summary>
    public static TheoryData<string, int> Explosions => new()
    {
        { "shootGrenadeBtn", 360 },
        { "shootDynamiteBtn", 780 },
    };

    [Theory]
    [MemberData(nameof(Explosions))]
    public void An_explosion_shakes_the_camera_over_its_shoulder_and_puts_it_back(string button, int frames)
    {
        using var scene = Ground(grenades: 1, dynamite: 1);
        // Step aside, clear of the dynamite, before it bursts.
        string walk = button == "shootDynamiteBtn" ? "150-330 stick move 1 0\n" : "";
        var camera = scene.Camera;
        var shoulder = scene.Rig.cameraSettings.camPositioningOffsetRight;
        float shaken = 0f;
        bool burst = false;
        scene.Play($"1 tap {button}\n{walk}", frames, _ =>
        {
            // Once set, the flag stays set, because the shake is still to be measured after the
            // explosive has gone from the roots.
            burst |= scene.World.Roots.Any(r => r.GetComponent<GrenadeScript>() is { explo: true } || r.GetComponent<DynamiteScript>() is { explo: true });
            if (!burst) return;
            var offset = camera.LocalPosition - shoulder;
            // The shake is measured across the view, in X and Y, while the limit of 0.6 below
            // applies to the whole offset, depth included.
            shaken = MathF.Max(shaken, new Vector2(offset.X, offset.Y).Length());
            Assert.InRange(offset.Length(), 0f, 0.6f);
        });

        Assert.True(burst);
        Assert.True(shaken > 0.05f, $"the camera moved {shaken} at most");
        Assert.True(Vector3.Distance(shoulder, camera.LocalPosition) < 0.01f, $"the camera stayed at {camera.LocalPosition}");
    }

    [Fact]
    public void A_grenade_bursting_just_after_a_gun_kill_counts_the_kill_once()
    {
        using var scene = Ground(grenades: 1);
        var target = Target(scene, "Target2");
        // Target2 stands at z = -2, 12 units ahead of the start at -14, so from -7 it is 5 units
        // away and within a throw.
        scene.PlacePlayer(new Vector3(0f, 0f, -7f));
        bool killedFirst = false;
        scene.Play("1 tap shootGrenadeBtn\n", 400, _ =>
        {
            if (killedFirst || scene.World.Roots.FirstOrDefault(r => r.GetComponent<GrenadeScript>() is not null) is not { } grenade) return;
            var fuse = grenade.GetComponent<GrenadeScript>()!;
            // Waits until no more than two frames of the fuse are left. The kill must come before
            // the burst, yet so close to it that the blast meets a target that is already dying.
            if (fuse.Timer < fuse.TimeToExplo - 2f * ShippedScene.Frame) return;
            // The pistol's shot that kills, a frame before the grenade bursts beside the target.
            Assert.True(Vector3.Distance(grenade.Position, target.Position) < 7f, $"the grenade lies at {grenade.Position}");
            // Takes exactly the health that is left, so this one hit kills.
            target.takeDamage(target.healthCurrent, target.Position);
            killedFirst = true;
        });

        Assert.True(killedFirst);
        Assert.True(target.isDying);
        // The blast may reach other targets too; each death counts once.
        int dead = scene.World.Roots.Count(r => r.Name.StartsWith("Target", StringComparison.Ordinal) && r.GetComponent<HealthScript>()!.isDying);
        // If the blast counted the dying target again, the static count would be one higher than
        // the number of dead.
        Assert.Equal(dead, GameControllerScript.numberOfEnemyKilled);
    }
}
