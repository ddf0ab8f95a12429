using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Text;

namespace Engine.UI;

/// <summary>
/// Text in the rectangle: TTF at any size, alignment, wrapping, rich-text tags, a visible-character count
/// for typing effects, per-character offsets for text effects and the link under a point. Layout is
/// redone only when the text, its settings or the rectangle change.
/// </summary>
public sealed class Label : Graphic
{
    private readonly TextLayout _layout = new();
    private TextLayout? _probe;
    private string _text = "";
    private Font? _font;
    private float _fontSize = 24f;
    private FontStyle _fontStyle;
    private TextAlignment _alignment = TextAlignment.TopLeft;
    private bool _wordWrap = true;
    private bool _richText = true;
    private float _lineSpacing = 1f;
    private bool _dirty = true;
    private int _laidRectVersion = -1;

    public string Text
    {
        get => _text;
        set { value ??= ""; if (!ReferenceEquals(_text, value) && _text != value) { _text = value; _dirty = true; } }
    }

    public Font Font
    {
        get => _font ??= FontLibrary.Body;
        set { if (_font != value) { _font = value; _dirty = true; } }
    }

    /// <summary>Em size in canvas units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set { if (_fontSize != value) { _fontSize = Math.Max(0f, value); _dirty = true; } }
    }

    public FontStyle FontStyle
    {
        get => _fontStyle;
        set { if (_fontStyle != value) { _fontStyle = value; _dirty = true; } }
    }

    public TextAlignment Alignment
    {
        get => _alignment;
        set { if (_alignment != value) { _alignment = value; _dirty = true; } }
    }

    public bool WordWrap
    {
        get => _wordWrap;
        set { if (_wordWrap != value) { _wordWrap = value; _dirty = true; } }
    }

    public bool RichText
    {
        get => _richText;
        set { if (_richText != value) { _richText = value; _dirty = true; } }
    }

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set { if (_lineSpacing != value) { _lineSpacing = value; _dirty = true; } }
    }

    /// <summary>How many characters (tags excluded, spaces included) are drawn; typing effects count it up.</summary>
    public int MaxVisibleCharacters { get; set; } = int.MaxValue;

    /// <summary>Characters after tags are removed.</summary>
    public int CharacterCount
    {
        get { EnsureLayout(); return _layout.Characters.Count; }
    }

    /// <summary>The laid-out characters; effects may change their offset, rotation and scale after each
    /// layout (see <see cref="LayoutVersion"/>).</summary>
    public Span<TextCharacter> Characters
    {
        get { EnsureLayout(); return CollectionsMarshal.AsSpan(_layout.Characters); }
    }

    public IReadOnlyList<TextLink> Links
    {
        get { EnsureLayout(); return _layout.Links; }
    }

    public IReadOnlyList<TextLine> Lines
    {
        get { EnsureLayout(); return _layout.Lines; }
    }

    /// <summary>Counts layouts; effects reapply their offsets when it changes.</summary>
    public int LayoutVersion { get; private set; }

    /// <summary>Size the text takes when laid out in the current width.</summary>
    public Vector2 TextSize
    {
        get { EnsureLayout(); return _layout.Size; }
    }

    /// <summary>Width and height the text needs on one line per paragraph (no wrapping).</summary>
    public Vector2 PreferredSize
    {
        get
        {
            _probe ??= new TextLayout();
            _probe.Build(_text, Settings() with { WordWrap = false }, 0, 0, 0, 0);
            return _probe.Size;
        }
    }

    /// <summary>Lays out now if anything changed.</summary>
    public void EnsureLayout()
    {
        if (!HasRect) return;
        var rt = RectTransform;
        if (!_dirty && _laidRectVersion == rt.RectVersion) return;
        var r = rt.Rect;
        _layout.Build(_text, Settings(), r.X, r.Y, r.Width, r.Height);
        _dirty = false;
        _laidRectVersion = rt.RectVersion;
        LayoutVersion++;
    }

    /// <summary>Forces a new layout (resets character offsets).</summary>
    public void ForceLayout()
    {
        _dirty = true;
        EnsureLayout();
    }

    /// <summary>Index of the link under a point in local space, or -1.</summary>
    public int LinkAt(Vector2 local)
    {
        EnsureLayout();
        return _layout.LinkAt(local);
    }

    /// <summary>Index of the character under a point in local space, or -1.</summary>
    public int CharacterAt(Vector2 local)
    {
        EnsureLayout();
        return _layout.CharacterAt(local);
    }

    protected internal override void Paint(IUiPainter painter, in Matrix4x4 localToDraw, float alpha)
    {
        EnsureLayout();
        var chars = CollectionsMarshal.AsSpan(_layout.Characters);
        var visible = Math.Min(chars.Length, Math.Max(0, MaxVisibleCharacters));
        var baseColor = PaintColor(alpha);
        for (var i = 0; i < visible; i++)
        {
            ref readonly var c = ref chars[i];
            if (c.IsWhiteSpace || c.Size <= 0f) continue;
            var color = c.Resolve(baseColor);
            if (color.A <= 0f) continue;
            painter.Glyph(c.Glyph, c.Size, GlyphMatrix(c) * localToDraw, color);
        }
    }

    private static Matrix4x4 GlyphMatrix(in TextCharacter c)
    {
        var origin = c.Position + c.Offset;
        if (c.Rotation == 0f && c.Scale == 1f) return Matrix4x4.CreateTranslation(origin.X, origin.Y, 0);
        var half = c.Advance * 0.5f;
        return Matrix4x4.CreateTranslation(-half, 0, 0)
             * Matrix4x4.CreateScale(c.Scale, c.Scale, 1)
             * Matrix4x4.CreateRotationZ(c.Rotation * MathF.PI / 180f)
             * Matrix4x4.CreateTranslation(origin.X + half, origin.Y, 0);
    }

    private TextSettings Settings() => new(Font, _fontSize, _fontStyle, _alignment, _wordWrap, _richText, _lineSpacing);
}
