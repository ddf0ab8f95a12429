using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering.Meshes;
using Game.Combat;

namespace Game.Tests.Combat;

/// <summary>A headless engine with a tray and a dice manager, and what the throw tests read back.</summary>
internal sealed class DiceThrowFixture : IDisposable
{
    /// <summary>The face counts of the five die types.</summary>
    public static readonly int[] Types = { 4, 6, 8, 12, 20 };

    /// <summary>Every throw draws from a generator seeded with <paramref name="seed"/>, so a failing
    /// case fails the same way on every run.</summary>
    public DiceThrowFixture(int seed = 1)
    {
        Run = new HeadlessRun();
        DiceManager.ResetStatics();
        Tray = DiceTrayBuilder.Build();
        Manager = DiceTrayBuilder.BuildManager(Tray);
        Manager.random = new Random(seed);
        Recorder = Manager.animRecorder!;
    }

    public HeadlessRun Run { get; }
    public DiceTray Tray { get; }
    public DiceManager Manager { get; }
    public AnimationRecorder Recorder { get; }

    public List<DiceSetup> Setups(params (int Faces, int Result)[] dice)
    {
        var list = new List<DiceSetup>();
        foreach (var (faces, result) in dice) list.Add(new DiceSetup(faces, result));
        Manager.diceSetup.Clear();
        Manager.diceSetup.AddRange(list);
        return list;
    }

    /// <summary>Runs frames until the playback is over; the frames it took.</summary>
    public int PlayOut()
    {
        var frames = 0;
        while (Manager.IsDiceRolling())
        {
            Run.RunFrame();
            if (++frames > 60 * 30) throw new TimeoutException("the playback never ended");
        }
        return frames;
    }

    /// <summary>The value on top of the die as it lies in the scene, read from its solid alone.</summary>
    public static int TopValue(DiceData d) =>
        DieSolids.Get(d._setup.faces).ReadValue(d.diceObject.Transform.Rotation);

    /// <summary>Height of the die's lowest corner above the tray floor.</summary>
    public static float LowestPoint(DiceData d)
    {
        var solid = DieSolids.Get(d._setup.faces);
        var t = d.diceObject.Transform;
        var low = float.PositiveInfinity;
        foreach (var v in solid.Vertices) low = MathF.Min(low, Vector3.Transform(v, t.Rotation).Y + t.Position.Y);
        return low;
    }

    public static float Penetration(DiceData a, DiceData b) =>
        a.diceObject.GetComponent<Collider>()!.PenetrationDepth(b.diceObject.GetComponent<Collider>()!);

    public void Dispose() => Run.Dispose();
}
