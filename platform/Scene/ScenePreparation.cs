namespace Zorvane.Platform.Scene;

/// <summary>
/// The work that readies a scene before it replaces the current one, done one slice per frame so
/// that the old scene goes on drawing (its loading bar) meanwhile. The objects it makes stay
/// detached until <see cref="Place"/>: nothing of the new scene wakes or runs before then.
/// </summary>
public abstract class ScenePreparation
{
    /// <summary>The share of the work done, from 0 to 1.</summary>
    public abstract float Progress { get; }

    /// <summary>Does the next slice of work; true once everything is ready to be placed.</summary>
    public abstract bool Continue(World world);

    /// <summary>Places what was prepared; called once, while the new scene is built.</summary>
    public abstract void Place(World world);

    /// <summary>A scene built in one go, as a single slice.</summary>
    public static ScenePreparation AllAtOnce(Action<World> build) => new Immediate(build);

    private sealed class Immediate(Action<World> build) : ScenePreparation
    {
        private bool done;

        public override float Progress => done ? 1f : 0f;

        public override bool Continue(World world)
        {
            done = true;
            return true;
        }

        public override void Place(World world) => build(world);
    }
}
