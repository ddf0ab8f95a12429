/*
 * Checks a Label's text layout, its character and link data, and the glyphs it paints. NewLabel
 * sets a rectangle width, which is the wrapping width, and a font size of 20; Paint then records
 * glyphs under an identity matrix at full alpha. Tests change a property and read the label again,
 * relying on it to bring its layout up to date by itself.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Text;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class LabelTests : IDisposable
{
    private readonly HeadlessRun _run = new();

    public void Dispose() => _run.Dispose();

    private static Label NewLabel(string text, float width = 300)
    {
        var rt = RectTransform.Create("Label");
        rt.SizeDelta = new Vector2(width, 100);
        var label = rt.SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = 20;
        return label;
    }

    private static RecordingPainter Paint(Label label)
    {
        var painter = new RecordingPainter();
        label.Paint(painter, Matrix4x4.Identity, 1f);
        return painter;
    }

    [Fact]
    public void Visible_character_count_limits_what_is_drawn_and_skips_tags()
    {
        var label = NewLabel("<b>ab</b> <color=#FF0000>cd</color>");
        // Tags don't count but the space does, so "ab cd" has 5 characters. A limit of 4 covers a,
        // b, the space and c, and since the space draws no glyph, three are recorded.
        Assert.Equal(5, label.CharacterCount);
        label.MaxVisibleCharacters = 4;
        Assert.Equal(new[] { (int)'a', 'b', 'c' }, Paint(label).Glyphs.ConvertAll(g => g.Codepoint));
        label.MaxVisibleCharacters = 0;
        Assert.Empty(Paint(label).Glyphs);
    }

    [Fact]
    public void Layout_follows_the_rectangle_and_the_text()
    {
        var label = NewLabel("one two three four five six seven", width: 2000);
        Assert.Single(label.Lines);
        var version = label.LayoutVersion;
        label.RectTransform.SizeDelta = new Vector2(80, 100);
        Assert.True(label.Lines.Count > 1);
        Assert.NotEqual(version, label.LayoutVersion);
        version = label.LayoutVersion;
        // Reading the version twice with no change between must give the same number, so looking
        // at the layout doesn't count as a new one.
        Assert.Equal(version, label.LayoutVersion);
        label.Text = "one";
        Assert.Single(label.Lines);
    }

    [Fact]
    public void Character_offsets_move_the_drawn_glyph()
    {
        var label = NewLabel("ab");
        var before = Paint(label).Glyphs[1].Matrix.Translation;
        label.Characters[1].Offset = new Vector2(0, 7);
        var after = Paint(label).Glyphs[1].Matrix.Translation;
        // The offset is added to the glyph's laid-out position at paint time, so the two
        // translations differ by exactly (0, 7, 0).
        Assert.Equal(before + new Vector3(0, 7, 0), after);
    }

    [Fact]
    public void Colour_and_group_alpha_reach_every_glyph()
    {
        var label = NewLabel("a<color=#FF0000>b</color>");
        label.Color = new Engine.Rendering.Color(0, 1, 0, 1);
        var painter = new RecordingPainter();
        label.Paint(painter, Matrix4x4.Identity, 0.5f);
        Assert.Equal(new Engine.Rendering.Color(0, 1, 0, 0.5f), painter.Glyphs[0].Color);
        // The tag's colour replaces the label's instead of multiplying it, as red times green
        // would be black. The alpha of 0.5 passed to Paint applies to both glyphs.
        Assert.Equal(new Engine.Rendering.Color(1, 0, 0, 0.5f), painter.Glyphs[1].Color);
    }

    [Fact]
    public void Link_under_a_point_is_found_in_local_space()
    {
        var label = NewLabel("a <link=\"x\">bb</link>");
        // Index 2 is the first b, after a and the space. Half its advance across and 3 up is a
        // point inside the glyph; LinkAt returns an index into Links, or -1 where there is no
        // link.
        var b = label.Characters[2];
        Assert.Equal(0, label.LinkAt(b.Position + new Vector2(b.Advance / 2, 3)));
        Assert.Equal("x", label.Links[0].Id);
        Assert.Equal(-1, label.LinkAt(label.Characters[0].Position + new Vector2(1, 3)));
    }

    [Fact]
    public void Preferred_size_is_the_unwrapped_text()
    {
        var label = NewLabel("long line of words", width: 30);
        Assert.True(label.PreferredSize.X > 30);
        // The height is that of a single line although the label is only 30 wide, which shows that
        // wrapping is left out of the preferred size.
        Assert.Equal(FontLibrary.Body.Ascent(20) + FontLibrary.Body.Descent(20), label.PreferredSize.Y, 3);
    }
}
