using System.Collections;
using System.Numerics;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Effects;
using Zorvane.Platform.Mathematics;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Weapons;

/// <summary>
/// Dresses the player's two special attacks with spell effects: a casting circle at the feet, a
/// ground marker, particle bursts, sounds, a camera shake and a short-lived skill icon. The effect
/// objects rest under <see cref="parentPlace"/> and are detached into the world while they play.
/// Entry n of each effect array belongs to spell n. The damage and freezing are the weapon
/// handler's; this only shows them.
/// </summary>
public sealed class MyWhiteMageController : Component
{
    /// <summary>How far ahead of the feet the marker looks for ground.</summary>
    private const float MarkerReach = 6f;

    private bool canUlt;
    private ParticleSystem? currEffect;
    private ParticleSystem? Effect;
    private bool casting;
    private int currNumber;
    private bool[] fastSkillrefresh = [];
    private AudioSource? soundComponent;
    private AudioSource? soundComponentCast;
    private AudioSource? soundComponentUlt;
    private AudioClip? clip;
    private CameraShaker? cameraShaker;
    private SceneObject? cameraRig;
    private bool castTimeWarned;

    public Animator? anim;
    public Platform.Rendering.Camera? cam;

    /// <summary>Cleared while a spell holds the player, set again when it ends.</summary>
    public bool canMove;

    /// <summary>Ground marker shown while an aimed cast waits for its turn.</summary>
    public SceneObject? TargetMarker;

    /// <summary>Main effect per spell: a particle effect, optionally with an audio source and front-attack parts.</summary>
    public SceneObject?[] Prefabs = [];

    /// <summary>Cast effect per spell: a particle effect, optionally with an audio source.</summary>
    public SceneObject?[] PrefabsCast = [];

    /// <summary>
    /// The template each cast effect was placed from. The per-target bursts are copies of the cast
    /// effect, and a placed object cannot be copied, only a template.
    /// </summary>
    public Template?[] PrefabsCastTemplate = [];

    /// <summary>Where idle effects rest.</summary>
    public SceneObject? parentPlace;

    /// <summary>Per spell: an entry means the spell opens a skill-icon window.</summary>
    public SceneObject?[] UltimatePrefab = [];

    /// <summary>Radius around the player for per-target effects.</summary>
    public float skillsRange = 6f;

    /// <summary>Per spell: cast duration in seconds; 0 repeats the effects until the spell is stopped.</summary>
    public float[] castingTime = [];

    /// <summary>Ground for the marker ray.</summary>
    public LayerMask collidingLayer = LayerMask.All;

    public SceneObject?[] ultIcons = [];

    /// <summary>Targets that receive per-target effects.</summary>
    public List<SceneObject> screenTargets = [];

    /// <summary>A spell is being cast; an aimed cast waits, marker on the ground, until it clears.</summary>
    internal bool Casting => casting;

    internal bool CanUlt => canUlt;

    internal int LastStopped => currNumber;

    internal bool InCoolDown(int effectNumber) => (uint)effectNumber < (uint)fastSkillrefresh.Length && fastSkillrefresh[effectNumber];

    /// <summary>The aimed cast of the first special attack: marker, casting circle, spell body.</summary>
    public IEnumerator PreCast(int EffectNumber)
    {
        int n = EffectNumber;
        if (At(PrefabsCast, n) is not { } castEffect || TargetMarker is not { } marker)
        {
            if (casting) yield break;
            TakeMainEffect(n);
            casting = true;
            StartSequence(Attack(n));
            yield break;
        }
        if (cam is not { IsAttached: true } camera) yield break;

        Vector3 cameraForward;
        while (true)
        {
            marker.SetActive(true);
            cameraForward = camera.SceneObject.Forward;
            var physics = World.GetSystem<PhysicsSystem>();
            if (physics is not null && physics.Raycast(Feet(), SceneObject.Forward, out var hit, MarkerReach, collidingLayer))
            {
                marker.Position = hit.point;
                marker.Rotation = OnSurface(hit.normal, cameraForward);
            }
            else
            {
                marker.SetActive(false);
            }
            if (!casting) break;
            yield return Wait.Frame;
        }

        marker.SetActive(false);
        casting = true;
        castEffect.Position = Feet();
        castEffect.Rotation = MathX.LookRotation(cameraForward);
        castEffect.SetParent(null);
        currEffect = castEffect.GetComponentInChildren<ParticleSystem>();
        TakeMainEffect(n);
        soundComponentCast = castEffect.GetComponent<AudioSource>();
        StartSequence(Attack(n));
        yield return Wait.Seconds(1f);

        StartSequence(OnCast(n));
        if (At(UltimatePrefab, n) is not null) StartSequence(SkillIconWindow(n, 0.5f, CastTime(n)));
    }

    /// <summary>The quick spell of the second special attack.</summary>
    public IEnumerator FastPlay(int EffectNumber, float castDelay, float endDelay)
    {
        int n = EffectNumber;
        StartSequence(FastPlayTimer(n));
        var main = At(Prefabs, n);
        if (main?.GetComponent<AudioSource>() is { } mainSound)
        {
            soundComponent = mainSound;
            MainSoundPlay();
        }

        bool holdsPlayer = n is 2 or 5 or 7;
        if (holdsPlayer)
        {
            casting = true;
            canMove = false;
            cameraShaker?.Shake(0.4f, 5f, 1f, 0.4f);
            if (n == 5) cameraShaker?.Shake(0.5f, 5f, 2f, castDelay);
            if (n == 7) yield return Wait.Seconds(0.4f);
        }

        if (At(UltimatePrefab, n) is not null) StartSequence(SkillIconWindow(n, 0f, 1.5f));

        if (main?.GetComponent<FrontAttackEffect>() is { } frontAttack)
        {
            frontAttack.useMeshEffect = true;
            BurstOnTargets(n);
            yield return Wait.Seconds(CastTime(n));
            yield break;
        }

        SceneObject? played;
        if (n == 7)
        {
            main?.SetParent(null);
            BurstOnTargets(n);
            yield return Wait.Seconds(castDelay);
            played = main;
        }
        else
        {
            yield return Wait.Seconds(castDelay);
            played = At(PrefabsCast, n);
            if (played is not null)
            {
                played.SetParent(null);
                currEffect = played.GetComponentInChildren<ParticleSystem>();
                currEffect?.Play();
                if (played.GetComponent<AudioSource>() is { } castSound)
                {
                    soundComponentCast = castSound;
                    castSound.PlayOneShot(castSound.clip);
                }
            }
            if (n == 2) yield return Wait.Seconds(1f);
        }

        casting = false;
        canMove = true;
        yield return Wait.Seconds(endDelay);

        if (played is { IsRemoved: false } && parentPlace is { IsRemoved: false } rest)
        {
            played.SetParent(rest);
            played.Position = rest.Position;
        }
        yield return Wait.Seconds(3f);
        Effect = main?.GetComponent<ParticleSystem>();
    }

    /// <summary>Ends spell <paramref name="EffectNumber"/>: the cast effect goes back to rest and the player may move again.</summary>
    public void StopCasting(int EffectNumber)
    {
        soundComponent = null;
        soundComponentCast = null;
        if (At(PrefabsCast, EffectNumber) is { } castEffect)
        {
            castEffect.SetParent(parentPlace is { IsRemoved: false } ? parentPlace : null);
            castEffect.LocalPosition = Vector3.Zero;
        }
        if (EffectNumber == 2) anim?.Play("Blend Tree");
        currNumber = EffectNumber;
        casting = false;
        canMove = true;
    }

    public void MainSoundPlay()
    {
        if (soundComponent is null) return;
        clip = soundComponent.clip;
        soundComponent.PlayOneShot(clip);
    }

    public void CastSoundPlay() => soundComponentCast?.Play();

    /// <summary>The index of the target whose screen position is nearest the screen centre, the last one on ties; -1 without targets or camera.</summary>
    public int targetIndex()
    {
        if (cam is not { IsAttached: true } camera) return -1;
        var centre = camera.ScreenSize / 2f;
        int best = -1;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < screenTargets.Count; i++)
        {
            if (screenTargets[i] is not { IsRemoved: false } target) continue;
            var screen = camera.WorldToScreenPoint(target.Position);
            float distance = Vector2.Distance(new Vector2(screen.X, screen.Y), centre);
            if (distance <= bestDistance)
            {
                bestDistance = distance;
                best = i;
            }
        }
        return best;
    }

    protected override void Start()
    {
        fastSkillrefresh = new bool[Prefabs.Length];
        casting = false;
        anim = GetComponent<Animator>();
        cam = Platform.Rendering.Camera.FindMain(World);
        cameraShaker = cam?.SceneObject.Parent?.GetComponent<CameraShaker>();
        cameraRig = World.FindWithTag("CameraRig");
    }

    /// <summary>The cast effect plays while the spell is being cast; a cast time of 0 replays it every second.</summary>
    private IEnumerator OnCast(int n)
    {
        while (casting)
        {
            currEffect?.Play();
            CastSoundPlay();
            float time = CastTime(n);
            if (time != 0f)
            {
                yield return Wait.Seconds(time);
                yield break;
            }
            yield return Wait.Seconds(1f);
        }
    }

    /// <summary>The spell body: the main effect and sound, held for the cast time plus 2 s, or repeated until stopped.</summary>
    private IEnumerator Attack(int n)
    {
        canMove = false;
        while (true)
        {
            if (!casting)
            {
                StopCasting(n);
                yield break;
            }
            Effect?.Play();
            MainSoundPlay();
            float time = CastTime(n);
            if (time != 0f)
            {
                yield return Wait.Seconds(time + 2f);
                StopCasting(n);
                yield break;
            }
            yield return Wait.Seconds(0.9f);
            yield return Wait.Frame;
        }
    }

    private IEnumerator FastPlayTimer(int n)
    {
        if ((uint)n >= (uint)fastSkillrefresh.Length) yield break;
        fastSkillrefresh[n] = true;
        yield return Wait.Seconds(CastTime(n));
        fastSkillrefresh[n] = false;
    }

    private IEnumerator SkillIconWindow(int n, float enableTime, float duration)
    {
        yield return Wait.Seconds(enableTime);
        canUlt = true;
        var icon = At(ultIcons, n);
        icon?.SetActive(true);
        soundComponentUlt = icon?.GetComponent<AudioSource>();
        while (true)
        {
            yield return Wait.Frame;
            duration -= World.Time.DeltaTime;
            if (duration <= 0f) break;
        }
        icon?.SetActive(false);
        canUlt = false;
    }

    /// <summary>A copy of the cast effect on every screen target near the player, gone after the cast time.</summary>
    private void BurstOnTargets(int n)
    {
        if (At(PrefabsCastTemplate, n) is not { } burst) return;
        var centre = Position;
        foreach (var target in screenTargets)
        {
            if (target is not { IsRemoved: false } || Vector3.Distance(target.Position, centre) > skillsRange) continue;
            var copy = World.Instantiate(burst, target.Position, target.Rotation, target);
            World.Remove(copy, CastTime(n));
        }
    }

    private void TakeMainEffect(int n)
    {
        var main = At(Prefabs, n);
        Effect = main?.GetComponent<ParticleSystem>();
        soundComponent = main?.GetComponent<AudioSource>();
    }

    /// <summary>The player's position is where its feet touch the floor.</summary>
    private Vector3 Feet() => Position;

    /// <summary>Up along the surface normal, facing the camera's way as far as the surface allows.</summary>
    private static Quaternion OnSurface(Vector3 normal, Vector3 cameraForward)
    {
        var up = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
        var along = cameraForward - Vector3.Dot(cameraForward, up) * up;
        if (along.LengthSquared() < 1e-12f) along = Vector3.Cross(Vector3.UnitX, up);
        return MathX.LookRotation(along, up);
    }

    private float CastTime(int n)
    {
        if ((uint)n < (uint)castingTime.Length && float.IsFinite(castingTime[n]) && castingTime[n] >= 0f) return castingTime[n];
        // A spell without a usable cast time would hold the player for ever; one second keeps the game going.
        if (!castTimeWarned) World.Log.Warning($"Spell {n} on '{SceneObject.Name}' has no usable cast time; 1 s is used.");
        castTimeWarned = true;
        return 1f;
    }

    private static T? At<T>(T?[] items, int index) where T : class =>
        (uint)index < (uint)items.Length && items[index] is { } item && item is not SceneObject { IsRemoved: true } ? item : null;
}
