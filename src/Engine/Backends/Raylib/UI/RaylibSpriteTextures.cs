using Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Backends.Raylib.UI;

/// <summary>GPU textures of UI sprites, uploaded on first use and again when a sprite's pixels change.</summary>
internal sealed unsafe class RaylibSpriteTextures : IDisposable
{
    private readonly Dictionary<Sprite, (Texture2D Texture, int Version)> _textures = new();
    private Texture2D _white;

    /// <summary>A 1x1 white texture for flat-colour quads.</summary>
    public Texture2D White
    {
        get
        {
            if (_white.Id == 0)
            {
                var image = GenImageColor(1, 1, Color.White);
                _white = LoadTextureFromImage(image);
                UnloadImage(image);
            }
            return _white;
        }
    }

    public Texture2D Get(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite, out var entry))
        {
            if (entry.Version == sprite.Version) return entry.Texture;
            UpdateTexture(entry.Texture, sprite.Pixels);
            _textures[sprite] = (entry.Texture, sprite.Version);
            return entry.Texture;
        }
        Texture2D texture;
        fixed (byte* data = sprite.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = LoadTextureFromImage(image);
        }
        SetTextureFilter(texture, TextureFilter.Bilinear);
        _textures[sprite] = (texture, sprite.Version);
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
