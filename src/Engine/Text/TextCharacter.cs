using System.Numerics;
using Engine.Rendering;

namespace Engine.Text;

/// <summary>
/// One character of a laid-out text (tags removed): what it is, how it is styled and where it sits.
/// <see cref="Offset"/>, <see cref="Rotation"/> and <see cref="Scale"/> are free for text effects (wobble,
/// curves); layout never writes them, so an effect sets them after each layout.
/// </summary>
public struct TextCharacter
{
    public int Codepoint;
    public FontStyle Style;
    /// <summary>Em size in canvas units.</summary>
    public float Size;
    /// <summary>Colour from a colour tag; untagged characters take the label's colour.</summary>
    public Color Color;
    public bool HasColor;
    /// <summary>Alpha from an alpha tag (0..1), or -1 for none.</summary>
    public float Alpha;
    /// <summary>Index into the text's links, or -1.</summary>
    public int Link;
    /// <summary>Index of the character's first UTF-16 unit in the source string.</summary>
    public int SourceIndex;

    public ResolvedGlyph Glyph;
    /// <summary>Pen position on the baseline, in the label's local space (y up).</summary>
    public Vector2 Position;
    public float Advance;
    public float Ascent;
    public float Descent;
    public int Line;

    public Vector2 Offset;
    /// <summary>Degrees, counter-clockwise, about the glyph's baseline centre.</summary>
    public float Rotation;
    public float Scale;

    public readonly bool IsWhiteSpace => Codepoint is ' ' or '\t' or '\n' or '\r' or 0xA0;

    /// <summary>Centre of the glyph's advance box on the baseline, plus the effect offset.</summary>
    public readonly Vector2 BaselineCentre => Position + new Vector2(Advance * 0.5f, 0) + Offset;

    /// <summary>The colour drawn: the tag's colour or the label's, the tag's alpha, times the label's alpha
    /// (so fading a label fades its coloured words too).</summary>
    public readonly Color Resolve(Color label)
    {
        var rgb = HasColor ? Color : label;
        var a = Alpha >= 0 ? Alpha : HasColor ? Color.A : 1f;
        return new Color(rgb.R, rgb.G, rgb.B, a * label.A);
    }
}
