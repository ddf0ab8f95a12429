/*
 * Checks glyph atlases that GlyphAtlasWarmUp makes ahead of need, and the row budget by which
 * GlyphAtlasUpload sends them. An atlas leaves the warm-up either through Take, for a named face
 * and size, or through TakeReady, which yields the next finished one. Either way it is handed out
 * once, and from then on the taker must Free it.
 */
using Engine.Backends.Raylib.UI;
using Engine.Text;

namespace Engine.Tests.Backends;

public sealed class GlyphAtlasWarmUpTests
{
    /// <summary>
    /// The order counts: glyph i of an atlas must be the i-th letter here.
    /// </summary>
    private static readonly int[] Letters = ['A', 'g', 'W', '?'];

    private static GlyphAtlasWarmUp WarmUp(params int[] sizes) =>
        new([FontLibrary.Body.Regular], sizes, _ => Letters, static (_, size) => size);

    [Fact]
    public void A_planned_atlas_holds_every_asked_glyph_inside_its_image_and_is_handed_out_once()
    {
        using var warm = WarmUp(12, 24);
        var face = FontLibrary.Body.Regular;
        var atlas = warm.Take(face, 24);
        Assert.NotNull(atlas);
        try
        {
            Assert.Equal(Letters.Length, atlas.GlyphCount);
            for (var i = 0; i < atlas.GlyphCount; i++)
            {
                Assert.Equal(Letters[i], atlas.Codepoint(i));
                var r = atlas.Rect(i);
                Assert.True(r.Width > 0 && r.Height > 0 && r.X + r.Width <= atlas.AtlasWidth && r.Y + r.Height <= atlas.AtlasHeight, $"glyph {i}: {r.X},{r.Y} {r.Width}x{r.Height}");
            }
            Assert.Null(warm.Take(face, 24));
        }
        finally { atlas.Free(); }
    }

    /// <summary>
    /// 16 was never asked for. The larger size was asked for but lies above the warm-up's limit, so
    /// it yields null too.
    /// </summary>
    [Theory]
    [InlineData(16)]
    [InlineData(GlyphAtlasWarmUp.LargestWarmSize + 16)]
    public void A_size_not_made_ahead_is_left_to_the_caller(int size)
    {
        using var warm = WarmUp(12, GlyphAtlasWarmUp.LargestWarmSize + 16);
        Assert.Null(warm.Take(FontLibrary.Body.Regular, size));
    }

    [Fact]
    public void Finished_atlases_are_handed_out_in_order_once_each_and_never_again_by_a_later_ask()
    {
        using var warm = WarmUp(12, 16, 24);
        var face = FontLibrary.Body.Regular;
        var taken = warm.Take(face, 16);
        Assert.NotNull(taken);
        taken.Free();

        var ready = new List<int>();
        // TakeReady gives null while nothing is finished, so the loop polls for up to about 5
        // seconds (500 tries of 10 ms) before the assertion below fails.
        for (var tries = 0; ready.Count < 2 && tries < 500; tries++)
        {
            if (warm.TakeReady() is { } next)
            {
                Assert.Equal(face, next.Face);
                ready.Add(next.Size);
                next.Atlas.Free();
            }
            else Thread.Sleep(10);
        }

        // 16 is absent because Take already handed it out.
        Assert.Equal([12, 24], ready);
        Assert.Null(warm.TakeReady());
        Assert.Null(warm.Take(face, 12));
    }

    /// <summary>
    /// Whole rows only: 4500 / 1000 gives 4. A row twice the budget still gives 1, since a step of
    /// 0 rows would never finish the upload.
    /// </summary>
    [Theory]
    [InlineData(4096, GlyphAtlasUpload.BytesPerStep, 128)]
    [InlineData(1000, 4500, 4)]
    [InlineData(GlyphAtlasUpload.BytesPerStep * 2, GlyphAtlasUpload.BytesPerStep, 1)]
    public void An_upload_sends_the_whole_rows_its_budget_holds_and_never_none(int rowBytes, int budget, int rows)
    {
        Assert.Equal(rows, GlyphAtlasUpload.RowsPerStep(rowBytes, budget));
    }
}
