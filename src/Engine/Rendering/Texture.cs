namespace Engine.Rendering;

public enum TextureFilter { Point, Bilinear }

/// <summary>An image the renderer samples. The data lives with the engine; the window backend makes
/// the GPU copy on first use and again when <see cref="Version"/> changes.</summary>
public abstract class Texture
{
    protected Texture(int width, int height)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), $"a texture needs a size of at least 1x1, not {width}x{height}");
        Width = width;
        Height = height;
    }

    public string Name { get; init; } = "";

    public int Width { get; protected set; }

    public int Height { get; protected set; }

    /// <summary>Point keeps the chunky-pixel look; bilinear suits text and soft gradients.</summary>
    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    public int Version { get; protected set; }
}
