/*
 * Tests that AnimateVFX, once enabled, switches on a particle system's attraction towards the
 * object tagged as the arms, and switches it off when its duration is over. The scene is built by
 * hand with the effect inactive, then the clock is run in stages up to and past that duration.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Game.Vfx;

namespace Game.Tests.Vfx;

public sealed class AnimateVFXTests : IDisposable
{
    private readonly HeadlessRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void Enabled_it_pulls_the_particles_to_the_arms_for_its_duration_then_lets_go()
    {
        var arms = new SceneObject("Arms") { Tag = AnimateVFX.ArmsTag };
        arms.Transform.Position = new Vector3(4, 0, 0);
        var obj = new SceneObject("Effect");
        // Kept inactive until the properties and the duration are set, because activation starts
        // the pull.
        obj.SetActive(false);
        var effect = obj.AddComponent<ParticleSystem>();
        // With no speed of their own, particles can move towards the arms at x = 4 only by
        // attraction. Their lifetime of 5 seconds outlasts the whole test.
        effect.SpeedMin = effect.SpeedMax = 0f;
        effect.LifetimeMin = effect.LifetimeMax = 5f;
        effect.EmissionRate = 20f;
        var pull = obj.AddComponent<AnimateVFX>();
        pull.Effect = effect;
        pull.property = effect.AttractProperty;
        pull.positionPropertyName = effect.AttractTargetProperty;
        pull.duration = 1f;
        obj.SetActive(true);

        _run.RunSeconds(0.5);
        Assert.Equal(1f, effect.GetFloat(effect.AttractProperty));
        _run.RunSeconds(0.5);
        var reach = 0f;
        foreach (var p in effect.Particles) reach = MathF.Max(reach, p.Position.X);
        Assert.True(reach > 0.2f, $"the particles stayed put ({reach})");
        // This brings the total to 1.2 seconds, past the duration of 1, so the attraction must be
        // back at 0.
        _run.RunSeconds(0.2);
        Assert.Equal(0f, effect.GetFloat(effect.AttractProperty));

        obj.SetActive(false);
        Assert.Null(pull.sequence);
    }
}
