/*
 * Scans a string once and emits one styled character per codepoint, plus the character ranges
 * covered by links. Parse hands each '<' to TryTag, which splits the tag and lets ParseState open
 * or close a style; a refused tag falls through and is emitted as plain text. ParseState holds the
 * styles in force, and Parse copies them into each character it adds. TextLayout keeps the lists
 * and the state between calls, so Parse resets all of them before it reads anything.
 */
using System.Globalization;
using Engine.Rendering;

namespace Engine.Text;

/// <summary>
/// Turns marked-up text into styled characters. Tags: <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>,
/// <c>&lt;color=#RRGGBB&gt;</c> (or #RRGGBBAA), <c>&lt;alpha=#AA&gt;</c>, <c>&lt;size=N&gt;</c>,
/// <c>&lt;size=N%&gt;</c>, <c>&lt;size=+N&gt;</c>, <c>&lt;size=-N&gt;</c>, <c>&lt;link="id"&gt;</c>, each
/// closed by its <c>&lt;/name&gt;</c>. A '&lt;' that opens no known tag is shown as text.
/// </summary>
public static class RichTextParser
{
    /// <summary>
    /// Bounds the distance from '&lt;' to '&gt;', so a stray '&lt;' far from the next '&gt;' stays
    /// text. Link ids count towards it.
    /// </summary>
    private const int MaxTagLength = 128;

    /// <summary>Appends the characters of <paramref name="text"/> to <paramref name="characters"/> and its
    /// links to <paramref name="links"/> (both cleared first).</summary>
    public static void Parse(string text, bool richText, FontStyle baseStyle, float baseSize,
        List<TextCharacter> characters, List<TextLink> links, ParseState state)
    {
        characters.Clear();
        links.Clear();
        state.Begin(baseStyle, baseSize);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            // After a refusal scanning resumes at the next character, so in "a < b <b>x" the first
            // '<' is shown and the real tag is still found.
            if (richText && c == '<' && TryTag(text, i, state, characters, links, out var end))
            {
                // The loop's own increment then steps past the '>'.
                i = end;
                continue;
            }
            int codepoint = c;
            var source = i;
            // A surrogate pair becomes one character: i moves on to the low half while source
            // keeps the index of the high half. An unpaired half is emitted as it stands.
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                codepoint = char.ConvertToUtf32(c, text[++i]);
            // Dropping '\r' makes "\r\n" a single line break.
            if (codepoint == '\r') continue;
            characters.Add(new TextCharacter
            {
                Codepoint = codepoint,
                Style = state.Style,
                Size = state.Size,
                Color = state.Color,
                HasColor = state.HasColor,
                Alpha = state.Alpha,
                Link = state.Link,
                SourceIndex = source,
                Scale = 1f,
            });
        }
        // A link left open at the end of the text still gets its entry, so the Link indexes
        // already written to characters stay valid.
        state.CloseLink(characters, links);
    }

    private static bool TryTag(string text, int start, ParseState state, List<TextCharacter> characters, List<TextLink> links, out int end)
    {
        // The first '>' ends the tag, even inside a quoted value.
        end = text.IndexOf('>', start + 1);
        if (end < 0 || end - start > MaxTagLength) return false;
        var tag = text.AsSpan(start + 1, end - start - 1);
        var closing = tag.Length > 0 && tag[0] == '/';
        if (closing) tag = tag[1..];
        // Only the first '=' splits, so a link id may contain more of them.
        var eq = tag.IndexOf('=');
        var name = eq < 0 ? tag : tag[..eq];
        var value = eq < 0 ? ReadOnlySpan<char>.Empty : tag[(eq + 1)..];
        // A closing tag with a value, such as "</color=x>", is refused and shown.
        if (closing) return eq < 0 && state.Close(name, characters, links);
        return state.Open(name, value, characters, links);
    }

    /// <summary>The style stacks of one parse; reused between parses so laying out allocates little.</summary>
    public sealed class ParseState
    {
        private readonly List<float> _sizes = new();
        private readonly List<Color> _colors = new();
        private readonly List<float> _alphas = new();
        /// <summary>
        /// Counters rather than flags, so in "&lt;b&gt;&lt;b&gt;x&lt;/b&gt;y&lt;/b&gt;" the y is
        /// still bold.
        /// </summary>
        private int _bold;
        private int _italic;
        private FontStyle _baseStyle;
        private float _baseSize;
        private string? _linkId;
        private int _linkStart;

        /// <summary>
        /// The base style is always included; closing tags cannot remove it.
        /// </summary>
        public FontStyle Style => _baseStyle | (_bold > 0 ? FontStyle.Bold : 0) | (_italic > 0 ? FontStyle.Italic : 0);

        public float Size => _sizes.Count > 0 ? _sizes[^1] : _baseSize;

        /// <summary>
        /// Index the open link will have in the links list, or -1 outside a link.
        /// </summary>
        public int Link { get; private set; } = -1;

        public bool HasColor => _colors.Count > 0;

        /// <summary>
        /// White is only a filler: HasColor tells TextCharacter.Resolve to use the label's colour
        /// instead.
        /// </summary>
        public Color Color => _colors.Count > 0 ? _colors[^1] : Color.White;

        public float Alpha => _alphas.Count > 0 ? _alphas[^1] : -1f;

        /// <summary>
        /// Clears what unclosed tags of the previous parse left behind. _linkStart needs no reset,
        /// as Open sets it together with _linkId.
        /// </summary>
        internal void Begin(FontStyle style, float size)
        {
            _sizes.Clear();
            _colors.Clear();
            _alphas.Clear();
            _bold = _italic = 0;
            _baseStyle = style;
            _baseSize = size;
            _linkId = null;
            Link = -1;
        }

        /// <summary>
        /// Returns false, with the styles unchanged, for an unknown name or a colour, alpha or size
        /// value that does not parse.
        /// </summary>
        internal bool Open(ReadOnlySpan<char> name, ReadOnlySpan<char> value, List<TextCharacter> characters, List<TextLink> links)
        {
            if (name.Equals("b", StringComparison.OrdinalIgnoreCase) && value.IsEmpty) { _bold++; return true; }
            if (name.Equals("i", StringComparison.OrdinalIgnoreCase) && value.IsEmpty) { _italic++; return true; }
            if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
            {
                if (!Color.TryParseHex(Unquote(value).ToString(), out var color)) return false;
                _colors.Add(color);
                return true;
            }
            if (name.Equals("alpha", StringComparison.OrdinalIgnoreCase))
            {
                var v = Unquote(value);
                // Takes exactly '#' and two hex digits: "#80" is 128, giving 128 / 255, about 0.5.
                if (v.Length != 3 || v[0] != '#' || !byte.TryParse(v[1..], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var a)) return false;
                _alphas.Add(a / 255f);
                return true;
            }
            if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
            {
                if (!TryParseSize(Unquote(value), Size, _baseSize, out var size)) return false;
                _sizes.Add(size);
                return true;
            }
            if (name.Equals("link", StringComparison.OrdinalIgnoreCase))
            {
                // Links do not nest, so a new one ends the one before. This must come before
                // links.Count is read: the closed link is added first, and the count is then the
                // new link's index.
                CloseLink(characters, links);
                _linkId = Unquote(value).ToString();
                _linkStart = characters.Count;
                Link = links.Count;
                return true;
            }
            return false;
        }

        /// <summary>
        /// A known name counts as handled even when nothing is open, so a stray closing tag
        /// disappears from the text.
        /// </summary>
        internal bool Close(ReadOnlySpan<char> name, List<TextCharacter> characters, List<TextLink> links)
        {
            // Stopping at 0 keeps a stray closing tag from cancelling a later opening one.
            if (name.Equals("b", StringComparison.OrdinalIgnoreCase)) { _bold = Math.Max(0, _bold - 1); return true; }
            if (name.Equals("i", StringComparison.OrdinalIgnoreCase)) { _italic = Math.Max(0, _italic - 1); return true; }
            if (name.Equals("color", StringComparison.OrdinalIgnoreCase)) { Pop(_colors); return true; }
            if (name.Equals("alpha", StringComparison.OrdinalIgnoreCase)) { Pop(_alphas); return true; }
            if (name.Equals("size", StringComparison.OrdinalIgnoreCase)) { Pop(_sizes); return true; }
            if (name.Equals("link", StringComparison.OrdinalIgnoreCase)) { CloseLink(characters, links); return true; }
            return false;
        }

        internal void CloseLink(List<TextCharacter> characters, List<TextLink> links)
        {
            if (_linkId is null) return;
            // The length is the number of characters added since the link opened, 0 for an empty
            // link.
            links.Add(new TextLink(_linkId, _linkStart, characters.Count - _linkStart));
            _linkId = null;
            Link = -1;
        }

        private static void Pop<T>(List<T> stack)
        {
            if (stack.Count > 0) stack.RemoveAt(stack.Count - 1);
        }

        /// <summary>
        /// Strips one pair of matching quotes; a lone or mismatched quote stays part of the value.
        /// </summary>
        private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
            v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

        private static bool TryParseSize(ReadOnlySpan<char> v, float current, float baseSize, out float size)
        {
            size = current;
            if (v.IsEmpty) return false;
            var percent = v[^1] == '%';
            if (percent) v = v[..^1];
            var relative = v[0] is '+' or '-';
            if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var n)) return false;
            // With a base size of 20, "150%" gives 30, "+4" gives 24, "-4" gives 16 and "32" gives
            // 32. Relative sizes count from the base, not the enclosing tag, so nested "+4" tags
            // stay at 24.
            size = percent ? baseSize * n / 100f : relative ? baseSize + n : n;
            // A reduction larger than the base, such as "-30" from 20, ends at 0 instead of a
            // negative size.
            size = Math.Max(0f, size);
            return true;
        }
    }
}
