/*
 * Checks ParticleEffect by stepping a headless host and reading the live particles: their count,
 * age and position. Effects come from Burst, which gives its particles one fixed lifetime so that
 * ages and deaths can be predicted. Time reaches an effect either through the host's steps, scaled
 * or unscaled, or through direct calls to Simulate.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Xunit;

namespace Vastor.Engine.Tests.Rendering;

public sealed class ParticleEffectTests : IDisposable
{
    private readonly GameHost _host = GameHost.CreateHeadless();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The effect starts at a later step rather than in AddComponent, so a test can still change
    /// settings such as PlayOnEnable after this returns.
    /// </summary>
    private static ParticleEffect Burst(int burst = 10, float life = 0.5f, string name = "Sparks")
    {
        var o = new SceneObject(name);
        var e = o.AddComponent<ParticleEffect>();
        e.BurstCount = burst;
        e.LifetimeMin = e.LifetimeMax = life;
        e.Duration = 0.1f;
        return e;
    }

    [Fact]
    public void A_burst_flies_out_dies_on_time_and_then_its_stop_action_runs()
    {
        var e = Burst();
        e.StopAction = ParticleStopAction.Disable;
        e.Gravity = 9.81f;
        _host.Step();
        Assert.True(e.IsPlaying);
        Assert.Equal(10, e.ParticleCount);
        float y = e.Particles[0].Position.Y;
        _host.RunFor(0.2f);
        Assert.Equal(10, e.ParticleCount);
        Assert.True(e.Particles[0].Position.Y < y + 2f * 0.2f, "gravity pulls the sparks down");

        // 0.2 plus 0.4 seconds passes the 0.5 lifetime, so the last particle dies and the stop
        // action turns the whole object off.
        _host.RunFor(0.4f);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsPlaying);
        Assert.False(e.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_full_pool_recycles_the_oldest_slot_instead_of_growing()
    {
        var e = Burst(burst: 0, life: 5f);
        e.MaxParticles = 8;
        _host.Step();
        e.Emit(5);
        _host.RunFor(0.1f);
        // 5 + 5 exceeds the pool of 8, so the two oldest are overwritten: 3 old and 5 new remain.
        e.Emit(5, new Vector3(10, 0, 0));
        Assert.Equal(8, e.ParticleCount);
        int fresh = 0;
        foreach (var p in e.Particles) if (Vector3.Distance(p.Position, new Vector3(10, 0, 0)) < 1f) fresh++;
        Assert.Equal(5, fresh);
    }

    [Fact]
    public void Game_time_effects_freeze_with_the_game_real_time_ones_and_simulated_ones_go_on()
    {
        var game = Burst(life: 1f, name: "Game");
        var real = Burst(life: 1f, name: "Real");
        real.UseUnscaledTime = true;
        var simulated = Burst(life: 1f, name: "Simulated");
        _host.Step();
        Clock.TimeScale = 0f;
        for (int i = 0; i < 30; i++)
        {
            simulated.Simulate(Clock.UnscaledDeltaTime, true, false);
            _host.Step();
        }
        // This one aged only in the step before the freeze, while the other two aged through 30
        // unscaled frames, about half a second.
        Assert.InRange(game.Particles[0].Age, 0f, 0.02f);
        Assert.InRange(real.Particles[0].Age, 0.45f, 0.55f);
        // simulated by hand once a frame and not again by the engine
        Assert.InRange(simulated.Particles[0].Age, 0.45f, 0.55f);

        Clock.TimeScale = 1f;
        // Nothing calls Simulate here, yet the simulated effect also dies: the engine advances it
        // again once the manual calls end.
        _host.RunFor(1.2f);
        Assert.False(game.IsAlive);
        Assert.False(real.IsAlive);
        Assert.False(simulated.IsAlive);
    }

    [Fact]
    public void Stop_lets_particles_fade_clear_removes_them_and_play_reaches_the_children()
    {
        var parent = Burst(burst: 0);
        parent.EmissionRate = 100f;
        parent.Loop = true;
        var child = Burst(burst: 4, life: 2f, name: "Child");
        child.PlayOnEnable = false;
        child.Loop = true;
        child.Duration = 10f;
        child.Transform.SetParent(parent.Transform, false);
        _host.RunFor(0.5f);
        // 100 a second, each living 0.5 seconds, settles near 50 particles; the range leaves room
        // for step rounding.
        Assert.InRange(parent.ParticleCount, 40, 64);
        Assert.False(child.IsPlaying);

        parent.Play();
        Assert.True(child.IsPlaying);
        Assert.Equal(4, child.ParticleCount);

        parent.Stop();
        Assert.False(parent.IsPlaying);
        Assert.False(child.IsPlaying);
        int left = parent.ParticleCount;
        _host.Step();
        // Stopping ends emission only, so the count can fall but not rise.
        Assert.InRange(parent.ParticleCount, 1, left);
        Assert.True(parent.IsAlive);

        parent.Clear();
        Assert.Equal(0, parent.ParticleCount);
        Assert.Equal(0, child.ParticleCount);
    }

    [Fact]
    public void Simulate_with_restart_starts_over_and_fast_forwards()
    {
        var e = Burst(burst: 6, life: 1f);
        e.PlayOnEnable = false;
        _host.Step();
        Assert.Equal(0, e.ParticleCount);
        e.Simulate(0.5f);
        Assert.True(e.IsPlaying);
        Assert.Equal(6, e.ParticleCount);
        Assert.Equal(0.5f, e.Particles[0].Age, 3);
        // The restart drops the earlier 0.5 seconds; without it the age would be 0.75.
        e.Simulate(0.25f, true, true);
        Assert.Equal(0.25f, e.Particles[0].Age, 3);
    }

    [Fact]
    public void Emitting_and_simulating_allocate_nothing()
    {
        var e = Burst(burst: 0, life: 0.3f);
        e.EmissionRate = 200f;
        e.Loop = true;
        _host.Step();
        // This run-up lets first-use allocations happen before counting starts.
        e.Simulate(0.2f, true, false);
        // The counter is per thread, so work elsewhere in the process does not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            e.Emit(3, new Vector3(i, 0, 0));
            e.Simulate(1f / 60f, true, false);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
