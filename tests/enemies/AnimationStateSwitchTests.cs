/*
 * Sets static switches on two enemy scripts and checks which animator parameters follow. Driven
 * puts an Animator and a script on one object in the arena and runs a frame; a test then changes a
 * switch, runs the arena again and reads the parameters. The switches outlive the objects and the
 * test, so both the constructor and Dispose reset them, which keeps values from leaking in from an
 * earlier test or out to a later one.
 */
using Zorvane.Game.Enemies;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Flow;

namespace Zorvane.Tests.Enemies;

/// <summary>The switches are shared by every instance of a class, so these tests run apart from the rest.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class AnimationStateSwitchTests : IDisposable
{
    private static readonly AnimatorController States = new("States")
    {
        Parameters =
        [
            AnimatorParameter.Bool("isWalking"), AnimatorParameter.Bool("isRunning"),
            AnimatorParameter.Bool("Jump"), AnimatorParameter.Bool("normalWaiting"),
        ],
    };

    private readonly EnemyArena arena = new();

    public AnimationStateSwitchTests() => ResetAll();

    public void Dispose()
    {
        arena.Dispose();
        ResetAll();
    }

    private static void ResetAll()
    {
        MariaStateControlScript.ResetSwitches();
        MutantAnimationStateControlScript.ResetSwitches();
    }

    private Animator Driven<T>() where T : Component, new()
    {
        var o = new SceneObject(typeof(T).Name);
        var animator = o.Add(new Animator { runtimeAnimatorController = States });
        o.Add(new T());
        arena.World.Add(o);
        // This first frame lets the script write its resting values before the caller reads them:
        // normalWaiting is already true when the first test starts checking.
        arena.Run(EnemyArena.Frame);
        return animator;
    }

    [Fact]
    public void Holding_run_sets_running_and_clears_waiting_and_releasing_it_restores_waiting()
    {
        var animator = Driven<MariaStateControlScript>();
        Assert.True(animator.GetBool("normalWaiting"));

        // Running and walking are switched on together to show that running clears waiting but
        // leaves walking alone.
        MariaStateControlScript.goRunning = true;
        MariaStateControlScript.goWalking = true;
        arena.Run(EnemyArena.Frame);
        Assert.True(animator.GetBool("isRunning"));
        Assert.False(animator.GetBool("normalWaiting"));
        Assert.True(animator.GetBool("isWalking"));

        MariaStateControlScript.goRunning = false;
        MariaStateControlScript.goWalking = false;
        arena.Run(EnemyArena.Frame);
        Assert.False(animator.GetBool("isRunning"));
        Assert.True(animator.GetBool("normalWaiting"));
        Assert.False(animator.GetBool("isWalking"));

        MariaStateControlScript.goJump = true;
        arena.Run(EnemyArena.Frame);
        Assert.True(animator.GetBool("Jump"));
        MariaStateControlScript.goJump = false;
        arena.Run(EnemyArena.Frame);
        Assert.False(animator.GetBool("Jump"));
    }

    [Fact]
    public void A_mutant_holds_its_jump_once_started_and_the_two_classes_keep_separate_switches()
    {
        var mutant = Driven<MutantAnimationStateControlScript>();
        var maria = Driven<MariaStateControlScript>();

        MutantAnimationStateControlScript.goJump = true;
        arena.Run(EnemyArena.Frame);
        Assert.True(mutant.GetBool("Jump"));
        Assert.False(maria.GetBool("Jump"));

        // Maria's Jump drops one frame after its switch is cleared, while the mutant's must still
        // be true after four frames.
        MutantAnimationStateControlScript.goJump = false;
        arena.Run(EnemyArena.Frame * 4);
        Assert.True(mutant.GetBool("Jump"));
    }
}
