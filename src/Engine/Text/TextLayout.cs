using System.Numerics;

namespace Engine.Text;

/// <summary>
/// Lays out a (rich) text in a rectangle: resolves glyphs through the font chain, advances with kerning,
/// wraps at spaces and after hyphens (or inside a word longer than the line), breaks at '\n', aligns lines
/// and the block. The same code runs headless and in the window, so measured sizes, caret positions and hit tests agree.
/// Buffers are kept between layouts.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextCharacter> _characters = new();
    private readonly List<TextLink> _links = new();
    private readonly List<TextLine> _lines = new();
    private readonly RichTextParser.ParseState _state = new();

    public List<TextCharacter> Characters => _characters;

    public IReadOnlyList<TextLink> Links => _links;

    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>Width of the widest line and height of all lines (canvas units).</summary>
    public Vector2 Size { get; private set; }

    /// <summary>Lays out <paramref name="text"/> in the rectangle (x, y = bottom-left; y up).</summary>
    public void Build(string text, in TextSettings settings, float rectX, float rectY, float rectWidth, float rectHeight)
    {
        RichTextParser.Parse(text, settings.RichText, settings.Style, settings.Size, _characters, _links, _state);
        _lines.Clear();
        var font = settings.Font;
        var maxWidth = settings.WordWrap ? Math.Max(0f, rectWidth) : float.PositiveInfinity;
        Measure(font);
        BreakLines(maxWidth, font, settings);
        Place(settings, rectX, rectY, rectWidth, rectHeight);
    }

    private void Measure(Font font)
    {
        ResolvedGlyph previous = default;
        for (var i = 0; i < _characters.Count; i++)
        {
            var c = _characters[i];
            c.Glyph = font.Resolve(c.Codepoint == '\n' ? ' ' : c.Codepoint, c.Style);
            var face = c.Glyph.Face;
            var scale = face.Scale(c.Size);
            c.Advance = c.Codepoint == '\n' ? 0 : face.Advance(c.Glyph.Glyph) * scale;
            if (i > 0 && previous.Face == face && _characters[i - 1].Size == c.Size && _characters[i - 1].Codepoint != '\n')
            {
                // Kerning belongs to the pair; it shortens the previous character's advance.
                var kern = face.Kerning(previous.Glyph, c.Glyph.Glyph) * scale;
                var p = _characters[i - 1];
                p.Advance += kern;
                _characters[i - 1] = p;
            }
            c.Ascent = font.Ascent(c.Size);
            c.Descent = font.Descent(c.Size);
            previous = c.Glyph;
            _characters[i] = c;
        }
    }

    private void BreakLines(float maxWidth, Font font, in TextSettings settings)
    {
        var lineStart = 0;
        var width = 0f;
        var lastBreak = -1;
        for (var i = 0; i < _characters.Count; i++)
        {
            var c = _characters[i];
            if (c.Codepoint == '\n')
            {
                AddLine(lineStart, i + 1, font, settings);
                lineStart = i + 1;
                width = 0;
                lastBreak = -1;
                continue;
            }
            if (c.Codepoint == ' ')
            {
                lastBreak = i;
                width += c.Advance;
                continue;
            }
            if (width + c.Advance > maxWidth + 0.01f && i > lineStart)
            {
                if (lastBreak >= lineStart)
                {
                    AddLine(lineStart, lastBreak + 1, font, settings);
                    lineStart = lastBreak + 1;
                }
                else
                {
                    AddLine(lineStart, i, font, settings);
                    lineStart = i;
                }
                lastBreak = -1;
                width = 0;
                for (var j = lineStart; j < i; j++) width += _characters[j].Advance;
            }
            width += c.Advance;
            // A compound word may break after its hyphen; a minus sign before a number stays with it.
            if (c.Codepoint == '-' && i > lineStart && char.IsLetter((char)_characters[i - 1].Codepoint)) lastBreak = i;
        }
        if (lineStart < _characters.Count || _lines.Count == 0 || _characters[^1].Codepoint == '\n')
            AddLine(lineStart, _characters.Count, font, settings);
    }

    private void AddLine(int start, int end, Font font, in TextSettings settings)
    {
        float ascent = 0, descent = 0, width = 0, trailing = 0;
        for (var i = start; i < end; i++)
        {
            var c = _characters[i];
            ascent = Math.Max(ascent, c.Ascent);
            descent = Math.Max(descent, c.Descent);
            width += c.Advance;
            // Spaces at the end of a wrapped line do not count towards its width for alignment.
            trailing = c.IsWhiteSpace ? trailing + c.Advance : 0;
        }
        if (end == start)
        {
            ascent = font.Ascent(settings.Size);
            descent = font.Descent(settings.Size);
        }
        _lines.Add(new TextLine(start, end - start, width - trailing, 0, ascent, descent));
    }

    private void Place(in TextSettings settings, float rectX, float rectY, float rectWidth, float rectHeight)
    {
        var font = settings.Font;
        var gap = font.LineHeight(settings.Size) - font.Ascent(settings.Size) - font.Descent(settings.Size);
        var total = 0f;
        var widest = 0f;
        for (var l = 0; l < _lines.Count; l++)
        {
            var line = _lines[l];
            total += (line.Ascent + line.Descent) * settings.LineSpacing + (l > 0 ? gap * settings.LineSpacing : 0);
            widest = Math.Max(widest, line.Width);
        }
        Size = new Vector2(widest, total);
        var column = (int)settings.Alignment % 3;
        var row = (int)settings.Alignment / 3;
        var top = row switch
        {
            0 => rectY + rectHeight,
            1 => rectY + (rectHeight + total) * 0.5f,
            _ => rectY + total,
        };
        var y = top;
        for (var l = 0; l < _lines.Count; l++)
        {
            var line = _lines[l];
            if (l > 0) y -= gap * settings.LineSpacing;
            y -= line.Ascent * settings.LineSpacing;
            var x = column switch
            {
                0 => rectX,
                1 => rectX + (rectWidth - line.Width) * 0.5f,
                _ => rectX + rectWidth - line.Width,
            };
            for (var i = line.FirstCharacter; i < line.FirstCharacter + line.CharacterCount; i++)
            {
                var c = _characters[i];
                c.Position = new Vector2(x, y);
                c.Line = l;
                x += c.Advance;
                _characters[i] = c;
            }
            _lines[l] = line with { Baseline = y };
            y -= line.Descent * settings.LineSpacing;
        }
    }

    /// <summary>Index of the character whose box holds the local point, or -1.</summary>
    public int CharacterAt(Vector2 local)
    {
        for (var i = 0; i < _characters.Count; i++)
        {
            var c = _characters[i];
            var p = c.Position + c.Offset;
            if (local.X >= p.X && local.X < p.X + c.Advance && local.Y >= p.Y - c.Descent && local.Y <= p.Y + c.Ascent) return i;
        }
        return -1;
    }

    /// <summary>Index of the link under the local point, or -1.</summary>
    public int LinkAt(Vector2 local)
    {
        var i = CharacterAt(local);
        return i < 0 ? -1 : _characters[i].Link;
    }
}
