/*
 * Builds the shared rig and recorders for the animator tests. Listen routes named events to
 * Record, Count and Received read them back, and Warnings gathers what the engine logs. Assign a
 * controller and call Listen before running the frames to be observed.
 */
using Engine.Animation;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;

namespace Engine.Tests.Animation;

/// <summary>A headless engine with a small rig: Rig / Arm / Hand, an animator and an event receiver on Rig.
/// Records every event the rig receives as (name, frame).</summary>
public abstract class AnimatorTestBase : IDisposable
{
    protected readonly HeadlessRun Run = new();
    protected readonly List<string> Warnings = new();
    protected readonly List<(string Name, int Frame)> Received = new();
    protected readonly SceneObject Rig;
    protected readonly Transform Arm;
    protected readonly Transform Hand;
    protected readonly Animator Animator;
    protected readonly AnimationEventReceiver Receiver;

    protected AnimatorTestBase()
    {
        // The field initialisers have already created Run, so the engine exists before the first
        // scene object. Subscribing first also catches warnings logged while the rig is built.
        Log.Written += OnLog;
        Rig = new SceneObject("Rig");
        Arm = new SceneObject("Arm").Transform;
        Arm.SetParent(Rig.Transform);
        Hand = new SceneObject("Hand").Transform;
        Hand.SetParent(Arm);
        Receiver = Rig.AddComponent<AnimationEventReceiver>();
        Animator = Rig.AddComponent<Animator>();
    }

    protected void Listen(params string[] names)
    {
        foreach (var n in names) Receiver.Register(n, Record);
    }

    protected int Count(string name) => Received.Count(r => r.Name == name);

    private void Record(AnimationEvent e) => Received.Add((e.Name, Engine.Timing.Time.FrameCount));

    private void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Warning) Warnings.Add(message);
    }

    public void Dispose()
    {
        // Log.Written is static: without this, a finished test would stay referenced and keep
        // collecting later tests' warnings.
        Log.Written -= OnLog;
        Run.Dispose();
    }
}
