using System.Collections;
using System.Numerics;
using Zorvane.Game.Allies;
using Zorvane.Game.Enemies;
using Zorvane.Game.Fight;
using Zorvane.Game.Flow;
using Zorvane.Game.LevelObjects;
using Zorvane.Game.Player;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Mathematics;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Health;

/// <summary>
/// The health of every damageable object. The kind chooses how damage is counted (general,
/// generator or lock); the tag chooses the hit reaction and the death. An object counts as alive
/// while <see cref="healthCurrent"/> is above 0; once it starts dying every hit is ignored.
/// </summary>
public sealed class HealthScript : Component
{
    public ObjectHealthType objectHealthType;
    /// <summary>
    /// Copied into healthCurrent on enabling, so it must be set before then. Pickups raise it
    /// during play, and healing stops at it.
    /// </summary>
    public int healthStarting;

    /// <summary>No lower bound: overkill takes it below zero.</summary>
    public int healthCurrent;

    /// <summary>The ceiling for pickups and the medical robot; health itself never reads it.</summary>
    public int maxHealthCapacity = 400;

    /// <summary>
    /// One entry is drawn at random and placed without a parent, so the blood does not depend on
    /// the body that is removed later.
    /// </summary>
    public List<Template> enemyBloods = [];
    /// <summary>
    /// This and the names below are Animator parameters; they must match the bools defined in the
    /// object's animation controller.
    /// </summary>
    public string FistBool = "Fisting";
    public string dyingBool = "Dying";
    public string hitingReactionBool = "hitingReaction";
    public string isHittingBool = "isHitting";
    public Animator? animator;

    /// <summary>Never cleared: an object revived by re-enabling gets full health but stays immune.</summary>
    public bool isDying;

    public List<Template> fleshHitEffects = [];
    /// <summary>
    /// Spots on the player where blood may appear, used in place of the real hit point. Removed
    /// ones are filtered out at each hit.
    /// </summary>
    public List<SceneObject> playerTransformHitEffects = [];
    private SoundController? sc;
    public SoundSetting soundsSetting = new();
    /// <summary>
    /// Spawned in the ally's place about three seconds after its death; when null, the ally just
    /// disappears.
    /// </summary>
    public Template? NpcConvertedObject;
    public Template? explosionParticle;
    public Material? bigGeneratorOffMaterial;

    /// <summary>This ally holds the camera during a conversation; its death hands the camera back.</summary>
    public bool itsNpcWithCamera;

    /// <summary>
    /// Each sound flag is raised by one sequence and lowered by the same one after its wait.
    /// Keeping two lets a death sound start while a hit sound is still blocking others.
    /// </summary>
    public bool hitsoundIsPlaying;
    public bool deadSoundIsPlaying;
    /// <summary>
    /// Expected layout: the first child is a pivot, and the pivot's first child is what gets
    /// switched on when control returns to the player.
    /// </summary>
    public SceneObject? cameraRig;

    protected override void Wake() => animator = GetComponentInChildren<Animator>();

    protected override void OnEnabled() => healthCurrent = healthStarting;

    protected override void Start() =>
        sc = World.FindWithTag("SoundController")?.GetComponent<SoundController>();

    /// <summary>The one way harm reaches an object. <paramref name="hitPoint"/> is where the hit landed.</summary>
    public void takeDamage(int damageAmount, Vector3 hitPoint) => takeDamage(damageAmount, hitPoint, DamageSource.Unknown);

    /// <summary>
    /// Harm with what is known of its source, so that the hit, a kill and the commander's hurt are
    /// announced with it. Hits on an object already dying count for nothing and are not announced.
    /// </summary>
    public void takeDamage(int damageAmount, Vector3 hitPoint, DamageSource source)
    {
        if (isDying) return;
        Subtract(damageAmount);
        Announce(damageAmount, hitPoint, source);
        switch (objectHealthType)
        {
            case ObjectHealthType.SCIFIGenerators or ObjectHealthType.BigGenerators or ObjectHealthType.SphereGenerator:
                if (healthCurrent > 0) return;
                isDying = true;
                AnnounceKill(source);
                GameControllerScript.currentIntactRemainGenerators--;
                generatorEffects(objectHealthType);
                break;
            case ObjectHealthType.Barrel:
                if (healthCurrent > 0) return;
                isDying = true;
                AnnounceKill(source);
                ReleaseChain();
                Explode(ExplosionKind.Barrel, 0f);
                break;
            default:
                if (GetComponent<EnemyAttackScript>() is { } attack && GetComponent<LeaderMonsterSpecificScript>() is null)
                {
                    attack.enabled = false;
                    StartSequence(enableEnemyAttack());
                }
                if (healthCurrent > 0)
                {
                    StartSequence(takeHit(damageAmount, hitPoint));
                }
                else
                {
                    if (itsNpcWithCamera) backControlToPlayer();
                    StartSequence(Die(source));
                }
                break;
        }
    }

    private void Announce(int damageAmount, Vector3 hitPoint, DamageSource source)
    {
        if (FightEvents.Of(World) is not { } events) return;
        // Not dying yet, so a hit that leaves no health is the one that kills.
        bool killed = healthCurrent <= 0;
        events.Raise(new HitLanded(SceneObject, hitPoint, source.Normal, damageAmount, killed, source.ByPlayer, source.Dealer));
        if (CompareTag("Player"))
        {
            events.Raise(new PlayerHurt(damageAmount, source.Origin(hitPoint), source.Dealer, healthCurrent, healthStarting));
        }
    }

    private void AnnounceKill(DamageSource source) =>
        FightEvents.Of(World)?.Raise(new Kill(SceneObject, Position, source.ByPlayer, source.Dealer));

    private void Explode(ExplosionKind kind, float radius) =>
        FightEvents.Of(World)?.Raise(new Explosion(Position, radius, kind));

    /// <summary>
    /// The death that fits the object's tag, as a timed sequence for the caller to host. A death
    /// happens once: started again on an object already dying (a grenade bursting just after the
    /// shot that killed it), it does nothing, so a kill is never counted twice.
    /// </summary>
    public IEnumerator Die() => Die(DamageSource.Unknown);

    /// <summary>The death, announced with who caused it.</summary>
    public IEnumerator Die(DamageSource source)
    {
        if (isDying) yield break;
        isDying = true;
        AnnounceKill(source);
        if (CompareTag("Player"))
        {
            playerDead();
            yield break;
        }
        if (CompareTag("Hero") || CompareTag("Npc"))
        {
            StartSequence(NPCConvertToZombie());
            yield break;
        }

        if (GetComponentInChildren<LittleSpaceshipMovementScript>() is { } spaceship)
        {
            spaceship.animator?.SetBool(spaceship.animations.Destroying, true);
            StartSequence(explosionSpaceShip());
        }
        else if (GetComponentInParent<EnemyKilledAward>() is { } award)
        {
            award.enabled = true;
        }
        StartSequence(soundHitEffecct());
        yield return Wait.Seconds(0.1f);

        if (CompareTag("enemy"))
        {
            GameControllerScript.numberOfEnemyKilled++;
            if (GetComponentInParent<EnemyAttackScript>() is { } attack) attack.enabled = false;
            yield return Wait.Seconds(World.Random.Range(0f, 0.3f));
            EnemyBodyStays();
        }
        else if (CompareTag("BreakableDoor"))
        {
            if (GetComponentInParent<openableDoor>() is { } door) door.doorIsOpened = true;
            SceneObject.SetActive(false);
        }
        else
        {
            World.Remove(SceneObject, 3f);
        }
    }

    /// <summary>The player's death: movement stops and the game-over flow starts; the body stays where it fell.</summary>
    public void playerDead()
    {
        if (animator is not null)
        {
            animator.SetBool(dyingBool, true);
            animator.SetBool(FistBool, false);
        }
        StartSequence(soundHitEffecct());
        if (GetComponent<ThirdPersonInputScript>() is { } input) input.isDead = true;
        // The input stops reading the fire button now, so nothing else would let go of a held trigger.
        GetComponent<WeaponHandler>()?.LetGoOfTriggers();
        if (GetComponent<CharacterMovementScript>() is { } movement) movement.enabled = false;
        if (GetComponent<GameOverScript>() is { } gameOver) gameOver.enabled = true;
    }

    private bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    /// <summary>Saturates instead of wrapping, so a huge hit on an already negative health cannot bring it back to life.</summary>
    private void Subtract(int damageAmount) =>
        healthCurrent = (int)Math.Clamp((long)healthCurrent - damageAmount, int.MinValue, int.MaxValue);

    private void EnemyBodyStays()
    {
        if (animator is not null)
        {
            // Restores normal speed first, since a slowed or stopped animator would play the dying
            // animation at that speed or not at all.
            animator.speed = 1f;
            animator.SetBool(dyingBool, true);
        }
        if (Pick(enemyBloods) is { } blood) World.Instantiate(blood, Position, Quaternion.Identity);
        // Movement, attack, agent and collider all go off, so the body neither acts nor blocks
        // anything until it is removed.
        Disable(GetComponent<EnemyMovementScript>());
        Disable(GetComponent<EnemyAttackScript>());
        if (GetComponent<NavMeshAgent>() is { } agent) agent.enabled = false;
        Disable(GetComponent<CapsuleCollider>());
        // Out of every target search from now on.
        SceneObject.Tag = SceneObject.Untagged;
        World.Remove(SceneObject, 10f);
    }

    /// <summary>
    /// Depends on the hierarchy: the parent must have a ChainEffectScript somewhere below it, even
    /// inactive, and it is the parent's first child that is removed. Otherwise nothing is released
    /// and AfterNPCsActiveScript is not enabled.
    /// </summary>
    private void ReleaseChain()
    {
        var holder = SceneObject.Parent;
        if (holder is null || holder.GetComponentInChildren<ChainEffectScript>(includeInactive: true) is null) return;
        if (holder.ChildCount > 0) World.Remove(holder.GetChild(0));
        if (World.FindWithTag("AfterNPCsFree")?.GetComponent<AfterNPCsActiveScript>() is { } allFree) allFree.enabled = true;
    }

    /// <summary>The end of a hit stun. Timers are not cancelled: the attack returns 4 s after the first hit of a burst.</summary>
    private IEnumerator enableEnemyAttack()
    {
        yield return Wait.Seconds(4f);
        // With hits at 0 s and 3 s the attack is back at 4 s, and the second timer merely sets it
        // again at 7 s. The isDying test keeps a timer from re-arming a dead enemy.
        if (!isDying && GetComponent<EnemyAttackScript>() is { } attack) attack.enabled = true;
    }

    private void backControlToPlayer()
    {
        // If the rig is missing, removed or lacks the expected children, the player's movement and
        // weapons are not re-enabled here either; the conversation is still stopped below.
        if (cameraRig is { IsRemoved: false, ChildCount: > 0 } && cameraRig.GetChild(0) is { ChildCount: > 0 } pivot)
        {
            cameraRig.SetActive(true);
            pivot.GetChild(0).SetActive(true);
            if (World.FindWithTag("Player") is { } player)
            {
                if (player.GetComponent<CharacterMovementScript>() is { } movement) movement.enabled = true;
                if (player.GetComponent<WeaponHandler>() is { } handler) handler.enabled = true;
            }
        }
        World.FindWithTag("PcToShowCode")?.GetComponent<showCodeToTheNpcScript>()?.stopConversationShowCode();
        if (SceneObject.ChildCount > 1) SceneObject.GetChild(1).SetActive(false);
        if (SceneObject.ChildCount > 2) SceneObject.GetChild(2).SetActive(false);
    }

    /// <summary>
    /// Reaction of a survivor, chosen by tag. An object with another tag, or an enemy without an
    /// animator, shows no blood and makes no sound.
    /// </summary>
    private IEnumerator takeHit(int damageAmount, Vector3 hitPoint)
    {
        if (animator is not null && CompareTag("enemy"))
        {
            yield return Wait.Seconds(0.1f);
            bloodHitEffecct(hitPoint);
            StartSequence(soundHitEffecct());
        }
        else if (CompareTag("Player"))
        {
            // With no point left the blood is skipped, but the sound still plays.
            var points = playerTransformHitEffects.FindAll(p => p is { IsRemoved: false });
            if (points.Count > 0) bloodPlayerHitEffecct(points[World.Random.Range(0, points.Count)].Position);
            StartSequence(soundHitEffecct());
        }
        else if (CompareTag("Hero"))
        {
            bloodHitEffecct(Position + Vector3.UnitY * 1.3f);
            StartSequence(soundHitEffecct());
        }
        else if (CompareTag("Npc"))
        {
            // Blood and sound follow only after the two-second reaction. Overlapping hits share
            // the bool: with hits at 0 s and 1 s, the first sequence clears it at 2 s and the
            // second clears it again at 3 s.
            animator?.SetBool(isHittingBool, true);
            yield return Wait.Seconds(2f);
            animator?.SetBool(isHittingBool, false);
            bloodHitEffecct(Position + Vector3.UnitY * 1.3f);
            StartSequence(soundHitEffecct());
        }
    }

    /// <summary>A hit at the world origin is how callers say "no point": no effect then.</summary>
    private void bloodHitEffecct(Vector3 point)
    {
        if (point != Vector3.Zero) bloodPlayerHitEffecct(point);
    }

    private void bloodPlayerHitEffecct(Vector3 point)
    {
        if (Pick(fleshHitEffects) is not { } effect) return;
        // The effect faces along the direction from the world origin to the point. A zero vector
        // has no direction, and the player's branch does not filter it out, hence the fallback.
        var facing = point.LengthSquared() > 0f ? MathX.LookRotation(point) : Quaternion.Identity;
        World.Instantiate(effect, point, facing, SceneObject);
    }

    /// <summary>At most one hit sound per 3 s and one death sound per 2 s per object; hits in between are silent.</summary>
    private IEnumerator soundHitEffecct()
    {
        var audioS = soundsSetting.audioS;
        // isSoundOn is inverted, so 0 means audible. A missing service or source ends the sequence
        // before a flag is raised.
        if (sc is not { Exists: true, isSoundOn: 0 } || audioS is null) yield break;
        if (isDying)
        {
            if (deadSoundIsPlaying) yield break;
            deadSoundIsPlaying = true;
            sc.playSound(audioS, soundsSetting.dyingSound, false, soundsSetting.pitchMin, soundsSetting.pitchMax, 0.2f);
            yield return Wait.Seconds(2f);
            deadSoundIsPlaying = false;
        }
        else
        {
            // The empty list is ruled out here because the random index below needs at least one
            // entry.
            if (hitsoundIsPlaying || soundsSetting.ouchSounds.Count == 0) yield break;
            hitsoundIsPlaying = true;
            var ouch = soundsSetting.ouchSounds[World.Random.Range(0, soundsSetting.ouchSounds.Count)];
            sc.playSound(audioS, ouch, false, soundsSetting.pitchMin, soundsSetting.pitchMax, 0.2f);
            yield return Wait.Seconds(3f);
            hitsoundIsPlaying = false;
        }
    }

    private IEnumerator NPCConvertToZombie()
    {
        var rotationAtDeath = Rotation;
        animator?.SetBool(dyingBool, true);
        StartSequence(soundHitEffecct());
        if (GetComponent<NavMeshAgent>() is { } agent) agent.enabled = false;
        Disable(GetComponent<NPCMovementScript>());
        Disable(GetComponent<NPCHeroMovementScript>());
        Disable(GetComponent<NPCAggroDetectionScript>());
        Disable(GetComponent<NPCHeroAggroDetectionScript>());
        Disable(GetComponent<NPCHeroAttackScript>());
        // The sphere-trigger detections and the people's attack stop too: a fallen ally fights no more.
        Disable(GetComponent<SphereTriggerAllyDetection>());
        Disable(GetComponent<NPCAttackScript>());
        try
        {
            if (SceneObject.ChildCount > 1) SceneObject.GetChild(1).SetActive(false);
        }
        catch (InvalidOperationException e)
        {
            World.Log.Warning($"{this}: could not hide the ally's second child: {e.Message}");
        }
        SceneObject.Tag = SceneObject.Untagged;
        yield return Wait.Seconds(1f);

        Disable(GetComponent<CapsuleCollider>());
        yield return Wait.Seconds(1f);

        if (explosionParticle is not null)
        {
            var at = Position;
            FightEvents.Of(World)?.Raise(new Explosion(new Vector3(at.X + 0.3f, 0.6f, at.Z - 0.3f), 0f, ExplosionKind.Conversion));
            var explosion = World.Instantiate(explosionParticle, new Vector3(at.X + 0.3f, 0.6f, at.Z - 0.3f), rotationAtDeath);
            World.Remove(explosion, 3f);
        }
        yield return Wait.Seconds(1f);

        if (NpcConvertedObject is not null) World.Instantiate(NpcConvertedObject, Position, Rotation);
        World.Remove(SceneObject, 0.05f);
    }

    private IEnumerator explosionSpaceShip()
    {
        yield return Wait.Seconds(4f);
        if (GetComponentInParent<EnemyKilledAward>() is { } award)
        {
            award.enabled = true;
            award.SceneObject.Position -= new Vector3(0f, 1.5f, 0f);
        }
        if (explosionParticle is null) yield break;
        yield return Wait.Seconds(6f);

        Explode(ExplosionKind.Spaceship, 0f);
        var explosion = World.Instantiate(explosionParticle, Position + new Vector3(0.8f, -1f, 0.3f), Quaternion.Identity, SceneObject);
        yield return Wait.Seconds(1.5f);

        World.Remove(explosion);
        yield return Wait.Seconds(0.1f);

        World.Remove(SceneObject);
    }

    private void generatorEffects(ObjectHealthType kind)
    {
        // The generator's own parts, taken before the explosion joins its children.
        var first = SceneObject.ChildCount > 0 ? SceneObject.GetChild(0) : null;
        var second = SceneObject.ChildCount > 1 ? SceneObject.GetChild(1) : null;
        switch (kind)
        {
            case ObjectHealthType.SphereGenerator:
                Explode(ExplosionKind.SphereGenerator, 0f);
                if (explosionParticle is not null) World.Remove(CopyExplosion(explosionParticle), 1.3f);
                World.Remove(first);
                break;
            case ObjectHealthType.BigGenerators:
                Explode(ExplosionKind.BigGenerator, 0f);
                if (explosionParticle is not null)
                {
                    var explosion = CopyExplosion(explosionParticle);
                    World.Remove(second);
                    World.Remove(explosion, 1.3f);
                }
                if (bigGeneratorOffMaterial is not null && first?.GetComponent<Renderer>() is { } look)
                {
                    look.material = bigGeneratorOffMaterial;
                }
                break;
            case ObjectHealthType.SCIFIGenerators:
                Explode(ExplosionKind.Generator, 0f);
                if (explosionParticle is not null)
                {
                    World.Instantiate(explosionParticle, Position, Quaternion.Identity, SceneObject);
                    World.Remove(first);
                    World.Remove(SceneObject, 1.2f);
                }
                break;
        }
        StartSequence(soundHitEffecct());
    }

    /// <summary>The explosion under the generator; the retag takes it out of the generator counts.</summary>
    private SceneObject CopyExplosion(Template explosion)
    {
        var copy = World.Instantiate(explosion, Position, Quaternion.Identity, SceneObject);
        SceneObject.Tag = SceneObject.Untagged;
        return copy;
    }

    /// <summary>
    /// Null entries are dropped before the draw, so they do not use up a chance: from A, null, B it
    /// returns A or B equally. Returns null when nothing usable is left.
    /// </summary>
    private T? Pick<T>(List<T> choices) where T : class
    {
        var usable = choices.FindAll(c => c is not null);
        return usable.Count == 0 ? null : usable[World.Random.Range(0, usable.Count)];
    }

    /// <summary>
    /// Accepts null so that callers can pass a GetComponent result straight in.
    /// </summary>
    private static void Disable(Component? component)
    {
        if (component is not null) component.enabled = false;
    }

    public sealed class SoundSetting
    {
        public List<AudioClip> ouchSounds = [];
        public AudioClip? dyingSound;

        /// <summary>Passed to the sound service; these sounds are never pitch-shifted.</summary>
        public float pitchMin = 1f;

        public float pitchMax = 1.2f;
        /// <summary>
        /// Hit and death sounds share this source, so a dying sound cuts off a hit sound still
        /// playing. Null silences both.
        /// </summary>
        public AudioSource? audioS;
    }
}
