using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Backends.Raylib.UI;

/// <summary>
/// Puts an atlas made ahead on the GPU a band of rows at a time: the larger atlases are megabytes, and
/// under software GL one whole upload is a few milliseconds in a single frame. Nothing draws from the
/// texture until <see cref="Step"/> or <see cref="Finish"/> hands out the finished font.
/// </summary>
internal sealed unsafe class GlyphAtlasUpload
{
    /// <summary>Bytes sent to the GPU per frame: a fraction of a millisecond under software GL.</summary>
    public const int BytesPerStep = 512 * 1024;

    private readonly GlyphAtlasWarmUp.Prepared _atlas;
    private Texture2D _texture;
    private int _rowsSent;

    public GlyphAtlasUpload(Engine.Text.FontFace face, int size, GlyphAtlasWarmUp.Prepared atlas)
    {
        Face = face;
        Size = size;
        _atlas = atlas;
    }

    public Engine.Text.FontFace Face { get; }

    public int Size { get; }

    /// <summary>Sends the next band; the font once the last row is on the GPU, else null.</summary>
    public Raylib_cs.Font? Step() => Send(RowsPerStep(_atlas.RowBytes, BytesPerStep));

    /// <summary>Sends every row left and hands out the font: a screen needs it now.</summary>
    public Raylib_cs.Font Finish() => Send(_atlas.AtlasHeight)!.Value;

    /// <summary>Drops the atlas unfinished, its texture and its glyph data.</summary>
    public void Abandon()
    {
        if (_texture.Id != 0) UnloadTexture(_texture);
        _texture = default;
        _atlas.Free();
    }

    /// <summary>Whole rows that fit the budget, at least one so every upload ends.</summary>
    public static int RowsPerStep(int rowBytes, int budget) => Math.Max(1, budget / Math.Max(1, rowBytes));

    private Raylib_cs.Font? Send(int rows)
    {
        if (_texture.Id == 0) _texture = _atlas.EmptyTexture();
        var count = Math.Min(rows, _atlas.AtlasHeight - _rowsSent);
        UpdateTextureRec(_texture, new Rectangle(0, _rowsSent, _atlas.AtlasWidth, count), _atlas.Row(_rowsSent));
        _rowsSent += count;
        return _rowsSent < _atlas.AtlasHeight ? null : _atlas.Adopt(_texture);
    }
}
