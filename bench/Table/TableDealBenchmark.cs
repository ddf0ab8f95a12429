using BenchmarkDotNet.Attributes;
using Game.Table.Decks;
using Game.Table.Skeleton;

namespace Bench.Table;

/// <summary>Whole frames of a run's card table while the skeleton hands deal a pair: the deal's clips,
/// the drop tweens, the candle and the props. Each iteration deals the waiting pair again from the hands
/// and measures the deal's frames. Target: 0 B.</summary>
[MemoryDiagnoser]
[MedianColumn]
[InvocationCount(DealFrames)]
public class TableDealBenchmark
{
    /// <summary>Two seconds at 60 frames a second: the pair's clips, both drops and the cards sliding to rest.</summary>
    private const int DealFrames = 120;

    private BenchGame _game = null!;
    private DeckManager _deck = null!;
    private SkeletonManager _hands = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchGame();
        var table = _game.StartRun();
        _deck = table.deckManager!;
        _hands = table.skeleton!;
        // Two deals before any is measured, so every clip, tween and pool has been used.
        for (var i = 0; i < 2; i++)
        {
            Deal();
            _game.Run.RunFrames(DealFrames);
            LetTheDealEnd();
        }
    }

    [IterationSetup]
    public void Deal()
    {
        _deck.DealNextSection();
        _game.Run.RunFrame();
    }

    [Benchmark]
    public void DealFrame() => _game.Run.RunFrame();

    [IterationCleanup]
    public void LetTheDealEnd()
    {
        BenchGame.Require(_game.Run.RunUntil(() => _hands.currentCards.Count == 0, 60 * 5), "the deal did not end");
        // The hands go back to rest and the cards settle before the next deal.
        _game.Run.RunSeconds(1.5);
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();
}
