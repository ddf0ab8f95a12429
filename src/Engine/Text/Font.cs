namespace Engine.Text;

/// <summary>
/// A family of faces (regular, bold, italic, bold italic) with an optional fallback family for glyphs it
/// lacks. Line metrics come from the regular face, so a fallback glyph never changes the line height.
/// </summary>
public sealed class Font
{
    private readonly FontFace?[] _faces = new FontFace?[4];

    public Font(string name, FontFace regular, FontFace? bold = null, FontFace? italic = null, FontFace? boldItalic = null, Font? fallback = null)
    {
        Name = name;
        _faces[(int)FontStyle.Normal] = regular;
        _faces[(int)FontStyle.Bold] = bold;
        _faces[(int)FontStyle.Italic] = italic;
        _faces[(int)FontStyle.BoldItalic] = boldItalic;
        Fallback = fallback;
    }

    public string Name { get; }

    public FontFace Regular => _faces[0]!;

    public Font? Fallback { get; }

    /// <summary>The face for a style, or the nearest one the family has.</summary>
    public FontFace Face(FontStyle style) =>
        _faces[(int)style] ?? (style == FontStyle.BoldItalic ? _faces[(int)FontStyle.Bold] ?? _faces[(int)FontStyle.Italic] : null) ?? Regular;

    /// <summary>True when this family itself has the style (not through a nearer one).</summary>
    public bool HasStyle(FontStyle style) => _faces[(int)style] is not null;

    /// <summary>The face and glyph that draw a codepoint, walking the fallback chain. A codepoint no
    /// face has is drawn as '?' of the regular face, so missing glyphs show instead of vanishing.</summary>
    public ResolvedGlyph Resolve(int codepoint, FontStyle style)
    {
        for (var font = this; font is not null; font = font.Fallback)
        {
            var face = font.Face(style);
            if (face.TryGetGlyph(codepoint, out var glyph)) return new ResolvedGlyph(face, glyph, codepoint, SyntheticStyle(font, style));
            if (face != font.Regular && font.Regular.TryGetGlyph(codepoint, out glyph))
                return new ResolvedGlyph(font.Regular, glyph, codepoint, style);
        }
        Regular.TryGetGlyph('?', out var q);
        return new ResolvedGlyph(Regular, q, '?', FontStyle.Normal);
    }

    /// <summary>Distance between baselines for an em size in pixels.</summary>
    public float LineHeight(float size) => (Regular.Ascender - Regular.Descender + Regular.LineGap) * Regular.Scale(size);

    public float Ascent(float size) => Regular.Ascender * Regular.Scale(size);

    public float Descent(float size) => -Regular.Descender * Regular.Scale(size);

    // Styles the chosen face does not carry itself are imitated when drawn (slant, thicker strokes).
    private static FontStyle SyntheticStyle(Font font, FontStyle wanted)
    {
        var missing = FontStyle.Normal;
        if ((wanted & FontStyle.Bold) != 0 && !font.HasStyle(FontStyle.Bold) && !font.HasStyle(FontStyle.BoldItalic)) missing |= FontStyle.Bold;
        if ((wanted & FontStyle.Italic) != 0 && !font.HasStyle(FontStyle.Italic) && !font.HasStyle(FontStyle.BoldItalic)) missing |= FontStyle.Italic;
        return missing;
    }
}
