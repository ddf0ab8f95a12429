/*
 * Checks how marked-up label text becomes a flat list of characters, each carrying its own style,
 * size, colour and link index. The Parse helper runs the parser with fresh lists and a fresh state
 * for a label of size 20, and Visible turns the codepoints back into a string, so tests can
 * compare what is shown as well as the attributes of single characters.
 */
using System.Text;
using Engine.Text;

namespace Engine.Tests.Text;

public sealed class RichTextParserTests
{
    private static List<TextCharacter> Parse(string text, out List<TextLink> links, float size = 20f, bool rich = true)
    {
        var chars = new List<TextCharacter>();
        links = new List<TextLink>();
        RichTextParser.Parse(text, rich, FontStyle.Normal, size, chars, links, new RichTextParser.ParseState());
        return chars;
    }

    private static string Visible(List<TextCharacter> chars)
    {
        var sb = new StringBuilder();
        // Codepoints above U+FFFF need two chars, which a plain cast would lose.
        foreach (var c in chars) sb.Append(char.ConvertFromUtf32(c.Codepoint));
        return sb.ToString();
    }

    /// <summary>
    /// Text that is not a valid known tag stays visible, including a lone "&lt;" and a tag with a
    /// bad value. A closing tag is removed even when its opening tag was refused, so the bad colour
    /// row keeps its opening tag but loses "&lt;/color&gt;". CRLF becomes a single newline.
    /// </summary>
    [Theory]
    [InlineData("<b>bold</b> plain", "bold plain")]
    [InlineData("<color=#FF0000>red</color>", "red")]
    [InlineData("a <alpha=#00>hidden</alpha> b", "a hidden b")]
    [InlineData("<size=30>x</size><size=50%>y</size><size=+4>z</size><size=-4>w</size>", "xyzw")]
    [InlineData("<link=\"relic_1\">Amulet</link>", "Amulet")]
    [InlineData("3 < 4 and <unknown> tag", "3 < 4 and <unknown> tag")]
    [InlineData("<color=notacolour>x</color>", "<color=notacolour>x")]
    [InlineData("unclosed <b", "unclosed <b")]
    [InlineData("line\r\nnext", "line\nnext")]
    public void Tags_are_removed_and_everything_else_is_shown(string text, string visible) =>
        Assert.Equal(visible, Visible(Parse(text, out _)));

    [Fact]
    public void Plain_mode_shows_tags_as_text() =>
        Assert.Equal("<b>x</b>", Visible(Parse("<b>x</b>", out _, rich: false)));

    [Fact]
    public void Styles_nest_and_close_in_order()
    {
        var chars = Parse("<b>a<i>b</i>c</b>d", out _);
        Assert.Equal(new[] { FontStyle.Bold, FontStyle.BoldItalic, FontStyle.Bold, FontStyle.Normal }, chars.ConvertAll(c => c.Style));
    }

    /// <summary>
    /// Percentages and signed steps count from the label's 20, not from the enclosing tag: 50%
    /// gives 10, and +2 inside size=30 gives 22 rather than 32. Closing a tag returns to the size
    /// before it.
    /// </summary>
    [Theory]
    [InlineData("<size=30>x", 30f)]
    [InlineData("<size=50%>x", 10f)]
    [InlineData("<size=+4>x", 24f)]
    [InlineData("<size=-4>x", 16f)]
    [InlineData("<size=30><size=+2>x", 22f)]
    [InlineData("<size=30></size>x", 20f)]
    public void Sizes_are_absolute_or_relative_to_the_label_size(string text, float size) =>
        Assert.Equal(size, Parse(text, out _)[0].Size);

    [Fact]
    public void Colours_and_alpha_stack_and_resolve_against_the_label_colour()
    {
        var chars = Parse("a<color=#FF0000>b<alpha=#00>c</alpha></color>d", out _);
        var label = new Engine.Rendering.Color(0, 0, 1, 0.5f);
        Assert.Equal(label, chars[0].Resolve(label));
        // The tag's colour replaces the label's, but the label's alpha still multiplies in: 1 ×
        // 0.5 = 0.5. That way a fading label fades its coloured words too.
        Assert.Equal(new Engine.Rendering.Color(1, 0, 0, 0.5f), chars[1].Resolve(label));
        Assert.Equal(0f, chars[2].Resolve(label).A);
        Assert.Equal(label, chars[3].Resolve(label));
    }

    [Fact]
    public void Links_cover_their_characters()
    {
        var chars = Parse("Take <link=\"amulet\">the amulet</link> or <link=ring>ring</link>", out var links);
        // Positions count visible characters, not source text: "Take " puts the first link at 5,
        // its 10 characters and " or " put the second at 5 + 10 + 4 = 19. Quotes around the id are
        // optional.
        Assert.Equal(new[] { new TextLink("amulet", 5, 10), new TextLink("ring", 19, 4) }, links);
        Assert.Equal(-1, chars[4].Link);
        Assert.Equal(0, chars[5].Link);
        Assert.Equal(1, chars[20].Link);
    }
}
