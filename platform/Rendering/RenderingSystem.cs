using System.Numerics;
using Zorvane.Platform.Scene;

namespace Zorvane.Platform.Rendering;

/// <summary>
/// The world's visual state for the renderer: the enabled renderers, lights, cameras and particle
/// effects, the current scene's <see cref="RenderSettings"/> and the window size. It simulates the
/// particle effects in the animation pass with game time.
/// </summary>
public sealed class RenderingSystem : WorldSystem
{
    public static readonly Vector2 DefaultScreenSize = new(1280f, 720f);

    private readonly OrderedSet<Renderer> renderers = new();
    private readonly OrderedSet<Light> lights = new();
    private readonly OrderedSet<Camera> cameras = new();
    private readonly OrderedSet<ParticleSystem> effects = new();
    private readonly List<ParticleSystem> pass = [];
    private Vector2 screenSize = DefaultScreenSize;
    private bool warnedScreen;

    /// <summary>The world's rendering system, added on first use.</summary>
    public static RenderingSystem Of(World world) => world.GetSystem<RenderingSystem>() ?? world.AddSystem(new RenderingSystem());

    /// <summary>Fog, ambient light and sun of the current scene; every scene load starts from the defaults.</summary>
    public RenderSettings Settings { get; private set; } = new();

    /// <summary>Window size in pixels, set by the host when the window changes; unusable sizes are refused.</summary>
    public Vector2 ScreenSize
    {
        get => screenSize;
        set
        {
            if (value.X >= 1f && value.Y >= 1f && float.IsFinite(value.X) && float.IsFinite(value.Y))
            {
                screenSize = value;
                return;
            }
            if (!warnedScreen) World.Log.Warning($"Screen size {value} is not usable; keeping {screenSize} (reported once).");
            warnedScreen = true;
        }
    }

    public Camera? MainCamera => Camera.FindMain(World);

    public IReadOnlyList<Renderer> Renderers => renderers;

    public IReadOnlyList<Light> Lights => lights;

    public IReadOnlyList<Camera> Cameras => cameras;

    public IReadOnlyList<ParticleSystem> ParticleSystems => effects;

    internal void Register(Renderer r) => renderers.Add(r);

    internal void Unregister(Renderer r) => renderers.Remove(r);

    internal void Register(Light l) => lights.Add(l);

    internal void Unregister(Light l) => lights.Remove(l);

    internal void Register(Camera c) => cameras.Add(c);

    internal void Unregister(Camera c) => cameras.Remove(c);

    internal void Register(ParticleSystem p) => effects.Add(p);

    internal void Unregister(ParticleSystem p) => effects.Remove(p);

    protected internal override void AnimationPass(float DeltaTime)
    {
        pass.AddRange(effects);
        foreach (var p in pass)
        {
            if (p.IsActiveAndEnabled) p.Simulate(DeltaTime);
        }
        pass.Clear();
    }

    protected internal override void SceneUnloaded() => Settings = new RenderSettings();
}
