/*
 * Steps a world by hand to check when a particle effect plays, emits and empties. Place builds the
 * effect from one emitter description, and Run advances the world in 0.02 s frames, so the
 * expected counts follow from the rate, burst and lifetime set there. The tests cover looping, a
 * frozen clock, a start delay, Stop and Play, and activation.
 */
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;

namespace Zorvane.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly World world = new();

    public void Dispose() => world.Dispose();

    private ParticleSystem Place(bool loop, float duration = 1f, float delay = 0f, bool playOnAwake = true)
    {
        var o = world.CreateObject("effect");
        return o.Add(new ParticleSystem
        {
            duration = duration,
            loop = loop,
            startDelay = delay,
            playOnAwake = playOnAwake,
            Emitter = new EmitterDescription { RateOverTime = 50f, BurstCount = 10, StartLifetime = 0.5f, StartSpeed = 2f, GravityModifier = 1f },
        });
    }

    private void Run(float seconds)
    {
        // Rounding keeps the step count right when the float quotient falls just below a whole
        // number: 0.28 s is 14 steps.
        for (int i = 0; i < (int)MathF.Round(seconds / 0.02f); i++) world.Step(0.02f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_effect_emits_for_its_duration_then_lets_its_particles_die_unless_it_loops(bool loop)
    {
        var effect = Place(loop);
        world.Step(0.02f);
        Assert.True(effect.isPlaying);
        // The burst of 10 plus 50 per second over 0.02 s, which is 1, makes 11.
        Assert.Equal(11, effect.particleCount);

        Run(1f);
        Assert.Equal(loop, effect.isEmitting);
        Assert.True(effect.particleCount > 0);

        // This brings the total to 1.62 s. Emission ends at 1 s and particles live 0.5 s, so
        // without looping the last are gone by about 1.5 s.
        Run(0.6f);
        Assert.Equal(loop, effect.isPlaying);
        Assert.Equal(loop, effect.particleCount > 0);
    }

    [Fact]
    public void Time_scale_zero_freezes_particles_and_the_effect_clock()
    {
        var effect = Place(loop: false);
        Run(0.2f);
        int count = effect.particleCount;
        var positions = effect.Particles.Positions.ToArray();
        float clock = effect.time;

        world.Time.TimeScale = 0f;
        // Two seconds would outlast the 1 s duration, so still emitting afterwards shows that the
        // effect's clock stood still.
        Run(2f);
        Assert.Equal(count, effect.particleCount);
        Assert.Equal(positions, effect.Particles.Positions.ToArray());
        Assert.Equal(clock, effect.time);
        Assert.True(effect.isEmitting);
    }

    [Fact]
    public void A_delayed_effect_waits_and_stop_lets_flying_particles_finish()
    {
        var effect = Place(loop: true, delay: 0.3f);
        // 14 steps end at 0.28 s, short of the 0.3 s delay: the effect already counts as playing
        // but has no particles.
        Run(0.28f);
        Assert.Equal(0, effect.particleCount);
        Assert.True(effect.isPlaying);
        Run(0.1f);
        Assert.True(effect.particleCount >= 10);

        effect.Stop();
        int left = effect.particleCount;
        world.Step(0.02f);
        Assert.InRange(effect.particleCount, 1, left);
        Run(0.6f);
        Assert.False(effect.isPlaying);

        effect.Play();
        world.Step(0.02f);
        effect.Stop(clear: true);
        Assert.Equal(0, effect.particleCount);
        Assert.False(effect.isPlaying);
    }

    [Fact]
    public void Activating_an_effect_plays_it_and_play_reaches_the_effects_below()
    {
        var root = Place(loop: false, playOnAwake: false);
        // Play is called on the root alone, so this child has to be started through its parent.
        var child = world.CreateObject("sparks", root.SceneObject).Add(new ParticleSystem { playOnAwake = false, loop = false });
        var idle = Place(loop: false);
        idle.SceneObject.SetActive(false);
        Run(0.1f);
        Assert.False(root.isPlaying);
        Assert.False(idle.isPlaying);

        root.Play();
        idle.SceneObject.SetActive(true);
        world.Step(0.02f);
        Assert.True(root.isPlaying && child.isPlaying && idle.isPlaying);

        idle.SceneObject.SetActive(false);
        // No step runs in between, so switching off has to stop and clear the effect at once.
        Assert.Equal((false, 0), (idle.isPlaying, idle.particleCount));
    }
}
