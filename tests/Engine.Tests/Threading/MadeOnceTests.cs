/*
 * Checks that MadeOnce runs its factory once per key, even when eight tasks ask together, and that
 * looking without Get starts nothing. A gate holds the factory open so that the unfinished state
 * can be observed.
 */
using Engine.Threading;

namespace Engine.Tests.Threading;

public sealed class MadeOnceTests
{
    [Fact]
    public async Task Threads_asking_for_one_thing_at_once_share_a_single_making()
    {
        var makings = 0;
        using var gate = new ManualResetEventSlim(false);
        var once = new MadeOnce<object>(_ =>
        {
            Interlocked.Increment(ref makings);
            gate.Wait();
            return new object();
        });
        // ToArray starts the tasks here, once. A lazy query would start new ones on each
        // enumeration.
        var askers = Enumerable.Range(0, 8).Select(_ => Task.Run(() => once.Get("Sprites/Icons/Heart"))).ToArray();
        SpinWait.SpinUntil(() => makings > 0);
        Assert.False(once.IsMade("Sprites/Icons/Heart"));
        gate.Set();
        await Task.WhenAll(askers);
        Assert.Equal(1, makings);
        var first = await askers[0];
        foreach (var asker in askers) Assert.Same(first, await asker);
        Assert.True(once.IsMade("Sprites/Icons/Heart"));
        Assert.True(once.TryGet("Sprites/Icons/Heart", out var got) && ReferenceEquals(first, got));
        Assert.False(once.IsMade("Sprites/Icons/Shield"));
        Assert.False(once.TryGet("Sprites/Icons/Shield", out _));
        // Asking about the Shield key through IsMade and TryGet must not have run the factory.
        Assert.Equal(1, makings);
    }
}
