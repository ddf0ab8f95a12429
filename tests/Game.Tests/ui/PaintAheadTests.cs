/*
 * Checks that a sprite path is painted once and then keeps handing out the same object. One test
 * drives PaintOnce directly with a painter held back by a gate. The other runs PaintAhead over the
 * paths GameSprites knows and compares objects fetched before and after.
 */
using Game.Combat.Enemies;
using Game.UI.Sprites;

namespace Game.Tests.UI;

public sealed class PaintAheadTests
{
    [Fact]
    public async Task Threads_asking_for_one_picture_at_once_share_a_single_painting()
    {
        var paintings = 0;
        using var gate = new ManualResetEventSlim(false);
        var once = new PaintOnce<object>(_ =>
        {
            Interlocked.Increment(ref paintings);
            gate.Wait();
            return new object();
        });
        var askers = Enumerable.Range(0, 8).Select(_ => Task.Run(() => once.Get("Sprites/Icons/Heart"))).ToArray();
        // Waits until a painter is inside the gate, so IsPainted is asked while the painting has
        // begun but not finished and must still answer false.
        SpinWait.SpinUntil(() => paintings > 0);
        Assert.False(once.IsPainted("Sprites/Icons/Heart"));
        gate.Set();
        await Task.WhenAll(askers);
        Assert.Equal(1, paintings);
        var first = await askers[0];
        foreach (var asker in askers) Assert.Same(first, await asker);
        Assert.True(once.IsPainted("Sprites/Icons/Heart"));
        Assert.False(once.IsPainted("Sprites/Icons/Shield"));
    }

    [Fact]
    public async Task Painting_ahead_leaves_every_sprite_painted_and_handed_out_as_it_was_painted()
    {
        // Both objects are fetched before this test paints ahead, so the closing Assert.Same calls
        // would catch a pass that repainted or replaced a picture already in use.
        var before = GameSprites.Get(IconSprites.Heart);
        var rat = EnemyLooks.Get("CryptRat");
        Assert.Same(PaintAhead.Start(), PaintAhead.Start());
        await PaintAhead.Start();
        var unpainted = GameSprites.Paths.Where(p => !GameSprites.IsPainted(p)).ToList();
        Assert.Empty(unpainted);
        Assert.Same(before, GameSprites.Get(IconSprites.Heart));
        Assert.Same(rat, EnemyLooks.Get("CryptRat"));
    }
}
