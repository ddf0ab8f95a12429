using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;
using RlFilter = Raylib_cs.TextureFilter;

namespace Engine.Backends.Raylib.UI;

/// <summary>GPU copies of the textures UI sprites use, made on first use and refreshed when a texture's
/// version changes.</summary>
internal sealed unsafe class RaylibSpriteTextures : IDisposable
{
    private readonly Dictionary<Engine.Rendering.Texture2D, (RlTexture Texture, int Version)> _textures = new();
    private RlTexture _white;

    /// <summary>The GPU picture of a camera's render texture, from the layer that draws the cameras.</summary>
    public Func<Engine.Rendering.RenderTexture, RlTexture>? RenderTargets { get; set; }

    /// <summary>A 1x1 white texture for flat-colour quads.</summary>
    public RlTexture White
    {
        get
        {
            if (_white.Id == 0)
            {
                var image = GenImageColor(1, 1, Raylib_cs.Color.White);
                _white = LoadTextureFromImage(image);
                UnloadImage(image);
            }
            return _white;
        }
    }

    /// <summary>The GPU texture of a sprite: its pixels, a camera's picture, or the white one for textures
    /// nothing here can show.</summary>
    public RlTexture Get(Sprite sprite)
    {
        if (sprite.Texture is Engine.Rendering.RenderTexture target) return RenderTargets?.Invoke(target) ?? White;
        if (sprite.Texture is not Engine.Rendering.Texture2D source) return White;
        if (_textures.TryGetValue(source, out var entry))
        {
            if (entry.Version == source.Version) return entry.Texture;
            fixed (byte* data = source.Pixels) UpdateTexture(entry.Texture, data);
            _textures[source] = (entry.Texture, source.Version);
            return entry.Texture;
        }
        RlTexture texture;
        fixed (byte* data = source.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = source.Width,
                Height = source.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = LoadTextureFromImage(image);
        }
        SetTextureFilter(texture, source.Filter == Engine.Rendering.TextureFilter.Point ? RlFilter.Point : RlFilter.Bilinear);
        _textures[source] = (texture, source.Version);
        return texture;
    }

    public void Dispose()
    {
        foreach (var (texture, _) in _textures.Values) UnloadTexture(texture);
        _textures.Clear();
        if (_white.Id != 0) UnloadTexture(_white);
        _white = default;
    }
}
