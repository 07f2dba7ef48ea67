/*
 * Fills the template library that scenes build their objects from. Create adds the core templates
 * defined here and lets the other template classes register theirs in the same library. A template
 * pairs a name with a builder that receives a root object and hangs components and children on it.
 * The game controller and player builders capture the library and look up further templates by
 * name when they run, so those names must be registered by then. Order inside a builder matters
 * where one part needs another already on the root or where a child's index counts.
 */
using System.Numerics;
using Zorvane.Game.Allies;
using Zorvane.Game.Camera;
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Game.Player;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Effects;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Scenes;

/// <summary>
/// The templates that scenes place. Designer values that every copy shares live here; values that
/// differ per placed object live in the scene files.
/// </summary>
public static class GameTemplates
{
    /// <param name="weapons">The weapon table; the one next to the executable when not given.</param>
    /// <param name="enemies">The enemy table; the one next to the executable when not given.</param>
    public static TemplateLibrary Create(WeaponCatalog? weapons = null, EnemyTable? enemies = null)
    {
        // The file beside the executable is read only when no catalog is passed in. The player
        // builder captures the result, so players built from this library share one catalog.
        var catalog = weapons ?? WeaponCatalog.LoadBesideExecutable();
        var library = new TemplateLibrary();
        AllyTemplates.Register(library);
        library.Add(new Template("GameController", root => GameController(root, library)));
        library.Add(new Template("LevelController", LevelController));
        library.Add(new Template("SoundController", SoundController));
        EffectTemplates.Register(library);
        library.Add(new Template("Player", root => Player(root, library, catalog)));
        library.Add(new Template("CameraRig", CameraRig));
        EnvironmentTemplates.Register(library);
        ThemeShowcaseTemplates.Register(library);
        SequenceTemplates.Register(library);
        TrainingTemplates.Register(library);
        PickupTemplates.Register(library);
        // The right side of ?? runs only for null, so a caller that supplies a table avoids
        // loading the one on disk.
        EnemyTemplates.Register(library, enemies ?? EnemyTable.LoadBesideExecutable());
        SpawnerTemplates.Register(library);
        LeaderTemplates.Register(library);
        LevelObjectTemplates.Register(library);
        FlowTemplates.Register(library);
        PromoTemplates.Register(library);
        return library;
    }

    private static void GameController(SceneObject root, TemplateLibrary library)
    {
        root.Tag = "GameController";
        // Added before the HUD, because HudBuilder fetches this component from the root to wire
        // the pause buttons.
        var controller = root.Add(new GameControllerScript
        {
            roboMedicalTemplate = library.Get(AllyTemplates.RoboMedical),
            roboShooterTemplate = library.Get(AllyTemplates.RoboShooter),
        });
        // The shooter robot's wander point; it moves to the player when the robot starts.
        var patrol = library.Get(AllyTemplates.PatrolPoint).Build();
        // The patrol point is built at once, as a child of the controller, instead of being left
        // as a template to instantiate later.
        patrol.SetParent(root, keepWorldTransform: false);
        root.Add(new PlayerScript());
        controller.playerUi = HudBuilder.Build(root);
        LevelPanels.Build(root);
    }

    private static void LevelController(SceneObject root)
    {
        root.Tag = "LevelController";
        root.Add(new LevelControllerScript());
    }

    private static void SoundController(SceneObject root)
    {
        root.Tag = "SoundController";
        // The level music loops from the start on this object's own source.
        root.Add(new AudioSource { clip = new AudioClip(LevelMusic.Assault.Clip, LevelMusic.Assault.Seconds), loop = true, playOnAwake = true, volume = 0.45f });
        root.Add(new SoundController { winSound = new AudioClip("win", 3f), loseSound = new AudioClip("lose", 3f) });
    }

    private static void Player(SceneObject root, TemplateLibrary library, WeaponCatalog weapons)
    {
        root.Tag = "Player";
        root.Layer = Layers.Player;
        root.Add(new CharacterController { radius = 0.35f, height = 1.8f, center = new Vector3(0f, 0.9f, 0f) });
        root.Add(new Animator { runtimeAnimatorController = AnimationControllers.Player(), applyRootMotion = true });
        // Created before the talk camera, so the model is child 0 and the camera child 1.
        var model = new SceneObject("Model");
        model.SetParent(root, keepWorldTransform: false);
        model.Add(new MeshRenderer { ModelName = "Commander" });
        // The model's animator carries only the skeleton; the animation controller and root motion
        // belong to the animator on the root.
        model.Add(new Animator { avatar = AnimationControllers.HumanSkeleton });
        // Second child: the camera on the player's face, for conversations.
        var talkCamera = Child(root, "TalkCamera", new Vector3(-1.6f, 1.7f, 0.9f));
        talkCamera.Tag = Platform.Rendering.Camera.MainCameraTag;
        // Both points are in the player's space, so the view direction is (1.6, -0.15, -0.9): from
        // the front left back towards the face, slightly down.
        talkCamera.LocalRotation = Platform.Mathematics.MathX.LookRotation(new Vector3(0f, 1.55f, 0f) - talkCamera.LocalPosition);
        talkCamera.Add(new Platform.Rendering.Camera { fieldOfView = 55f, nearClipPlane = 0.1f, farClipPlane = 300f });
        // It shares the main camera tag with the rig's camera, so it starts inactive to keep two
        // active cameras from carrying that tag.
        talkCamera.SetActive(false);
        root.Add(new RoboMedicalCallScript());
        // The agent and the voice source are made first because the movement script below is
        // handed references to both.
        var agent = root.Add(new NavMeshAgent { speed = 2f, radius = 0.35f, stoppingDistance = 0.3f });
        var voice = root.Add(new AudioSource { spatialBlend = 1f });
        root.Add(new CharacterMovementScript { _navMeshAgent = agent, audioS = voice, happySound = new AudioClip("happy", 1.5f) });
        root.Add(new ThirdPersonInputScript
        {
            shootingSpot = Child(root, "shootingSpot", new Vector3(0.2f, 1.4f, 0.5f)),
            spine = Child(root, "Spine", new Vector3(0f, 1.15f, 0f)),
        });
        root.Add(new HealthScript { objectHealthType = ObjectHealthType.Player, healthStarting = 1000, maxHealthCapacity = 1000 });
        // Present but switched off until something sets enabled.
        root.Add(new GameOverScript { enabled = false });
        // One hand object serves both throwing scripts, so moving it shifts grenades and dynamite
        // together.
        var rightHand = Child(root, "RightHand", new Vector3(0.32f, 1.05f, 0.25f));
        root.Add(new ShootGrenadeScript { grenadeObj = library.Get("Grenade"), rightHand = rightHand });
        root.Add(new ShootDynamitScript { dynamiteObj = library.Get("Dynamite"), rightHand = rightHand });
        var fists = root.Add(new FistingAttackScript());
        // The two fists mirror each other, 0.25 to either side and 0.6 ahead; the punch list holds
        // the right one at index 0 and the left at 1.
        foreach (var (name, at) in new[] { ("PunchRight", new Vector3(0.25f, 1.2f, 0.6f)), ("PunchLeft", new Vector3(-0.25f, 1.2f, 0.6f)) })
        {
            var spot = Child(root, name, at);
            // Child sets only name, parent and position, so the layer has to be given here.
            spot.Layer = Layers.Player;
            spot.Add(new SphereCollider { radius = 0.3f, isTrigger = true });
            // Kinematic and without gravity, the trigger follows the player instead of being moved
            // by physics.
            spot.Add(new Rigidbody { isKinematic = true, useGravity = false });
            spot.Add(new PlayerFistingScript { damage = 35 });
            // Inactive from the start, so a fist's trigger exists only while something activates
            // its object.
            spot.SetActive(false);
            fists.punchSpotList.Add(spot);
        }
        PlayerArsenal.Build(root, weapons);
    }

    /// <summary>The rig, its pivot (child 0) and the main camera (the pivot's child 0).</summary>
    private static void CameraRig(SceneObject root)
    {
        root.Tag = "CameraRig";
        // The sight mask adds enemies to the walls, while the wall mask leaves them out. The two
        // shoulder offsets differ only in the sign of x.
        root.Add(new LastCamerRigScript
        {
            autoTargetPlayer = true,
            wallLayers = LayerMask.Of(Layers.Walls),
            sightLayers = LayerMask.Of(Layers.Walls, Layers.Enemy),
            cameraSettings = new CameraSettings
            {
                camPositioningOffsetRight = new Vector3(1.15f, 0.55f, -3.8f),
                camPositioningOffsetLeft = new Vector3(-1.15f, 0.55f, -3.8f),
            },
        });
        var pivot = new SceneObject("Pivot");
        pivot.SetParent(root, keepWorldTransform: false);
        pivot.LocalPosition = new Vector3(0f, 1.6f, 0f);
        // The spells' shaker sits on the camera's parent, the explosions' shake on the camera.
        pivot.Add(new CameraShaker());
        var camera = new SceneObject("Main Camera") { Tag = Platform.Rendering.Camera.MainCameraTag };
        camera.SetParent(pivot, keepWorldTransform: false);
        // Equal to the right shoulder offset above, so the view starts there; with the pivot's 1.6
        // of height the camera stands at (1.15, 2.15, -3.8) from the rig.
        camera.LocalPosition = new Vector3(1.15f, 0.55f, -3.8f);
        camera.Add(new Platform.Rendering.Camera { fieldOfView = 70f, nearClipPlane = 0.1f, farClipPlane = 400f });
        camera.Add(new AudioListener());
        camera.Add(new CameraShake());
    }

    /// <summary>
    /// The position is set after parenting, so it is read in the parent's space.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.SetParent(parent, keepWorldTransform: false);
        o.LocalPosition = at;
        return o;
    }
}
