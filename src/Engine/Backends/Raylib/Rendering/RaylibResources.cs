/*
 * Builds raylib GPU objects from the engine's assets and stores them in dictionaries keyed by the
 * asset, next to the version they were made from. A lookup with a matching version returns the
 * stored copy; a different version frees the old object first and then uploads again. Render
 * targets asked for as textures go through the target lookup, so drawing into one and sampling it
 * use the same GPU object. Fonts are keyed by resolved path and pixel size and carry no version.
 * Font and label textures get mipmaps, and their ids are remembered so that one bias setting
 * reaches them. The constructor already uploads, so the window must be open before it runs and
 * still open at disposal.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Rendering;
using Engine.Storage;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMesh = Engine.Rendering.Mesh;
using EngineTexture = Engine.Rendering.Texture;
using EngineRenderTexture = Engine.Rendering.RenderTexture;
using RlColor = Raylib_cs.Color;
using Texture2D = Raylib_cs.Texture2D;
using CodeTexture = Engine.Rendering.Texture2D;

namespace Engine.Backends.Raylib.Rendering;

/// <summary>GPU copies of the engine's meshes, textures, render targets and fonts, made on first use
/// and remade when their data changes.</summary>
internal sealed unsafe class RaylibResources : IDisposable
{
    private readonly Dictionary<EngineMesh, (Raylib_cs.Mesh Gpu, int Version)> _meshes = new();
    private readonly Dictionary<EngineTexture, (Texture2D Gpu, int Version)> _textures = new();
    private readonly Dictionary<EngineRenderTexture, (RenderTexture2D Gpu, int Version)> _targets = new();
    private readonly Dictionary<(string, int), Font> _fonts = new();
    /// <summary>
    /// Meshes too large to draw, remembered so that the warning is logged once and not on every
    /// frame.
    /// </summary>
    private readonly HashSet<EngineMesh> _refused = new();
    // rlgl's own name for a texture's mip level bias, in hundredths of a level.
    private const int MipBiasHundredths = 0x4000;
    /// <summary>
    /// Ids of the textures that went through Mipmap; SetMipBias walks this list because the bias is
    /// a parameter of the single texture, not a global one.
    /// </summary>
    private readonly List<uint> _mipmapped = new();
    /// <summary>
    /// The bias now in force, in hundredths; textures mipmapped later are given it too.
    /// </summary>
    private int _mipBias;
    /// <summary>
    /// Null means the fonts folder has not been searched yet, empty means it was searched and held
    /// no font.
    /// </summary>
    private string? _defaultFontPath;

    public RaylibResources()
    {
        var white = GenImageColor(1, 1, RlColor.White);
        // The upload copies the pixels to the GPU, so the image in main memory is freed straight
        // after.
        White = LoadTextureFromImage(white);
        UnloadImage(white);
        SoftDot = MakeSoftDot(32);
        Quad = Upload(Engine.Rendering.Meshes.PrimitiveMeshes.Quad());
        // The dice labels cost a font load, a draw and a read-back (over 100 ms under software GL):
        // made with the window rather than in the frame of the first throw.
        Texture(Engine.Rendering.Meshes.DiceAtlas.Texture);
    }

    /// <summary>
    /// A single white pixel, returned for a null texture and for texture kinds that have no upload
    /// of their own.
    /// </summary>
    public Texture2D White { get; }

    /// <summary>A round dot fading to its edge: the default particle.</summary>
    public Texture2D SoftDot { get; }

    /// <summary>A unit quad facing +z, for sprites.</summary>
    public Raylib_cs.Mesh Quad { get; }

    /// <summary>
    /// Gives the GPU copy of a mesh, uploading it when there is none or its version moved on. False
    /// means the mesh can't be drawn and gpu is empty, so callers must skip the draw.
    /// </summary>
    public bool TryGetMesh(EngineMesh mesh, out Raylib_cs.Mesh gpu)
    {
        if (_meshes.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version)
        {
            gpu = entry.Gpu;
            return true;
        }
        gpu = default;
        if (_refused.Contains(mesh)) return false;
        // Indices are uploaded as 16-bit numbers. 65535 vertices still pass, with 65534 as the
        // highest index; 65536 are refused.
        if (mesh.VertexCount > ushort.MaxValue)
        {
            Log.Warning($"[Renderer] mesh {mesh.Name} has {mesh.VertexCount} vertices, more than one draw takes; it is not drawn");
            _refused.Add(mesh);
            return false;
        }
        // The version check above failed, so an entry found here is stale; its buffers are freed
        // before the new ones replace it.
        if (_meshes.TryGetValue(mesh, out entry)) UnloadMesh(entry.Gpu);
        gpu = Upload(mesh);
        _meshes[mesh] = (gpu, mesh.Version);
        return true;
    }

    /// <summary>
    /// Resolves any engine texture to something that can be bound, so callers need no null check.
    /// Pixel textures and label atlases are built here and cached by version.
    /// </summary>
    public Texture2D Texture(EngineTexture? texture)
    {
        switch (texture)
        {
            case null: return White;
            case EngineRenderTexture rt: return Target(rt).Texture;
        }
        if (_textures.TryGetValue(texture, out var entry) && entry.Version == texture.Version) return entry.Gpu;
        if (_textures.TryGetValue(texture, out entry)) UnloadTexture(entry.Gpu);
        var gpu = texture switch
        {
            CodeTexture code => FromPixels(code),
            LabelAtlas atlas => DrawAtlas(atlas),
            _ => White,
        };
        _textures[texture] = (gpu, texture.Version);
        return gpu;
    }

    /// <summary>
    /// Finds or makes the render target for an engine render texture. A changed version gives a new
    /// target, and what was drawn into the old one is gone.
    /// </summary>
    public RenderTexture2D Target(EngineRenderTexture texture)
    {
        if (_targets.TryGetValue(texture, out var entry) && entry.Version == texture.Version) return entry.Gpu;
        if (_targets.TryGetValue(texture, out entry)) UnloadRenderTexture(entry.Gpu);
        var gpu = LoadRenderTexture(texture.Width, texture.Height);
        SetTextureFilter(gpu.Texture, texture.Filter == Engine.Rendering.TextureFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
        _targets[texture] = (gpu, texture.Version);
        return gpu;
    }

    /// <summary>The font at this pixel size: the file under content, else the first in "fonts/", else raylib's own.</summary>
    public Font Font(string file, int size)
    {
        // The resolved path is the key, so an empty name and the default font's own name share one
        // entry when they lead to the same path.
        var path = string.IsNullOrEmpty(file) ? DefaultFontPath() : EnginePaths.Content(file);
        if (_fonts.TryGetValue((path, size), out var font)) return font;
        // Starts from the built-in font and stores whatever results, so a path that is absent or
        // fails to load is tried, and warned about, once per size.
        font = GetFontDefault();
        if (path.Length > 0 && File.Exists(path))
        {
            var loaded = LoadFontEx(path, size, null, 0);
            if (loaded.Texture.Id != 0)
            {
                // Passed by reference so that the mipmap count is written into the font's own
                // texture before the font is stored.
                Mipmap(ref loaded.Texture);
                font = loaded;
            }
            else Log.Warning($"[Renderer] font {path} did not load; using the built-in font");
        }
        _fonts[(path, size)] = font;
        return font;
    }

    private string DefaultFontPath()
    {
        if (_defaultFontPath is not null) return _defaultFontPath;
        // Set before the search, so a folder with no fonts is not searched again on the next call.
        _defaultFontPath = "";
        var dir = EnginePaths.Content("fonts");
        if (Directory.Exists(dir))
        {
            // Directory listings come in no promised order; the ordinal sort makes the choice
            // repeatable. Capitals sort before small letters, so "B.ttf" wins over "a.otf".
            var files = Directory.GetFiles(dir, "*.*").Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)).Order(StringComparer.Ordinal).ToArray();
            if (files.Length > 0) _defaultFontPath = files[0];
        }
        return _defaultFontPath;
    }

    /// <summary>
    /// Copies the mesh into arrays allocated by raylib, then sends them to the GPU. The arrays
    /// belong to the raylib mesh and go with UnloadMesh. A source array longer than its destination
    /// makes CopyTo throw.
    /// </summary>
    private static Raylib_cs.Mesh Upload(EngineMesh mesh)
    {
        var gpu = new Raylib_cs.Mesh(mesh.VertexCount, mesh.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        mesh.Positions.AsSpan().CopyTo(gpu.VerticesAs<Vector3>());
        mesh.Normals.AsSpan().CopyTo(gpu.NormalsAs<Vector3>());
        mesh.Uvs.AsSpan().CopyTo(gpu.TexCoordsAs<Vector2>());
        var indices = gpu.IndicesAs<ushort>();
        // The cast drops the high bits, so index 65536 would turn into 0; the vertex limit in
        // TryGetMesh keeps indices of cached meshes within range.
        for (var i = 0; i < mesh.Indices.Length; i++) indices[i] = (ushort)mesh.Indices[i];
        if (mesh.Colors is { } colors)
        {
            gpu.AllocColors();
            var c = gpu.ColorsAs<RlColor>();
            for (var i = 0; i < colors.Length; i++) c[i] = ToRaylib(colors[i]);
        }
        // False asks for static buffers: changed data comes in through a new upload, not by
        // updating these.
        UploadMesh(ref gpu, false);
        return gpu;
    }

    private void Mipmap(ref Texture2D texture)
    {
        GenTextureMipmaps(ref texture);
        SetTextureFilter(texture, Raylib_cs.TextureFilter.Trilinear);
        _mipmapped.Add(texture.Id);
        // A texture made after the bias was set would otherwise be read at its normal level until
        // the bias next changes.
        if (_mipBias != 0) Rlgl.TextureParameters(texture.Id, MipBiasHundredths, _mipBias);
    }

    /// <summary>Shifts the mip level every mipmapped texture is read at by <paramref name="levels"/>: a
    /// scene drawn smaller than its picture reads its textures as sharp as the full-size drawing would.</summary>
    public void SetMipBias(float levels)
    {
        // Half a level sharper is -0.5, stored as -50. Comparing the rounded number skips the walk
        // over the textures when the change is under a hundredth.
        var bias = (int)MathF.Round(levels * 100f);
        if (bias == _mipBias) return;
        _mipBias = bias;
        foreach (var id in _mipmapped) Rlgl.TextureParameters(id, MipBiasHundredths, bias);
    }

    private static Texture2D FromPixels(CodeTexture code)
    {
        var image = GenImageColor(code.Width, code.Height, RlColor.Blank);
        // The blank image has four bytes a pixel, so a 16 by 16 texture has room for 1024 bytes;
        // more pixel data than that makes the copy throw.
        code.Pixels.CopyTo(new Span<byte>(image.Data, code.Width * code.Height * 4));
        var gpu = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(gpu, code.Filter == Engine.Rendering.TextureFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
        return gpu;
    }

    private Texture2D DrawAtlas(LabelAtlas atlas)
    {
        // The font is rasterised at the tallest label's height, so smaller labels shrink it and
        // none enlarges it. Heights of 20 and 41.5 load size 42; 16 is the least.
        var tallest = 16f;
        foreach (var l in atlas.Labels) tallest = MathF.Max(tallest, l.Height);
        var font = Font(atlas.FontFile, (int)MathF.Ceiling(tallest));
        var target = LoadRenderTexture(atlas.Width, atlas.Height);
        BeginTextureMode(target);
        ClearBackground(ToRaylib(atlas.Background));
        foreach (var label in atlas.Labels) DrawLabel(font, label);
        EndTextureMode();
        // Reading the target back gives an ordinary texture that can be mipmapped. The rows of a
        // render target come bottom first, hence the flip before the upload.
        var image = LoadImageFromTexture(target.Texture);
        ImageFlipVertical(ref image);
        UnloadRenderTexture(target);
        var gpu = LoadTextureFromImage(image);
        UnloadImage(image);
        Mipmap(ref gpu);
        return gpu;
    }

    private static void DrawLabel(Font font, AtlasLabel label)
    {
        var size = MeasureTextEx(font, label.Text, label.Height, 0);
        var color = ToRaylib(label.Color);
        // The glyph box sits a little above the visual middle of digits; nudge it down.
        var origin = new Vector2(size.X / 2f, size.Y * 0.52f);
        DrawTextPro(font, label.Text, label.Center, origin, label.RotationDegrees, label.Height, 0, color);
        if (!label.Underline) return;
        var angle = label.RotationDegrees * MathF.PI / 180f;
        // The label's own downward direction with y growing down: (0, 1) unrotated, (-1, 0) at 90
        // degrees. It keeps the underline beneath the text at any rotation.
        var down = new Vector2(-MathF.Sin(angle), MathF.Cos(angle));
        var at = label.Center + down * (size.Y * 0.5f);
        // Seven percent of the label's height but at least 2 pixels: height 100 gives 7, height 20
        // would give 1.4 and gets 2.
        var thick = MathF.Max(2f, label.Height * 0.07f);
        // The origin is half of the bar's 0.8 width and half its thickness, so the bar turns about
        // its own middle.
        DrawRectanglePro(new Rectangle(at.X, at.Y, size.X * 0.8f, thick), new Vector2(size.X * 0.4f, thick / 2f), label.RotationDegrees, color);
    }

    private static Texture2D MakeSoftDot(int size)
    {
        var image = GenImageColor(size, size, RlColor.Blank);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f)) / (size / 2f);
                // Clamped before it is squared: a corner pixel lies about 1.37 radii out, and
                // squaring the negative remainder would make it visible again. A pixel next to the
                // centre gets alpha 232.
                var a = Math.Clamp(1f - d, 0f, 1f);
                ImageDrawPixel(ref image, x, y, new RlColor(255, 255, 255, (int)(a * a * 255)));
            }
        var gpu = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(gpu, Raylib_cs.TextureFilter.Bilinear);
        return gpu;
    }

    public static RlColor ToRaylib(Engine.Rendering.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in _meshes.Values) UnloadMesh(gpu);
        foreach (var (gpu, _) in _textures.Values) UnloadTexture(gpu);
        foreach (var (gpu, _) in _targets.Values) UnloadRenderTexture(gpu);
        var defaultFont = GetFontDefault().Texture.Id;
        // Several keys can hold the built-in font, so duplicates are dropped, and the built-in one
        // is left out because raylib owns and frees it.
        foreach (var f in _fonts.Values.Distinct())
            if (f.Texture.Id != defaultFont) UnloadFont(f);
        _meshes.Clear();
        _textures.Clear();
        _mipmapped.Clear();
        _targets.Clear();
        _fonts.Clear();
        UnloadMesh(Quad);
        UnloadTexture(White);
        UnloadTexture(SoftDot);
    }
}
