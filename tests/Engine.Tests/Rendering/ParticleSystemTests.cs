/*
 * Checks particle emission, ageing, interpolation over life, attraction and the particle cap. Make
 * builds a system with a fixed lifetime; time then advances either through the host's RunSeconds
 * or directly through Simulate. Tests that need an exact particle set the rate to 0 and call Emit.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance per test, so each one gets its own host, ended by Dispose.
    /// </summary>
    private readonly HeadlessRun _run = new();

    public void Dispose() => _run.Dispose();

    private static ParticleSystem Make(float rate, float lifetime)
    {
        var p = new SceneObject("fx").AddComponent<ParticleSystem>();
        p.EmissionRate = rate;
        // Equal bounds take the randomness out of the lifetime.
        p.LifetimeMin = p.LifetimeMax = lifetime;
        return p;
    }

    [Fact]
    public void Emits_at_its_rate_and_particles_die_at_their_lifetime()
    {
        var p = Make(rate: 20, lifetime: 0.5f);
        _run.RunSeconds(0.25);
        // 20 per second for 0.25 s is 5; one fewer is accepted for frame timing.
        Assert.InRange(p.ParticleCount, 4, 5);
        _run.RunSeconds(1.0);
        // Steady state: rate x lifetime alive at once.
        Assert.InRange(p.ParticleCount, 9, 10);
        // Stop ends emission but lets living particles age out, which 0.6 s covers for a 0.5 s
        // lifetime.
        p.Stop();
        _run.RunSeconds(0.6);
        Assert.Equal(0, p.ParticleCount);
    }

    [Fact]
    public void Simulation_speed_scales_its_time()
    {
        var slow = Make(rate: 0, lifetime: 10);
        var fast = Make(rate: 0, lifetime: 10);
        fast.SimulationSpeed = 2f;
        slow.Emit(1);
        fast.Emit(1);
        _run.RunSeconds(1.0);
        Assert.Equal(2f * slow.Particles[0].Age, fast.Particles[0].Age, 3);
    }

    [Fact]
    public void Size_and_colour_run_from_start_to_end_over_life()
    {
        var p = Make(rate: 0, lifetime: 1);
        p.StartSize = 0.2f;
        p.EndSize = 0.1f;
        p.StartColor = Color.White;
        p.EndColor = Color.Black;
        p.Emit(1);
        // Half of a one-second life, so size is midway between 0.2 and 0.1.
        p.Simulate(0.5f);
        Assert.Equal(0.15f, p.SizeAt(p.Particles[0]), 4);
        Assert.Equal(0.5f, p.ColorAt(p.Particles[0]).R, 4);
    }

    [Fact]
    public void Named_attraction_pulls_particles_to_the_target_only_while_on()
    {
        var p = Make(rate: 0, lifetime: 10);
        p.SpeedMin = p.SpeedMax = 0;
        p.Emit(1);
        p.SetVector("AttractTarget", new Vector3(5, 0, 0));
        p.Simulate(0.2f);
        // A target alone does nothing until Attract is raised.
        Assert.Equal(0f, p.Particles[0].Velocity.Length(), 4);
        p.SetFloat("Attract", 1f);
        p.Simulate(0.2f);
        Assert.True(p.Particles[0].Velocity.X > 1f);
    }

    [Fact]
    public void Never_exceeds_its_maximum()
    {
        var p = Make(rate: 0, lifetime: 5);
        p.MaxParticles = 100;
        p.Emit(500);
        Assert.Equal(100, p.ParticleCount);
    }
}
