using System.Numerics;
using Zorvane.Game.LevelObjects;
using Zorvane.Game.Menus;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Mathematics;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;

namespace Zorvane.Game.Scenes;

/// <summary>
/// The cinematic pieces and moving props a level file can place: the spaceship, the opening
/// sequence that brings it in (<see cref="SpaceshipIntro"/>), the end-game cut scene's director,
/// the menu music, a delayed activator, a wall fan and a hovering drone.
/// </summary>
public static class SequenceTemplates
{
    public const string Spaceship = "Spaceship";
    public const string SpaceshipIntro = "SpaceshipIntro";
    public const string EndGameCutScene = "EndGameCutScene";
    public const string LandingBlast = "ShipLandingBlast";
    public const string LaunchBlast = "ShipLaunchBlast";
    public const string MenuMusic = "MenuMusic";
    public const string DelayedActivator = "DelayedActivator";
    public const string Fan = "WallFan";
    public const string Drone = "HoverDrone";

    /// <summary>The menu music's instance name: every menu scene's copy carries it.</summary>
    public const string MenuMusicInstance = "MenuMusic";

    public static void Register(TemplateLibrary library)
    {
        var landing = library.Add(new Template(LandingBlast, root => Blast(root, 50, 10f, ColorRgba.FromBytes(170, 160, 140, 170))));
        var launch = library.Add(new Template(LaunchBlast, root => Blast(root, 80, 16f, ColorRgba.FromBytes(150, 210, 255, 180))));
        library.Add(new Template(Spaceship, root => Ship(root, powered: false)));
        library.Add(new Template(SpaceshipIntro, root => Intro(root, landing)));
        library.Add(new Template(EndGameCutScene, root => Finale(root, launch)));
        library.Add(new Template(MenuMusic, Music));
        library.Add(new Template(DelayedActivator, root => root.Add(new ObjectToNeedActiveWithDelayScript())));
        library.Add(new Template(Fan, WallFan));
        library.Add(new Template(Drone, HoverDrone));
    }

    public static AnimatorController ShipController() => new("Spaceship")
    {
        Parameters = [AnimatorParameter.Bool(TurnSpaceShipOnOffScript.TurnOnBool), AnimatorParameter.Bool(TurnSpaceShipOnOffScript.TurnOffBool)],
    };

    /// <summary>
    /// The dropship: its hull model, two engine flames (children "FlameR", "FlameL"), its flight
    /// and a switched-off child "PowerSwitch" that powers it up when switched on.
    /// </summary>
    private static void Ship(SceneObject root, bool powered)
    {
        var animator = root.Add(new Animator { runtimeAnimatorController = ShipController() });
        animator.SetBool(TurnSpaceShipOnOffScript.TurnOffBool, !powered);
        animator.SetBool(TurnSpaceShipOnOffScript.TurnOnBool, powered);
        root.Add(new MeshRenderer { ModelName = "Spaceship" });
        var right = Flame(root, "FlameR", new Vector3(2.6f, 1.6f, -5.5f), powered);
        var left = Flame(root, "FlameL", new Vector3(-2.6f, 1.6f, -5.5f), powered);
        root.Add(new SpaceshipFlight { animator = animator });
        var power = UiKit.Child(root, "PowerSwitch");
        power.Add(new TurnSpaceShipOnOffScript { spaceShip = root, turnItOn = true, animator = animator, waitTime = 1f, particleR = right, particleL = left });
        power.SetActive(false);
        root.Add(new AudioSource { clip = new AudioClip("ship_engine", 4f), loop = true, playOnAwake = powered, spatialBlend = 1f, maxDistance = 60f, volume = 0.5f });
    }

    private static SceneObject Flame(SceneObject ship, string name, Vector3 at, bool on)
    {
        var flame = UiKit.Child(ship, name);
        flame.LocalPosition = at;
        flame.Add(new MeshRenderer { ModelName = "EngineFlame", castShadows = false });
        flame.SetActive(on);
        return flame;
    }

    /// <summary>
    /// The opening sequence, placed where the ship lands with its nose along the template's
    /// forward. It brings: "SpaceShip1" holding high in the sky, "SpaceShip2" which comes down to
    /// land when the cameras switch, the landing's dust ("SpaceShipEffect", its point
    /// "PointSpaceShipEffect"), the watching camera "IntroCamera" (behind and to the left of the
    /// pad, looking at it), "WitchPoint", where the witch and the heroes are sent, and the
    /// letterbox. The level names the rest: the witch, the heroes and the endless spawner; the
    /// player, the camera rig and its camera are found by tag when not named.
    /// </summary>
    private static void Intro(SceneObject root, Template landing)
    {
        var director = root.Add(new StartSceneControllScript { spaceShipEffectCopy = landing });

        var high = UiKit.Child(root, "SpaceShip1");
        Ship(high, powered: true);
        high.LocalPosition = new Vector3(30f, 38f, 70f);
        high.LocalRotation = MathX.Euler(0f, -70f, 0f);

        var landingShip = UiKit.Child(root, "SpaceShip2");
        Ship(landingShip, powered: true);
        var flight = landingShip.GetComponent<SpaceshipFlight>()!;
        flight.arriveFrom = new Vector3(0f, 16f, -22f);
        flight.arriveTime = 6f;
        // Once down, the engines wind down.
        var settle = landingShip.FindChild("PowerSwitch")!;
        var switchOff = settle.GetComponent<TurnSpaceShipOnOffScript>()!;
        switchOff.turnItOn = false;
        switchOff.waitTime = 10f;
        settle.SetActive(true);
        landingShip.SetActive(false);

        var dust = UiKit.Child(root, "SpaceShipEffect");
        Blast(dust, 40, 8f, ColorRgba.FromBytes(150, 140, 125, 150));
        dust.SetActive(false);
        var point = UiKit.Child(root, "PointSpaceShipEffect");
        point.LocalPosition = new Vector3(0f, 0.3f, 0f);

        var camera = UiKit.Child(root, "IntroCamera");
        camera.Tag = Platform.Rendering.Camera.MainCameraTag;
        camera.LocalPosition = new Vector3(-20f, 5f, -17f);
        camera.LookAt(new Vector3(0f, 6f, 4f));
        camera.Add(new Platform.Rendering.Camera { fieldOfView = 55f, nearClipPlane = 0.1f, farClipPlane = 400f });
        camera.Add(new AudioListener());
        camera.Add(new PlaceAt());
        camera.SetActive(false);

        var witchPoint = UiKit.Child(root, "WitchPoint");
        witchPoint.LocalPosition = new Vector3(0f, 0f, -22f);

        director.spaceShip1 = high;
        director.spaceShip2 = landingShip;
        director.spaceShipEffect = dust;
        director.pointSpaceShipEffect = point;
        director.mainCamera02 = camera;
        director.pointToMoveWitch = witchPoint;
        director.frame = Letterbox(root);
    }

    /// <summary>
    /// The end-game cut scene's director with what it owns: its camera "CutSceneCamera" (placed
    /// by the level), the closing message's panel, a level loader and the letterbox. The level
    /// names the player, the heroes, the camera rig, the ship and its power switch, the spawners
    /// and the ship's place and effect point.
    /// </summary>
    private static void Finale(SceneObject root, Template launch)
    {
        var director = root.Add(new StartEndGameCusSceneScript { SpaceshipEffectPref = launch });
        var camera = UiKit.Child(root, "CutSceneCamera");
        camera.Tag = Platform.Rendering.Camera.MainCameraTag;
        camera.Add(new Platform.Rendering.Camera { fieldOfView = 55f, nearClipPlane = 0.1f, farClipPlane = 500f });
        camera.Add(new AudioListener());
        camera.Add(new PlaceAt());
        camera.SetActive(false);

        var canvas = UiKit.Canvas(root, "ClosingPanel", sortingOrder: 45);
        var dim = UiKit.Stretched(canvas, "Dim");
        UiKit.Fill(dim, new Color32(4, 8, 14, 120), blocks: false);
        var panel = UiKit.Widget(canvas, "ClosingMsgPanel", UiKit.Centre, new Vector2(0f, 20f), new Vector2(900f, 230f));
        UiKit.Panel(panel, UiKit.Card);
        UiKit.Label(panel, "Title", UiKit.Top, new Vector2(0f, -40f), new Vector2(840f, 50f), "CAMPAIGN COMPLETE", 40, TextAnchor.MiddleCenter, UiKit.Accent, bold: true);
        var message = UiKit.Widget(panel, "Message", UiKit.Centre, new Vector2(0f, -30f), new Vector2(840f, 110f));
        var text = UiKit.Label(message, "ClosingMsgText", UiKit.Centre, Vector2.Zero, new Vector2(840f, 110f), "", 30, TextAnchor.MiddleCenter, UiKit.Ink);
        message.SetActive(false);
        panel.SetActive(false);
        canvas.SetActive(false);

        director.cameraCutScene = camera;
        director.EndLevelPanel = canvas;
        director.MsgPanel = panel;
        director.MsgText = text;
        director.levelLoader = LoaderBuilder.Build(root);
        director.frame = Letterbox(root);
    }

    /// <summary>Black bars above and below the picture and the skip hint, shown while a cut scene plays.</summary>
    private static CutSceneFrame Letterbox(SceneObject parent)
    {
        var canvas = UiKit.Canvas(parent, "Letterbox", sortingOrder: 40);
        var top = UiKit.Widget(canvas, "Top", UiKit.Top, new Vector2(0f, -45f), new Vector2(4000f, 90f));
        UiKit.Fill(top, new Color32(0, 0, 0, 255), blocks: false);
        var bottom = UiKit.Widget(canvas, "Bottom", UiKit.Bottom, new Vector2(0f, 45f), new Vector2(4000f, 90f));
        UiKit.Fill(bottom, new Color32(0, 0, 0, 255), blocks: false);
        var hint = UiKit.Label(canvas, "SkipHint", UiKit.BottomRight, new Vector2(-170f, 45f), new Vector2(300f, 40f), "Skip: Esc · Menu · click", 22, TextAnchor.MiddleRight, UiKit.Muted);
        var frame = canvas.Add(new CutSceneFrame { hintTxt = hint });
        canvas.SetActive(false);
        return frame;
    }

    /// <summary>A burst of dust or exhaust with its flash; it plays once.</summary>
    private static void Blast(SceneObject root, int particles, float range, ColorRgba colour)
    {
        root.Add(new ParticleSystem
        {
            loop = false,
            duration = 2.5f,
            Emitter = new EmitterDescription
            {
                RateOverTime = 0f,
                BurstCount = particles,
                StartLifetime = 2.4f,
                StartSpeed = 6f,
                StartSize = 1.1f,
                StartColor = colour,
                EndColor = new ColorRgba(colour.R, colour.G, colour.B, 0f),
                GravityModifier = -0.05f,
                Shape = EmitterShape.Sphere,
                Radius = 1.5f,
                SimulationSpace = ParticleSimulationSpace.World,
                Texture = "smoke",
            },
        });
        root.Add(new Light { type = LightType.Point, color = ColorRgba.FromBytes(255, 220, 170), intensity = 2.5f, range = range });
        root.Add(new AudioSource { clip = new AudioClip("explosion", 1.6f), playOnAwake = true, spatialBlend = 1f, maxDistance = 70f, volume = 0.6f });
    }

    /// <summary>The menu track on a listener of its own, heard the same wherever the menus put their camera.</summary>
    private static void Music(SceneObject root)
    {
        root.Add(new AudioSource { clip = new AudioClip("music_menu", 80f), loop = true, playOnAwake = true, volume = 0.5f, spatialBlend = 0f });
        root.Add(new AudioListener());
        root.Add(new MusicOnSelectedScenesScript { instanceName = MenuMusicInstance });
    }

    /// <summary>A wall fan: the housing stands still, the blades (child "Blades") spin.</summary>
    private static void WallFan(SceneObject root)
    {
        root.Add(new MeshRenderer { ModelName = "FanHousing" });
        var blades = UiKit.Child(root, "Blades");
        blades.LocalPosition = new Vector3(0f, 0f, 0.05f);
        blades.Add(new MeshRenderer { ModelName = "FanBlades", castShadows = false });
        root.Add(new RotateFan { itemToRotate = blades });
    }

    /// <summary>A small drone that hangs in the air, trembling: the jitter moves its body (child "Body") about the placed point.</summary>
    private static void HoverDrone(SceneObject root)
    {
        var body = UiKit.Child(root, "Body");
        body.Add(new MeshRenderer { ModelName = "HoverDrone" });
        body.Add(new RandomLocalPostion { Range = 0.06f, Rate = 0.05f, LerpRate = 0.25f });
    }
}
