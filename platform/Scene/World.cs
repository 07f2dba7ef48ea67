using System.Numerics;
using Zorvane.Platform.Diagnostics;
using Zorvane.Platform.Mathematics;
using Zorvane.Platform.Storage;

namespace Zorvane.Platform.Scene;

/// <summary>
/// The running game: the objects of the current scene (and those that survive scene loads), the
/// main loop that calls their components, the clocks, and the platform services. One world is
/// current per process; tests make their own.
/// </summary>
public sealed class World : IDisposable
{
    // Per thread, so that tests running side by side each see their own world; the game has one thread.
    [ThreadStatic]
    private static World? current;

    private readonly OrderedSet<SceneObject> roots = new();
    private readonly List<Component> pendingStarts = [];
    private readonly HookList frameHooks = new();
    private readonly HookList physicsHooks = new();
    private readonly HookList lateHooks = new();
    private readonly HookList ikHooks = new();
    private readonly List<(SceneObject Target, double Due)> delayedRemovals = [];
    private readonly List<SceneObject> removalsThisFrame = [];
    private readonly List<WorldSystem> systems = [];
    private readonly bool ownsDataFolder;

    // Replaced, never changed in place, so a system added while the loop walks them waits for the next pass.
    private WorldSystem[] systemArray = [];
    private float physicsDebt;
    private int suspendWake;
    private bool warnedLongFrame;
    private bool warnedUnusableFrame;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        if (options.DataFolder is null)
        {
            // A world with no profile (tests, tools) gets a folder of its own and removes it when disposed.
            DataFolder = Storage.DataFolder.CreateTemporary();
            ownsDataFolder = true;
        }
        else
        {
            DataFolder = options.DataFolder;
            Directory.CreateDirectory(DataFolder);
        }
        Log = options.Log ?? new PlatformLog(options.LogToConsole ? Console.Error : null, Path.Combine(DataFolder, "zorvane.log"));
        Random = new GameRandom(options.Seed);
        Preferences = new PreferenceStore(Path.Combine(DataFolder, PreferenceStore.FileName), Log);
        Time = new GameTime();
        Tags = new TagIndex();
        Sequences = new SequenceRunner(this);
        Scenes = new SceneManager(this, options.Scenes ?? new SceneList());
        current ??= this;
    }

    /// <summary>The world that static game code (the save system, the level state's helpers) reaches.</summary>
    public static World Current => current ?? throw new InvalidOperationException("No world is running.");

    public static bool HasCurrent => current is not null;

    public void MakeCurrent() => current = this;

    public GameTime Time { get; }

    public TagIndex Tags { get; }

    public SequenceRunner Sequences { get; }

    public SceneManager Scenes { get; }

    public PlatformLog Log { get; }

    public GameRandom Random { get; }

    public PreferenceStore Preferences { get; }

    /// <summary>The profile's persistent data folder: save file, preferences, log.</summary>
    public string DataFolder { get; }

    /// <summary>Exceptions thrown by components and caught by the main loop since the world began.</summary>
    public int ExceptionCount { get; private set; }

    public IReadOnlyList<SceneObject> Roots => roots;

    public T AddSystem<T>(T system) where T : WorldSystem
    {
        systems.Add(system);
        systemArray = [.. systems];
        system.Attach(this);
        return system;
    }

    public T? GetSystem<T>() where T : WorldSystem
    {
        foreach (var s in systemArray)
        {
            if (s is T match) return match;
        }
        return null;
    }

    public T RequireSystem<T>() where T : WorldSystem =>
        GetSystem<T>() ?? throw new InvalidOperationException($"This world has no {typeof(T).Name}.");

    public SceneObject? FindWithTag(string tag) => Tags.FindWithTag(tag);

    public SceneObject[] FindAllWithTag(string tag) => Tags.FindAllWithTag(tag);

    /// <summary>A new, empty object placed in the scene at once.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name);
        if (parent is not null) o.SetParent(parent, keepWorldTransform: false);
        else Add(o);
        return o;
    }

    /// <summary>Copies a template into the scene: its components wake at once and start before their first frame.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var o = template.Build();
        o.LocalPosition = position;
        o.LocalRotation = rotation;
        if (parent is not null)
        {
            o.SetParent(parent, keepWorldTransform: false);
            o.Position = position;
            o.Rotation = rotation;
        }
        else
        {
            Add(o);
        }
        return o;
    }

    public SceneObject Instantiate(Template template) => Instantiate(template, Vector3.Zero, Quaternion.Identity);

    /// <summary>Places a detached object tree in the scene as a root and wakes it.</summary>
    public void Add(SceneObject root)
    {
        if (root.IsRemoved) return;
        if (root.World == this) return;
        if (root.World is not null) throw new InvalidOperationException($"'{root.Name}' belongs to another world.");
        if (root.Parent is not null) throw new InvalidOperationException($"'{root.Name}' has a parent; place the parent instead.");
        roots.Add(root);
        Adopt(root);
    }

    /// <summary>Takes in a detached tree that has just been put under one of this world's objects, or placed as a root.</summary>
    internal void Adopt(SceneObject top)
    {
        top.AttachTo(this);
        foreach (var o in top.SelfAndDescendants())
        {
            foreach (var c in o.Components) Register(c);
        }
        if (top.ActiveInHierarchy) ActivationChanged(top, true);
    }

    /// <summary>Removes the object and everything below it at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public void Remove(SceneObject? target, float delay = 0f)
    {
        if (target is null || target.IsRemoved || target.World != this) return;
        if (delay <= 0f) removalsThisFrame.Add(target);
        else delayedRemovals.Add((target, Time.Elapsed + delay));
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public void Remove(Component? component)
    {
        if (component is null || !component.IsAttached) return;
        var owner = component.SceneObject;
        if (owner.IsRemoved) return;
        if (component.IsOnEnabledDone) CallDisabled(component);
        Call(component, static c => c.Removed(), "removed");
        owner.RemoveComponent(component);
        Unregister(component);
    }

    /// <summary>Removes the object and its children right away, calling their disabled and removed hooks.</summary>
    public void RemoveNow(SceneObject? target)
    {
        if (target is null || target.IsRemoved || target.World != this) return;
        var tree = target.SelfAndDescendants().ToList();
        foreach (var o in tree)
        {
            foreach (var c in o.Components.ToArray())
            {
                if (c.IsOnEnabledDone) CallDisabled(c);
            }
        }
        foreach (var o in tree)
        {
            foreach (var c in o.Components.ToArray()) Call(c, static x => x.Removed(), "removed");
        }
        foreach (var o in tree)
        {
            if (o.ActiveInHierarchy) Tags.Remove(o);
            foreach (var c in o.Components) Unregister(c);
        }
        if (target.Parent is null) roots.Remove(target);
        target.DetachFromParent();
        foreach (var o in tree) o.MarkRemoved();
        foreach (var s in systemArray) s.ObjectRemoved(target);
    }

    /// <summary>One frame of the main loop, given the real seconds since the last one.</summary>
    public void Step(float frameSeconds)
    {
        MakeCurrent();
        float dt = SanitiseFrameTime(frameSeconds);
        Time.UnscaledDeltaTime = dt;
        Time.UnscaledElapsed += dt;
        Time.FrameCount++;
        float scaled = dt * Time.TimeScale;
        Time.DeltaTime = scaled;
        Time.Elapsed += scaled;

        foreach (var s in systemArray) s.BeginFrame();
        RunPendingStarts();
        RunPhysicsSteps(scaled);
        Time.DeltaTime = scaled;

        RunPendingStarts();
        frameHooks.Run(this, static c => c.EveryFrame(), "every frame");
        Sequences.ResumeAfterFrame();
        foreach (var s in systemArray) s.AnimationPass(scaled);
        ikHooks.Run(this, static c => c.InverseKinematicsPass(0), "inverse kinematics");
        lateHooks.Run(this, static c => c.LateUpdate(), "late update");
        RunRemovals();
        Scenes.EndOfFrame();
        foreach (var s in systemArray) s.EndOfFrame();
        Preferences.FlushIfChanged();
    }

    private void RunPhysicsSteps(float scaled)
    {
        physicsDebt += scaled;
        float step = Time.FixedDeltaTime;
        int steps = 0;
        while (physicsDebt >= step && steps < Time.MaxCatchUpSteps)
        {
            Time.InPhysicsStep = true;
            Time.DeltaTime = step;
            RunPendingStarts();
            physicsHooks.Run(this, static c => c.PhysicsStep(), "physics step");
            foreach (var s in systemArray) s.PhysicsStep(step);
            Sequences.ResumeAfterPhysicsStep();
            physicsDebt -= step;
            steps++;
        }
        Time.InPhysicsStep = false;
        // A frame that could not catch up drops the rest of its debt instead of spiralling.
        if (physicsDebt >= step) physicsDebt = 0f;
    }

    private float SanitiseFrameTime(float frameSeconds)
    {
        if (!float.IsFinite(frameSeconds) || frameSeconds < 0f)
        {
            // Once: a host whose clock has gone wrong sends such times every frame.
            if (!warnedUnusableFrame)
            {
                Log.Warning($"Frame time {frameSeconds} is not a usable number; such frames count as 0 s (reported once).");
                warnedUnusableFrame = true;
            }
            return 0f;
        }
        if (frameSeconds > Time.MaximumDeltaTime)
        {
            if (!warnedLongFrame)
            {
                Log.Warning($"Frame took {frameSeconds:0.###} s; frames longer than {Time.MaximumDeltaTime:0.###} s are clamped (reported once).");
                warnedLongFrame = true;
            }
            return Time.MaximumDeltaTime;
        }
        return frameSeconds;
    }

    private void RunRemovals()
    {
        for (int i = delayedRemovals.Count - 1; i >= 0; i--)
        {
            var (target, due) = delayedRemovals[i];
            if (target.IsRemoved)
            {
                delayedRemovals.RemoveAt(i);
            }
            else if (Time.Elapsed >= due)
            {
                removalsThisFrame.Add(target);
                delayedRemovals.RemoveAt(i);
            }
        }
        // Removal hooks may remove more objects; those go in the same pass.
        for (int i = 0; i < removalsThisFrame.Count; i++) RemoveNow(removalsThisFrame[i]);
        removalsThisFrame.Clear();
        frameHooks.Compact();
        physicsHooks.Compact();
        lateHooks.Compact();
        ikHooks.Compact();
    }

    /// <summary>A scene is being built: what is added now wakes only once the whole scene stands.</summary>
    public bool IsBuildingScene => suspendWake > 0;

    /// <summary>Builds a scene's objects: all of them wake, in order, before any of them starts.</summary>
    internal void BuildScene(Action<World> build)
    {
        suspendWake++;
        var before = new HashSet<SceneObject>(roots);
        try
        {
            build(this);
        }
        catch (Exception e)
        {
            ReportException(e, "scene build");
        }
        finally
        {
            suspendWake--;
        }
        foreach (var root in roots.ToArray())
        {
            if (!before.Contains(root) && root.ActiveInHierarchy) ActivationChanged(root, true);
        }
    }

    /// <summary>Removes every object that does not survive scene loads.</summary>
    internal void UnloadSceneObjects()
    {
        foreach (var root in roots.ToArray())
        {
            if (!root.SurvivesSceneLoad) RemoveNow(root);
        }
        delayedRemovals.RemoveAll(r => r.Target.IsRemoved);
        foreach (var s in systemArray) s.SceneUnloaded();
    }

    internal void ParentChanged(SceneObject o)
    {
        if (o.World != this) return;
        if (o.Parent is null)
        {
            roots.Add(o);
        }
        else
        {
            roots.Remove(o);
        }
    }

    internal void ComponentAdded(Component c)
    {
        Register(c);
        var owner = c.SceneObject;
        if (suspendWake > 0 || !owner.HasWoken || !owner.ActiveInHierarchy) return;
        Call(c, static x => x.Wake(), "wake");
        if (c.enabled && !c.SceneObject.IsRemoved) CallEnabled(c);
    }

    internal void EnabledChanged(Component c)
    {
        var owner = c.SceneObject;
        if (owner.IsRemoved || !owner.HasWoken || !owner.ActiveInHierarchy) return;
        if (c.enabled && !c.IsOnEnabledDone) CallEnabled(c);
        else if (!c.enabled && c.IsOnEnabledDone) CallDisabled(c);
    }

    internal void ActivationChanged(SceneObject top, bool nowActive)
    {
        if (suspendWake > 0) return;
        var affected = new List<SceneObject>();
        Collect(top, affected);
        if (nowActive)
        {
            foreach (var o in affected) Tags.Add(o);
            foreach (var o in affected)
            {
                if (o.IsRemoved || !o.ActiveInHierarchy) continue;
                var snapshot = o.Components.ToArray();
                bool firstTime = !o.HasWoken;
                o.HasWoken = true;
                foreach (var c in snapshot)
                {
                    if (firstTime) Call(c, static x => x.Wake(), "wake");
                    if (c.enabled && !c.IsOnEnabledDone && !o.IsRemoved && o.ActiveInHierarchy) CallEnabled(c);
                }
            }
        }
        else
        {
            foreach (var o in affected)
            {
                foreach (var c in o.Components.ToArray())
                {
                    if (c.IsOnEnabledDone) CallDisabled(c);
                }
            }
            foreach (var o in affected) Tags.Remove(o);
        }
    }

    /// <summary>The object and those of its descendants whose activity follows it.</summary>
    private static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        foreach (var child in o.Children)
        {
            if (child.ActiveSelf) Collect(child, into);
        }
    }

    private void CallEnabled(Component c)
    {
        c.IsOnEnabledDone = true;
        Call(c, static x => x.OnEnabled(), "enabled");
        if (!c.HasStarted && !c.StartPending)
        {
            c.StartPending = true;
            pendingStarts.Add(c);
        }
    }

    private void CallDisabled(Component c)
    {
        c.IsOnEnabledDone = false;
        Call(c, static x => x.OnDisabled(), "disabled");
    }

    private void RunPendingStarts()
    {
        // Starts may enable or place more components; those start in this same pass.
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            var c = pendingStarts[i];
            c.StartPending = false;
            if (c.HasStarted || !c.IsActiveAndEnabled) continue;
            c.HasStarted = true;
            Call(c, static x => x.Start(), "start");
        }
        pendingStarts.Clear();
    }

    private void Register(Component c)
    {
        var hooks = c.Hooks;
        if ((hooks & HookMask.EveryFrame) != 0) frameHooks.Add(c);
        if ((hooks & HookMask.PhysicsStep) != 0) physicsHooks.Add(c);
        if ((hooks & HookMask.LateUpdate) != 0) lateHooks.Add(c);
        if ((hooks & HookMask.InverseKinematics) != 0) ikHooks.Add(c);
    }

    private void Unregister(Component c)
    {
        c.IsGone = true;
        var hooks = c.Hooks;
        if ((hooks & HookMask.EveryFrame) != 0) frameHooks.MarkRemoved();
        if ((hooks & HookMask.PhysicsStep) != 0) physicsHooks.MarkRemoved();
        if ((hooks & HookMask.LateUpdate) != 0) lateHooks.MarkRemoved();
        if ((hooks & HookMask.InverseKinematics) != 0) ikHooks.MarkRemoved();
    }

    internal void Call(Component c, Action<Component> hook, string what)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            ReportException(e, $"{what} of {c}");
        }
    }

    /// <summary>Logs and counts an exception that a component threw; the main loop goes on.</summary>
    public void ReportException(Exception e, string where)
    {
        ExceptionCount++;
        Log.Error($"Exception in {where}: {e}");
    }

    public void Dispose()
    {
        Preferences.FlushIfChanged();
        foreach (var s in systemArray) s.Dispose();
        Log.Dispose();
        if (current == this) current = null;
        if (ownsDataFolder && Directory.Exists(DataFolder)) RemoveOwnDataFolder();
    }

    private void RemoveOwnDataFolder()
    {
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warning] The temporary data folder {DataFolder} could not be removed: {e.Message}");
        }
    }
}
