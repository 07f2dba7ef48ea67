using System.Numerics;
using Zorvane.Game.Allies;
using Zorvane.Game.Enemies;
using Zorvane.Game.Health;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Enemies;

namespace Zorvane.Tests.Allies;

/// <summary>
/// The enemy arena with allies built as the templates build them: a body on the ally layer, an
/// agent, movement, detection and attack. Enemies here stand still and strike no one unless a
/// test lets them, so that what is measured is the ally's doing.
/// </summary>
internal sealed class AllyArena : IDisposable
{
    public AllyArena(int seed = 7) => Arena = new EnemyArena(seed);

    public EnemyArena Arena { get; }

    public World World => Arena.World;

    public void Dispose() => Arena.Dispose();

    public void Run(float seconds) => Arena.Run(seconds);

    public SceneObject Player(Vector3 at) => Arena.Player(at);

    /// <summary>An enemy that stays where it is put: its movement is there (allies ask for one) but it neither walks nor strikes.</summary>
    public SceneObject Enemy(Vector3 at, int health = 1000, bool movementEnabled = true) => Arena.Enemy(at, o =>
    {
        o.Add(new HealthScript { healthStarting = health });
        o.GetComponent<EnemyAttackScript>()!.attackRange = -1f;
        o.GetComponent<NavMeshAgent>()!.enabled = false;
        o.GetComponent<EnemyMovementScript>()!.enabled = movementEnabled;
    });

    public SceneObject Hero(Vector3 at, Action<SceneObject>? parts = null, int range = 15) =>
        Arena.Character("Hero", "Hero", at, Layers.Ally, 100, o =>
        {
            o.Add(new NavMeshAgent { speed = 3f, stoppingDistance = 1f });
            o.Add(new NPCHeroMovementScript { meshAgentSpeedMax = 3f });
            o.Add(new NPCHeroAggroDetectionScript { rangeToDetection = range });
            o.Add(new NPCHeroAttackScript());
            parts?.Invoke(o);
        });

    public SceneObject Person(Vector3 at, Action<SceneObject>? parts = null, bool trigger = false) =>
        Arena.Character("Npc", "Npc", at, Layers.Ally, 100, o =>
        {
            o.Add(new NavMeshAgent { speed = 3f, stoppingDistance = 1f });
            o.Add(new NPCMovementScript { meshAgentSpeedMax = 3f });
            if (trigger)
            {
                o.Add(new SphereCollider { radius = 6f, isTrigger = true });
                o.Add(new LastNPCAggroDetectionScript());
            }
            else
            {
                o.Add(new NPCAggroDetectionScript());
            }
            o.Add(new NPCAttackScript());
            parts?.Invoke(o);
        });

    public static HealthScript Health(SceneObject o) => o.GetComponent<HealthScript>()!;
}
