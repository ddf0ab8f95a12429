using BenchmarkDotNet.Attributes;

namespace Bench;

/// <summary>Whole frames of the booted game on one screen, opened the way a player reaches it, with the
/// pointer roaming over the screen (hovers beginning and ending, tints and pops). Target: 0 B allocated
/// once warmed up.</summary>
[MemoryDiagnoser]
[MedianColumn]
public abstract class ScreenFrameBenchmark
{
    private BenchGame _game = null!;
    private PointerSweep _sweep = null!;

    /// <summary>Opens the screen and says where the pointer roams on it.</summary>
    private protected abstract PointerSweep Open(BenchGame game);

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchGame();
        _sweep = Open(_game);
        // Round the path more than once, so every hover has been seen before it is measured.
        for (var i = 0; i < 2000; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        _sweep.Step();
        _game.Run.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();
}
