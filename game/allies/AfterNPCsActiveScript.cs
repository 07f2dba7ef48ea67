using Zorvane.Game.Flow;
using Zorvane.Game.LevelObjects;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Allies;

/// <summary>
/// Frees every captive at once; placed disabled on the object tagged "AfterNPCsFree" and enabled
/// when the chain's barrel is destroyed. It marks the people free for the level and switches on
/// what waited for that (doors among them). Runs once, when it first starts.
/// </summary>
public sealed class AfterNPCsActiveScript : Component
{
    public SceneObject[] gameObjectsToNeedActive = [];

    protected override void Start() => makeNPCsFree();

    public void makeNPCsFree()
    {
        GameControllerScript.makeNPCsFree = true;
        foreach (var person in World.FindAllWithTag("Npc"))
        {
            if (person.GetComponent<NPCFreeScript>() is not { } free) continue;
            free.enabled = true;
            free.makeNpcFree();
        }
        foreach (var hero in World.FindAllWithTag("Hero"))
        {
            // Heroes already freed by their chain keep going as they are.
            if (hero.GetComponent<NPCFreeScript>() is not { enabled: false } free) continue;
            free.enabled = true;
            free.makeNpcFree();
        }
        foreach (var o in gameObjectsToNeedActive)
        {
            if (o is not { Exists: true }) continue;
            o.SetActive(true);
            if (o.GetComponent<openableDoor>() is not null && o.GetComponent<BoxCollider>() is { } box) box.enabled = true;
        }
    }
}
