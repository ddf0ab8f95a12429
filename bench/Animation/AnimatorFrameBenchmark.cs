/*
 * Measures the animator step alone on a scene that is built once. Setup builds the clips and one
 * controller shared by all rigs, fires each rig's trigger and runs a few frames. Each measured
 * call then opens a frame on the clock and ticks the animators, leaving out the rest of a headless
 * frame.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Animation;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Timing;

namespace Bench.Animation;

/// <summary>One frame of the animator step: 50 rigs of three bones, each in a cross-fade between two
/// looping clips with events. Target: 0 B allocated.</summary>
[MemoryDiagnoser]
public class AnimatorFrameBenchmark
{
    private HeadlessRun _run = null!;

    [GlobalSetup]
    public void Setup()
    {
        _run = new HeadlessRun();
        var wave = new AnimationClip("wave", 1f)
            .AddEulerKey("Arm", 0f, Vector3.Zero).AddEulerKey("Arm", 0.5f, new Vector3(0, 0, 40)).AddEulerKey("Arm", 1f, Vector3.Zero)
            .AddPositionKey("Arm/Hand", 0f, Vector3.Zero).AddPositionKey("Arm/Hand", 1f, Vector3.UnitY)
            .AddFloatKey("Glow", 0f, 0f).AddFloatKey("Glow", 1f, 1f)
            .AddEvent(0.25f, "Tick").AddEvent(0.75f, "Tick");
        var rest = new AnimationClip("rest", 0.8f)
            .AddScaleKey("Arm/Hand/Finger", 0f, Vector3.One).AddScaleKey("Arm/Hand/Finger", 0.8f, new Vector3(1.2f))
            .AddEvent(0.4f, "Tick");
        var controller = new AnimatorController();
        controller.AddTrigger("Switch");
        var a = controller.AddState("Wave", wave, loop: true);
        var b = controller.AddState("Rest", rest, loop: true);
        // The fade length of 1000 dwarfs clips of 1 and 0.8, so both states keep blending over
        // many measured frames; a short fade would soon leave one clip to sample.
        a.AddTransition(b).When("Switch").WithFade(1000f);
        for (var i = 0; i < 50; i++)
        {
            // Object names and nesting must match the clip paths: "Arm/Hand/Finger" is spelled
            // from the rig's children down, without the rig's own name.
            var rig = new SceneObject("rig " + i);
            var arm = new SceneObject("Arm").Transform;
            arm.SetParent(rig.Transform);
            var hand = new SceneObject("Hand").Transform;
            hand.SetParent(arm);
            new SceneObject("Finger").Transform.SetParent(hand);
            rig.AddComponent<AnimationEventReceiver>().Register("Tick", OnTick);
            var animator = rig.AddComponent<Animator>();
            animator.Controller = controller;
            animator.SetTrigger("Switch");
        }
        _run.RunFrames(3);
    }

    /// <summary>
    /// Left empty so that event dispatch is measured without any handler work.
    /// </summary>
    private static void OnTick(AnimationEvent e) { }

    [Benchmark]
    public void OneFrameOf50Animators()
    {
        Time.BeginFrame();
        AnimatorSystem.Tick();
    }

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();
}
