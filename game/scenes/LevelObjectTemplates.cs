using System.Numerics;
using Zorvane.Game.LevelObjects;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;

namespace Zorvane.Game.Scenes;

/// <summary>
/// Doors and what opens them: the automatic door (its trigger volume is the root's box collider,
/// its leaf a solid child), the same door locked by a code or by the need for the hacker, the plain
/// player door, the code card with its number, the code machine and the conversation. A scene sets
/// who a door admits, its number and the HUD panels it shows (<see cref="DoorPanels"/>).
/// </summary>
public static class LevelObjectTemplates
{
    public const string Door = "Door";
    public const string LockedDoor = "LockedDoor";
    public const string HackerDoor = "HackerDoor";
    public const string SimpleDoor = "SimpleDoor";
    public const string CodeCard = "CodeCard";
    public const string CodeMachine = "CodeMachine";
    public const string Conversation = "Conversation";

    public static void Register(TemplateLibrary library)
    {
        library.Add(new Template(Door, root => DoorBody(root)));
        library.Add(new Template(LockedDoor, root => Lock(DoorBody(root), needsHacker: false)));
        library.Add(new Template(HackerDoor, root => Lock(DoorBody(root), needsHacker: true)));
        library.Add(new Template(SimpleDoor, SimpleDoorBody));
        library.Add(new Template(CodeCard, Card));
        library.Add(new Template(CodeMachine, Machine));
        library.Add(new Template(Conversation, root => root.Add(new ConversationScript
        {
            playerRequestOpen = new AudioClip("talk_player", 2.5f),
            npcHacker = new AudioClip("talk_hacker", 2.5f),
        })));
    }

    /// <summary>A door 3 units wide in a frame; the trigger volume reaches 2.5 units to either side.</summary>
    private static SceneObject DoorBody(SceneObject root)
    {
        root.Layer = Layers.IgnoreRaycast;
        root.Add(new BoxCollider { size = new Vector3(3.6f, 3f, 5f), center = new Vector3(0f, 1.5f, 0f), isTrigger = true });
        root.Add(new Animator { runtimeAnimatorController = AllyAnimationControllers.Door() });
        var frame = Child(root, "Frame", Vector3.Zero);
        frame.Add(new MeshRenderer { ModelName = "Door" });
        // The leaf blocks the player; it stays out of the walkable area's walls, so walkers plan
        // through the doorway and the door stops or admits them.
        var leaf = Child(root, "Leaf", Vector3.Zero);
        leaf.Layer = Layers.IgnoreRaycast;
        var solid = leaf.Add(new BoxCollider { size = new Vector3(3f, 3f, 0.3f), center = new Vector3(0f, 1.5f, 0f) });
        var voice = root.Add(new AudioSource { spatialBlend = 1f, maxDistance = 30f });
        root.Add(new openableDoor
        {
            doorAnimTime = 0.8f,
            doorLeaf = solid,
            soundsSetting = new DoorSoundSetting { doorOpenSound = new AudioClip("door_open", 0.9f), doorCloseSound = new AudioClip("door_close", 0.9f), audioS = voice },
        });
        return root;
    }

    private static void Lock(SceneObject root, bool needsHacker)
    {
        root.GetComponent<openableDoor>()!.lockedDoor = true;
        root.Add(new DoorLockedCheckScript { needToTheNPCtoOpen = needsHacker });
        Child(root, "Keypad", new Vector3(1.9f, 1.3f, 0.3f)).Add(new MeshRenderer { ModelName = "Keypad" });
    }

    private static void SimpleDoorBody(SceneObject root)
    {
        root.Layer = Layers.IgnoreRaycast;
        root.Add(new BoxCollider { size = new Vector3(3.6f, 3f, 5f), center = new Vector3(0f, 1.5f, 0f), isTrigger = true });
        root.Add(new Animator { runtimeAnimatorController = AllyAnimationControllers.SimpleDoor() });
        Child(root, "Frame", Vector3.Zero).Add(new MeshRenderer { ModelName = "Door" });
        var leaf = Child(root, "Leaf", Vector3.Zero);
        leaf.Layer = Layers.IgnoreRaycast;
        var solid = leaf.Add(new BoxCollider { size = new Vector3(3f, 3f, 0.3f), center = new Vector3(0f, 1.5f, 0f) });
        root.Add(new AudioSource { spatialBlend = 1f, maxDistance = 30f });
        root.Add(new Doors { doorSound = new AudioClip("door_open", 0.9f), doorLeaf = solid });
    }

    /// <summary>A card hovering where it fell, its three digits over it for the player to read.</summary>
    private static void Card(SceneObject root)
    {
        root.Layer = Layers.Pickup;
        Child(root, "Card", new Vector3(0f, 0.9f, 0f)).Add(new MeshRenderer { ModelName = "CodeCard" });
        var label = Child(root, "Label", new Vector3(0f, 1.7f, 0f));
        label.LocalScale = new Vector3(0.01f);
        label.Add(new Canvas { renderMode = CanvasRenderMode.WorldSpace });
        label.Add(new RectTransform { sizeDelta = new Vector2(120f, 40f) });
        var back = Child(label, "Back", Vector3.Zero);
        back.Add(new RectTransform()).Stretch();
        back.Add(new Image { color = new Color32(6, 14, 22, 210), raycastTarget = false });
        var text = Child(label, "Code", Vector3.Zero);
        text.Add(new RectTransform()).Stretch();
        var code = text.Add(new Text { fontSize = 30, alignment = TextAnchor.MiddleCenter, color = new Color32(120, 255, 200, 255), raycastTarget = false });
        root.Add(new KeyCodeCreatorScript { codeKeyText = code });
    }

    /// <summary>The hacker's terminal: where the hacker stands to work, and what it faces.</summary>
    private static void Machine(SceneObject root)
    {
        root.Tag = "PcToShowCode";
        root.Layer = Layers.IgnoreRaycast;
        root.Add(new BoxCollider { size = new Vector3(3f, 2.5f, 3f), center = new Vector3(0f, 1.25f, 1.2f), isTrigger = true });
        var body = Child(root, "Terminal", Vector3.Zero);
        body.Layer = Layers.Walls;
        body.Add(new BoxCollider { size = new Vector3(1.6f, 1.8f, 0.8f), center = new Vector3(0f, 0.9f, 0f) });
        body.Add(new MeshRenderer { ModelName = "CodeMachine" });
        var screen = Child(root, "Screen", new Vector3(0f, 1.4f, 0f));
        var workSpot = Child(root, "WorkSpot", new Vector3(0f, 0f, 1.3f));
        root.Add(new showCodeToTheNpcScript { lookObj = screen, pointToGo = workSpot });
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.SetParent(parent, keepWorldTransform: false);
        o.LocalPosition = at;
        return o;
    }
}
