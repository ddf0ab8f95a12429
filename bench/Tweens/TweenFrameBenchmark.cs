using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweens;

namespace Bench.Tweens;

/// <summary>One frame of the tween step with 500 tweens running (floats and transform moves, plus
/// sequences), all looping for ever so the frame is a steady state. Target: 0 B allocated.</summary>
[MemoryDiagnoser]
public class TweenFrameBenchmark
{
    private HeadlessRun _run = null!;
    private readonly float[] _values = new float[250];

    [GlobalSetup]
    public void Setup()
    {
        _run = new HeadlessRun();
        Tween.SetCapacity(500, 200);
        for (var i = 0; i < _values.Length; i++)
        {
            var index = i;
            Tween.To(() => _values[index], v => _values[index] = v, 1f, 0.5f + i * 0.01f).SetLoops(-1, LoopType.Yoyo);
        }
        for (var i = 0; i < 200; i++)
        {
            var t = new SceneObject("moving " + i).Transform;
            t.TweenLocalMove(new Vector3(i, 1, 0), 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        for (var i = 0; i < 10; i++)
        {
            var t = new SceneObject("sequenced " + i).Transform;
            Tween.Sequence()
                .Append(t.TweenScale(1.15f, 0.15f)).Append(t.TweenScale(1.05f, 0.15f)).Append(t.TweenScale(1.1f, 0.1f))
                .Join(t.TweenLocalRotateEuler(new Vector3(0, 0, 180), 0.3f)).AppendInterval(0.2f)
                .SetLoops(-1);
        }
        // Past the frame they were made in, so every tween is moving.
        _run.RunFrames(2);
    }

    [Benchmark]
    public void OneFrameOf500Tweens()
    {
        Time.BeginFrame();
        TweenRunner.Tick();
    }

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();
}
