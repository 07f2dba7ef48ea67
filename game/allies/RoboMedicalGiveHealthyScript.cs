using System.Collections;
using Zorvane.Game.Health;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Allies;

/// <summary>
/// The medical robot's healing: once a second while the player is within reach and below its
/// capacity, it gives the player up to <see cref="healthPerTime"/> (never past its starting health)
/// and every hero and freed person half of that, from a budget. A spent budget darkens the robot.
/// </summary>
public sealed class RoboMedicalGiveHealthyScript : Component
{
    public static readonly ColorRgba Spent = ColorRgba.FromBytes(40, 40, 40, 255);

    /// <summary>Health the robot can still give; the game controller sets it from the armour bought.</summary>
    public int currentRoboAward = 400;

    public int healthPerTime = 20;
    public float helpRange = 5f;

    /// <summary>Shown when the budget is used up.</summary>
    public SceneObject? glass;

    public bool giving;
    public SceneObject? playerCharacter;
    public HealthScript? playerHealth;
    public Material? mymat;

    protected override void Start()
    {
        playerCharacter = World.FindWithTag(AllyTargets.PlayerTag);
        playerHealth = playerCharacter?.GetComponentInChildren<HealthScript>();
        mymat = SceneObject.GetComponentInChildren<Renderer>(includeInactive: true)?.material;
    }

    protected override void EveryFrame()
    {
        if (currentRoboAward <= 0)
        {
            GoDark();
            return;
        }
        if (giving || playerCharacter is not { Exists: true } player || playerHealth is not { Exists: true } health) return;
        if (System.Numerics.Vector3.Distance(Position, player.Position) <= helpRange && health.healthCurrent < health.maxHealthCapacity)
        {
            StartSequence(healingStep());
        }
    }

    private IEnumerator healingStep()
    {
        giving = true;
        try
        {
            heal();
        }
        catch (Exception e) when (e is NullReferenceException or InvalidOperationException)
        {
            World.Log.Warning($"{this}: the heal failed: {e.Message}");
        }
        yield return Wait.Seconds(1f);
        giving = false;
    }

    /// <summary>
    /// The player gains up to <see cref="healthPerTime"/> but never beyond its starting health, and
    /// never loses any: one raised above it by a pickup keeps what it has. Heroes and freed people
    /// gain half, people growing their capacity with it.
    /// </summary>
    private void heal()
    {
        int p = healthPerTime;
        if (playerHealth is not { Exists: true } health) throw new InvalidOperationException("the player has no health");
        int gained = Math.Max(0, Math.Min(p, health.healthStarting - health.healthCurrent));
        health.healthCurrent += gained;
        currentRoboAward -= gained;

        int h = p / 2;
        foreach (var hero in World.FindAllWithTag("Hero"))
        {
            if (hero.GetComponent<HealthScript>() is not { } hh) continue;
            if (hh.healthCurrent < hh.healthStarting) hh.healthCurrent = Math.Min(hh.healthCurrent + h, hh.healthStarting);
        }
        foreach (var person in World.FindAllWithTag("Npc"))
        {
            if (person.GetComponent<HealthScript>() is not { } ph) continue;
            if (ph.healthStarting + h > ph.maxHealthCapacity) ph.maxHealthCapacity += h;
            ph.healthStarting += h;
            ph.healthCurrent += h;
        }
    }

    private void GoDark()
    {
        if (GetComponent<RoboMedicalMovementScript>() is { } movement) movement.enabled = false;
        enabled = false;
        glass?.SetActive(true);
        mymat?.SetColor("_EmissionColor", Spent);
        if (SceneObject.ChildCount > 0 && SceneObject.GetChild(0).ChildCount > 0) SceneObject.GetChild(0).GetChild(0).SetActive(false);
    }
}
