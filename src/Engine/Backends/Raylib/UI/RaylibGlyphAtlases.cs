using Engine.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlFont = Raylib_cs.Font;

namespace Engine.Backends.Raylib.UI;

/// <summary>
/// Rasterised glyphs of each face at a few pixel sizes. Layout never asks raylib anything: our metrics
/// place each glyph and raylib only supplies its bitmap. Each atlas holds the common Latin, punctuation
/// and arrow ranges; a codepoint outside them is added and the face's atlases are rebuilt next time.
/// </summary>
internal sealed class RaylibGlyphAtlases : IDisposable
{
    /// <summary>Pixel sizes atlases are made at; a glyph uses the smallest one at least its size.</summary>
    private static readonly int[] Buckets = { 8, 10, 11, 12, 13, 14, 15, 16, 18, 20, 22, 24, 26, 28, 32, 36, 40, 44, 48, 56, 64, 72, 80, 96, 112, 128, 160 };

    private static readonly (int First, int Last)[] BaseRanges =
    {
        (0x20, 0x7E), (0xA0, 0x17F), (0x2010, 0x2027), (0x2030, 0x203A), (0x2190, 0x2195), (0x20AC, 0x20AC),
        (0x2605, 0x2606), (0x2713, 0x2717), (0x2764, 0x2764), (0x25B2, 0x25BC), (0x2022, 0x2022),
    };

    private readonly Dictionary<(FontFace Face, int Size), GlyphAtlas> _atlases = new();
    private readonly Dictionary<FontFace, HashSet<int>> _extraCodepoints = new();
    private readonly GlyphAtlasWarmUp _warmUp = new(GameFaces(), Buckets, BaseCodepoints, RasterSize);
    private GlyphAtlasUpload? _uploading;

    /// <summary>The faces of the game's fonts, those most of the text uses first; none when the fonts are
    /// missing (the text then says so where it is drawn).</summary>
    private static IEnumerable<FontFace> GameFaces()
    {
        try
        {
            var body = FontLibrary.Body;
            var title = FontLibrary.Title;
            return [body.Regular, body.Face(FontStyle.Bold), title.Regular, body.Face(FontStyle.Italic), body.Face(FontStyle.BoldItalic)];
        }
        catch (InvalidDataException) { return []; }
    }

    public GlyphAtlas Get(FontFace face, float pixelSize, int codepoint)
    {
        if (!IsInBase(codepoint) && face.HasGlyph(codepoint))
        {
            if (!_extraCodepoints.TryGetValue(face, out var extra)) _extraCodepoints[face] = extra = new HashSet<int>();
            if (extra.Add(codepoint)) DropFace(face);
        }
        var size = Bucket(pixelSize);
        if (!_atlases.TryGetValue((face, size), out var atlas))
        {
            atlas = FinishUploading(face, size) ?? Load(face, size);
            _atlases[(face, size)] = atlas;
        }
        return atlas;
    }

    /// <summary>Puts the atlases the warm-up has made on the GPU a band of rows a frame; called once a
    /// frame, so the uploads are spread over the first frames after the window opens instead of falling
    /// in a screen's first frame.</summary>
    public void UploadAhead()
    {
        if (_uploading is null)
        {
            if (_warmUp.TakeReady() is not { } ready) return;
            if (_extraCodepoints.ContainsKey(ready.Face) || _atlases.ContainsKey((ready.Face, ready.Size)))
            {
                ready.Atlas.Free();
                return;
            }
            _uploading = new GlyphAtlasUpload(ready.Face, ready.Size, ready.Atlas);
        }
        if (_uploading.Step() is { } font) Adopt(font);
    }

    /// <summary>The atlas being uploaded, finished now, when it is the one asked for.</summary>
    private GlyphAtlas? FinishUploading(FontFace face, int size)
    {
        if (_uploading is not { } upload || upload.Face != face || upload.Size != size) return null;
        return Adopt(upload.Finish());
    }

    private GlyphAtlas Adopt(RlFont font)
    {
        var upload = _uploading!;
        _uploading = null;
        return _atlases[(upload.Face, upload.Size)] = Wrap(font, upload.Face, font.BaseSize);
    }

    private static int Bucket(float pixelSize)
    {
        foreach (var b in Buckets)
            if (b >= pixelSize - 0.25f) return b;
        return Buckets[^1];
    }

    private static bool IsInBase(int codepoint)
    {
        foreach (var (first, last) in BaseRanges)
            if (codepoint >= first && codepoint <= last) return true;
        return false;
    }

    private GlyphAtlas Load(FontFace face, int emPixels)
    {
        // An atlas made ahead holds the base ranges only; a face that needed more is made here.
        var font = _extraCodepoints.ContainsKey(face) ? null : _warmUp.Take(face, emPixels)?.Upload();
        if (font is not { } made)
        {
            var codepoints = new List<int>(BaseCodepoints(face));
            if (_extraCodepoints.TryGetValue(face, out var extra)) codepoints.AddRange(extra);
            GlyphAtlasWarmUp.QuietLog(true);
            made = LoadFontEx(face.Path, RasterSize(face, emPixels), codepoints.ToArray(), codepoints.Count);
            GlyphAtlasWarmUp.QuietLog(false);
        }
        return Wrap(made, face, RasterSize(face, emPixels));
    }

    /// <summary>The atlas over a raylib font rasterised at <paramref name="rasterSize"/> (see <see cref="RasterSize"/>).</summary>
    private static GlyphAtlas Wrap(RlFont made, FontFace face, int rasterSize)
    {
        SetTextureFilter(made.Texture, TextureFilter.Bilinear);
        return new GlyphAtlas(made, rasterSize / (float)(face.Ascender - face.Descender), face);
    }

    private static int[] BaseCodepoints(FontFace face)
    {
        var codepoints = new List<int>();
        foreach (var (first, last) in BaseRanges)
            for (var c = first; c <= last; c++)
                if (face.HasGlyph(c)) codepoints.Add(c);
        return codepoints.ToArray();
    }

    /// <summary>raylib sizes a font by its ascent-to-descent height; ours is the em square.</summary>
    private static int RasterSize(FontFace face, int emPixels) =>
        Math.Max(1, (int)MathF.Round(emPixels * (face.Ascender - face.Descender) / (float)face.UnitsPerEm));

    private void DropFace(FontFace face)
    {
        if (_uploading?.Face == face)
        {
            _uploading.Abandon();
            _uploading = null;
        }
        var stale = new List<(FontFace, int)>();
        foreach (var key in _atlases.Keys)
            if (key.Face == face) stale.Add(key);
        foreach (var key in stale)
        {
            _atlases[key].Dispose();
            _atlases.Remove(key);
        }
    }

    public void Dispose()
    {
        _warmUp.Dispose();
        _uploading?.Abandon();
        _uploading = null;
        foreach (var atlas in _atlases.Values) atlas.Dispose();
        _atlases.Clear();
    }

    /// <summary>One raylib font: its texture, glyph rectangles and offsets, indexed by codepoint.</summary>
    internal sealed unsafe class GlyphAtlas : IDisposable
    {
        private readonly RlFont _font;
        private readonly Dictionary<int, int> _index = new();

        public GlyphAtlas(RlFont font, float unitsToAtlas, FontFace face)
        {
            _font = font;
            UnitsToAtlas = unitsToAtlas;
            // raylib rounds the ascent down when it places glyphs below the line top.
            BaselineFromTop = (int)(face.Ascender * unitsToAtlas);
            for (var i = 0; i < font.GlyphCount; i++) _index[font.Glyphs[i].Value] = i;
        }

        public Texture2D Texture => _font.Texture;

        /// <summary>Atlas pixels per font unit.</summary>
        public float UnitsToAtlas { get; }

        public int BaselineFromTop { get; }

        public int Padding => _font.GlyphPadding;

        public bool TryGet(int codepoint, out Rectangle rect, out int offsetX, out int offsetY)
        {
            if (!_index.TryGetValue(codepoint, out var i))
            {
                rect = default;
                offsetX = offsetY = 0;
                return false;
            }
            rect = _font.Recs[i];
            offsetX = _font.Glyphs[i].OffsetX;
            offsetY = _font.Glyphs[i].OffsetY;
            return true;
        }

        public void Dispose() => UnloadFont(_font);
    }
}
