/*
 * Checks how TextLayout breaks text into lines, aligns them in a rectangle and finds links under a
 * point. Build takes the text, the settings and a rectangle as x, y, width and height, after which
 * Lines, Characters and Size hold the result. Y grows upwards, so later lines have smaller
 * baselines. The Advance helper measures a string unwrapped, and the wrapping tests use it to
 * choose widths that force a break at a known place.
 */
using Engine.Text;

namespace Engine.Tests.Text;

public sealed class TextLayoutTests
{
    private static TextSettings Settings(TextAlignment alignment = TextAlignment.TopLeft, bool wrap = true) =>
        new(FontLibrary.Body, 20f, FontStyle.Normal, alignment, wrap, RichText: true);

    private static float Advance(string s)
    {
        var layout = new TextLayout();
        // With wrapping off, the zero-sized rectangle does not limit the line, so Size.X is the
        // text's natural width.
        layout.Build(s, Settings(wrap: false), 0, 0, 0, 0);
        return layout.Size.X;
    }

    [Fact]
    public void Width_is_the_sum_of_the_font_advances()
    {
        var face = FontLibrary.Body.Regular;
        var expected = 0f;
        foreach (var c in "Hollow")
        {
            face.TryGetGlyph(c, out var g);
            expected += face.Advance(g) * face.Scale(20f);
        }
        // Kerning applies between neighbours, so six letters give five pairs. Advances and kerning
        // are in font units, and Scale turns both into units at size 20.
        var kerning = 0f;
        for (var i = 0; i + 1 < "Hollow".Length; i++)
        {
            face.TryGetGlyph("Hollow"[i], out var a);
            face.TryGetGlyph("Hollow"[i + 1], out var b);
            kerning += face.Kerning(a, b) * face.Scale(20f);
        }
        Assert.Equal(expected + kerning, Advance("Hollow"), 3);
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_and_keeps_lines_inside_the_width()
    {
        var layout = new TextLayout();
        const string text = "the skeleton deals the cards one by one onto the table";
        var width = Advance("the skeleton deals") + 1f;
        layout.Build(text, Settings(), 0, 0, width, 300);
        Assert.True(layout.Lines.Count >= 3);
        // The small margin absorbs float rounding in the summed advances.
        foreach (var line in layout.Lines) Assert.True(line.Width <= width + 0.01f, $"line {line} wider than {width}");
        // The first line ends at the space after "deals": no word is split.
        var first = layout.Lines[0];
        // CharacterCount includes the space the line breaks at, so the last index of the line
        // lands on it.
        Assert.Equal(' ', layout.Characters[first.FirstCharacter + first.CharacterCount - 1].Codepoint);
    }

    /// <summary>
    /// The width leaves room for one character beyond the expected break, so the break comes from
    /// the rule and not from lack of space. "Hallebarde-r" would fit, yet the line ends after the
    /// hyphen with 11 characters. "armor -" would fit too, yet the minus moves down with its 5,
    /// leaving 6.
    /// </summary>
    [Theory]
    [InlineData("Hallebarde-reliquaire", "Hallebarde-", "Hallebarde-r")]
    [InlineData("armor -5", "armor ", "armor -")]
    public void A_compound_word_breaks_after_its_hyphen_but_a_minus_sign_keeps_its_number(string text, string firstLine, string fits)
    {
        var layout = new TextLayout();
        layout.Build(text, Settings(), 0, 0, Advance(fits) + 1f, 300);
        Assert.Equal(2, layout.Lines.Count);
        Assert.Equal(firstLine.Length, layout.Lines[0].CharacterCount);
    }

    [Fact]
    public void A_word_longer_than_the_line_is_split()
    {
        var layout = new TextLayout();
        layout.Build("Supercalifragilistic", Settings(), 0, 0, Advance("Super"), 300);
        Assert.True(layout.Lines.Count > 1);
        var total = 0;
        foreach (var line in layout.Lines) total += line.CharacterCount;
        // The word has 20 letters, so the split neither drops nor repeats one.
        Assert.Equal(20, total);
    }

    [Fact]
    public void Newlines_break_lines_and_lines_go_down()
    {
        var layout = new TextLayout();
        layout.Build("a\nb\n\nc", Settings(), 0, 0, 500, 300);
        // The empty line between the two newlines counts as a line of its own.
        Assert.Equal(4, layout.Lines.Count);
        for (var i = 1; i < layout.Lines.Count; i++) Assert.True(layout.Lines[i].Baseline < layout.Lines[i - 1].Baseline);
        Assert.Equal(FontLibrary.Body.LineHeight(20f), layout.Lines[0].Baseline - layout.Lines[1].Baseline, 3);
    }

    [Theory]
    [InlineData(TextAlignment.TopLeft, 0f)]
    [InlineData(TextAlignment.Center, 0.5f)]
    [InlineData(TextAlignment.BottomRight, 1f)]
    public void Alignment_places_the_line_in_the_rectangle(TextAlignment alignment, float fraction)
    {
        var layout = new TextLayout();
        layout.Build("Gold", Settings(alignment), 10, 20, 400, 200);
        var width = layout.Lines[0].Width;
        // The fraction is the share of the free width placed left of the line: none, half or all
        // of 400 - width.
        Assert.Equal(10 + (400 - width) * fraction, layout.Characters[0].Position.X, 3);
        var baseline = layout.Lines[0].Baseline;
        var ascent = FontLibrary.Body.Ascent(20f);
        var descent = FontLibrary.Body.Descent(20f);
        // The top edge of the line for each case. The rectangle spans y from 20 to 220, and the
        // line is ascent + descent high: at the top it starts at 220, at the bottom it ends at 20,
        // and in the middle its centre is at 120. The baseline lies one ascent below that edge.
        var expectedTop = fraction switch { 0f => 220f, 0.5f => 20 + (200 + ascent + descent) / 2, _ => 20 + ascent + descent };
        Assert.Equal(expectedTop - ascent, baseline, 3);
    }

    [Fact]
    public void Link_is_found_under_its_characters_only()
    {
        var layout = new TextLayout();
        layout.Build("see <link=\"r\">relic</link> now", Settings(), 0, 0, 500, 100);
        // Index 5 is the "e" of "relic", since "see " takes indices 0 to 3.
        var relic = layout.Characters[5];
        // Aims at the middle of the character and slightly above its position, clear of the edges
        // shared with its neighbours.
        var inside = relic.Position + new System.Numerics.Vector2(relic.Advance / 2, 2);
        Assert.Equal(0, layout.LinkAt(inside));
        var see = layout.Characters[0];
        Assert.Equal(-1, layout.LinkAt(see.Position + new System.Numerics.Vector2(1, 2)));
        Assert.Equal(-1, layout.LinkAt(new System.Numerics.Vector2(-50, -50)));
    }
}
