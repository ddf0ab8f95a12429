using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Game.Galleries;

namespace Bench.Table;

/// <summary>A headless frame of the card table with the skeleton hands dealing and reaching, the candle
/// flickering, the skull, coins of the table dice and the dealt cards: animators, tweens, particles and
/// the light flicker. Target: 0 B allocated once warmed up.</summary>
[MemoryDiagnoser]
public class TableFrameBenchmark
{
    private HeadlessRun _run = null!;

    [GlobalSetup]
    public void Setup()
    {
        _run = new HeadlessRun();
        GalleryCatalog.TryBuild(TableGallery.Name);
        // Through one whole loop of the tour, so every clip, tween and particle pool has been used once;
        // then the tour stops dealing new cards and the hands sway at rest over the dealt pair.
        _run.RunSeconds(12);
        var tour = Engine.Scenes.Scene.FindObjectOfType<TableTour>()!;
        tour.Stop();
        _run.RunSeconds(3);
    }

    [Benchmark]
    public void TableFrame() => _run.RunFrame();

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();
}
