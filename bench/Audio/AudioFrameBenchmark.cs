/*
 * Measures the audio update alone over sources created once. Setup leaves 20 of the 25 pooled
 * sources looping and 5 waiting on a delay, adds two fading streams, and runs two frames. Each
 * measured call opens a frame on the clock and then updates the audio system.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Audio;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweens;

namespace Bench.Audio;

/// <summary>One frame of the audio step with the whole effect pool busy (half positioned, moving against
/// the listener), music and ambience fading, and a few delayed starts. Target: 0 B allocated.</summary>
[MemoryDiagnoser]
public class AudioFrameBenchmark
{
    private HeadlessRun _run = null!;

    [GlobalSetup]
    public void Setup()
    {
        _run = new HeadlessRun();
        new SceneObject("listener").AddComponent<AudioListener>();
        var clip = AudioClip.Silence("loop", 3f);
        for (var i = 0; i < 25; i++)
        {
            var source = new SceneObject("pooled " + i).AddComponent<AudioSource>();
            source.Clip = clip;
            source.Loop = true;
            // Alternates 0 and 1, so the 12 odd sources are fully positioned and the 13 even ones
            // are not.
            source.SpatialBlend = i % 2;
            source.MinDistance = 5f;
            source.MaxDistance = 50f;
            // Distances from the origin run from about 8.5 (i = 6) to 26.8 (i = 24), inside the 5
            // to 50 range.
            source.Transform.Position = new Vector3(i - 12, 0, -i);
            // The hour-long delay keeps sources 0, 5, 10, 15 and 20 pending instead of starting
            // mid-measurement.
            if (i % 5 == 0) source.PlayDelayed(3600f);
            else source.Play();
        }
        for (var i = 0; i < 2; i++)
        {
            var stream = new SceneObject("stream " + i).AddComponent<AudioSource>();
            stream.Clip = clip;
            stream.Loop = true;
            stream.Play();
            stream.FadeVolume(0.5f, 3600f, Ease.InExpo);
        }
        _run.RunFrames(2);
    }

    [Benchmark]
    public void OneAudioFrameOf27Sources()
    {
        Time.BeginFrame();
        AudioSystem.Update();
    }

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();
}
