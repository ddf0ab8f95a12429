/*
 * Checks font loading, glyph lookup and fallback against the font files shipped as engine content.
 * FontFace answers for a single file, while FontLibrary's families resolve a codepoint and style
 * to a glyph together with the face that holds it, trying other faces when the first lacks it. The
 * tests keep no state between them.
 */
using Engine.Storage;
using Engine.Text;

namespace Engine.Tests.Text;

public sealed class FontFaceTests
{
    private static FontFace Face(string file) => FontFace.Load(EnginePaths.Content("fonts/" + file));

    [Theory]
    [InlineData("DejaVuSerif.ttf")]
    [InlineData("DejaVuSerif-Bold.ttf")]
    [InlineData("DejaVuSerif-Italic.ttf")]
    [InlineData("DejaVuSerif-BoldItalic.ttf")]
    public void Body_faces_carry_every_glyph_the_texts_use(string file)
    {
        var face = Face(file);
        // These characters each fit in one UTF-16 unit, so a char can be passed as a whole
        // codepoint.
        foreach (var c in "AZaz09→←↑↓…—–“”‘’€•éüßçñ«»×")
            Assert.True(face.HasGlyph(c), $"{file} lacks U+{(int)c:X4}");
    }

    [Fact]
    public void Metrics_match_the_font_file()
    {
        var face = Face("DejaVuSerif.ttf");
        Assert.Equal(2048, face.UnitsPerEm);
        // Descender is signed here and lies below the baseline, hence negative.
        Assert.True(face.Ascender > 0 && face.Descender < 0);
        Assert.True(face.TryGetGlyph('M', out var m));
        Assert.True(face.TryGetGlyph('i', out var i));
        Assert.True(face.Advance(m) > face.Advance(i));
        // A private-use codepoint, which the font is expected to leave without a glyph.
        Assert.False(face.HasGlyph(0x10FFFD));
    }

    [Fact]
    public void Title_font_falls_back_to_the_body_faces_for_glyphs_it_lacks()
    {
        var cardo = FontLibrary.Title.Regular;
        Assert.False(cardo.HasGlyph('♥'));
        var heart = FontLibrary.Title.Resolve('♥', FontStyle.Normal);
        Assert.NotSame(cardo, heart.Face);
        Assert.True(heart.Face.HasGlyph('♥'));
        // Fallback works per glyph: a letter the title face has still comes from that face.
        Assert.Same(cardo, FontLibrary.Title.Resolve('A', FontStyle.Normal).Face);
    }

    [Fact]
    public void Unknown_codepoint_draws_as_a_question_mark()
    {
        var g = FontLibrary.Body.Resolve(0x10FFFD, FontStyle.Bold);
        // The resolved glyph reports the codepoint actually drawn, not the one asked for.
        Assert.Equal('?', g.Codepoint);
    }

    [Fact]
    public void A_file_that_is_not_a_font_is_refused_clearly()
    {
        // Assert.Throws demands this exact exception type, so an index error from reading past the
        // end would fail the test.
        Assert.Throws<InvalidDataException>(() => FontFace.FromBytes(new byte[64], "broken.ttf"));
        var truncated = File.ReadAllBytes(EnginePaths.Content("fonts/DejaVuSerif.ttf"))[..400];
        var e = Assert.Throws<InvalidDataException>(() => FontFace.FromBytes(truncated, "cut.ttf"));
        Assert.Contains("cut.ttf", e.Message);
    }
}
