using System.Collections.Concurrent;
using Engine.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Backends.Raylib.UI;

/// <summary>
/// Rasterises glyph atlases on a worker from the moment the window opens, for the game's faces at the
/// sizes screens use most, so the first text a screen shows at a size costs an upload in its frame rather
/// than a rasterising (tens of milliseconds for the larger sizes). An atlas the worker has not begun is
/// rasterised by whoever asks first; one it is making is waited for.
/// </summary>
internal sealed unsafe class GlyphAtlasWarmUp : IDisposable
{
    /// <summary>raylib's own padding around each glyph of a TrueType atlas.</summary>
    public const int GlyphPadding = 4;

    /// <summary>Larger sizes are few on screen and their atlases big; they are made when first needed.</summary>
    public const int LargestWarmSize = 64;

    private readonly ConcurrentDictionary<(FontFace Face, int Size), Entry> _entries = new();
    private readonly List<(FontFace Face, int Size)> _order = new();
    private readonly Func<FontFace, int[]> _codepoints;
    private readonly Func<FontFace, int, int> _rasterSize;
    private readonly Task _worker;
    private volatile bool _stopping;
    private int _readyCursor;

    public GlyphAtlasWarmUp(IEnumerable<FontFace> faces, IEnumerable<int> sizes, Func<FontFace, int[]> codepoints, Func<FontFace, int, int> rasterSize)
    {
        _codepoints = codepoints;
        _rasterSize = rasterSize;
        var warmSizes = sizes.Where(s => s <= LargestWarmSize).ToArray();
        foreach (var face in faces.Distinct())
            foreach (var size in warmSizes)
            {
                _entries[(face, size)] = new Entry();
                _order.Add((face, size));
            }
        _worker = Task.Factory.StartNew(Run, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>The atlas made ahead for this face and size, handed over once (the caller owns it), or null
    /// when none was planned or its rasterising failed.</summary>
    public Prepared? Take(FontFace face, int size)
    {
        if (!_entries.TryRemove((face, size), out var entry)) return null;
        if (entry.Claim()) return Rasterise(face, size);
        return entry.Done.Task.GetAwaiter().GetResult();
    }

    /// <summary>The next atlas the worker has finished that nobody has taken, with its face and size, handed
    /// over once (the caller owns it); null when the next one in the worker's order is not ready. Never
    /// waits: the window puts one a frame on the GPU, so a screen's first text finds its atlas there.</summary>
    public (FontFace Face, int Size, Prepared Atlas)? TakeReady()
    {
        while (_readyCursor < _order.Count)
        {
            var key = _order[_readyCursor];
            if (_entries.TryGetValue(key, out var entry))
            {
                // The worker goes in this order: nothing after an unfinished atlas is ready either.
                if (!entry.Done.Task.IsCompleted) return null;
                if (_entries.TryRemove(key, out _) && entry.Done.Task.Result is { } made)
                {
                    _readyCursor++;
                    return (key.Face, key.Size, made);
                }
            }
            _readyCursor++;
        }
        return null;
    }

    private void Run()
    {
        foreach (var key in _order)
        {
            if (_stopping) return;
            if (!_entries.TryGetValue(key, out var entry) || !entry.Claim()) continue;
            Prepared? made = null;
            // A face raylib cannot read is left to the main thread, which reports it when it is drawn.
            try { made = Rasterise(key.Face, key.Size); }
            catch (Exception) { made = null; }
            finally { entry.Done.SetResult(made); }
        }
    }

    private static readonly object QuietGate = new();
    private static int _quiet;

    /// <summary>Tall accented capitals make raylib warn while packing an atlas; the atlas is fine, so its
    /// log is kept to errors while any atlas is made, on whichever thread.</summary>
    public static void QuietLog(bool quiet)
    {
        lock (QuietGate)
        {
            _quiet += quiet ? 1 : -1;
            if (_quiet == (quiet ? 1 : 0)) SetTraceLogLevel(quiet ? TraceLogLevel.Error : TraceLogLevel.Warning);
        }
    }

    private Prepared? Rasterise(FontFace face, int size)
    {
        var codepoints = _codepoints(face);
        var rlSize = _rasterSize(face, size);
        byte[] data;
        try { data = File.ReadAllBytes(face.Path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        QuietLog(true);
        try
        {
            GlyphInfo* glyphs;
            fixed (byte* bytes = data)
            fixed (int* points = codepoints)
                glyphs = LoadFontData(bytes, data.Length, rlSize, points, codepoints.Length, FontType.Default);
            if (glyphs is null) return null;
            Rectangle* recs;
            var atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, rlSize, GlyphPadding, 0);
            return new Prepared(glyphs, recs, atlas, codepoints.Length, rlSize);
        }
        finally { QuietLog(false); }
    }

    public void Dispose()
    {
        _stopping = true;
        _worker.Wait();
        foreach (var key in _entries.Keys.ToArray())
            if (_entries.TryRemove(key, out var entry) && entry.Done.Task.IsCompleted) entry.Done.Task.Result?.Free();
    }

    /// <summary>One planned atlas: claimed by the worker or by the first asker, whoever comes first.</summary>
    private sealed class Entry
    {
        private int _claimed;

        public TaskCompletionSource<Prepared?> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public bool Claim() => Interlocked.Exchange(ref _claimed, 1) == 0;
    }

    /// <summary>Glyph bitmaps, their rectangles in the atlas image and the image itself, not yet on the GPU.</summary>
    internal sealed class Prepared(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count, int rasterSize)
    {
        public int GlyphCount => count;

        /// <summary>The codepoint of a glyph, by its place in the atlas.</summary>
        public int Codepoint(int index) => glyphs[index].Value;

        /// <summary>Where a glyph lies in the atlas image, by its place.</summary>
        public Rectangle Rect(int index) => recs[index];

        public int AtlasWidth => atlas.Width;

        public int AtlasHeight => atlas.Height;

        /// <summary>Bytes of one row of the atlas image.</summary>
        public int RowBytes => GetPixelDataSize(atlas.Width, 1, atlas.Format);

        /// <summary>The first byte of a row of the atlas image.</summary>
        public void* Row(int y) => (byte*)atlas.Data + (long)y * RowBytes;

        /// <summary>A texture of the atlas's size and format with nothing in it yet, to fill row by row.</summary>
        public Texture2D EmptyTexture() => new()
        {
            Id = Rlgl.LoadTexture(null, atlas.Width, atlas.Height, atlas.Format, 1),
            Width = atlas.Width,
            Height = atlas.Height,
            Mipmaps = 1,
            Format = atlas.Format,
        };

        /// <summary>The raylib font: the whole atlas goes to the GPU here, on the main thread.</summary>
        public Raylib_cs.Font Upload() => Adopt(LoadTextureFromImage(atlas));

        /// <summary>The raylib font over <paramref name="texture"/>, which holds the atlas now; the image is freed.</summary>
        public Raylib_cs.Font Adopt(Texture2D texture)
        {
            var font = new Raylib_cs.Font
            {
                BaseSize = rasterSize,
                GlyphCount = count,
                GlyphPadding = GlyphPadding,
                Texture = texture,
                Recs = recs,
                Glyphs = glyphs,
            };
            UnloadImage(atlas);
            return font;
        }

        public void Free()
        {
            UnloadImage(atlas);
            UnloadFontData(glyphs, count);
            MemFree(recs);
        }
    }
}
