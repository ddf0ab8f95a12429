namespace Engine.Text;

/// <summary>The face and glyph chosen for one codepoint; <see cref="Synthetic"/> names the styles the
/// face lacks and the drawing imitates.</summary>
public readonly record struct ResolvedGlyph(FontFace Face, ushort Glyph, int Codepoint, FontStyle Synthetic);
