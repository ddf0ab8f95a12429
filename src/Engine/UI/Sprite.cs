using System.Numerics;

namespace Engine.UI;

/// <summary>
/// An image for the UI, made by code: RGBA pixels (top row first) and, for 9-slicing, the border widths
/// in pixels (left, bottom, right, top) that keep their size while the middle stretches. The window
/// backend uploads it on first draw and again after <see cref="MarkChanged"/>.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[] pixels, Vector4 border = default, float pixelsPerUnit = 1f)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a sprite needs a positive size");
        if (pixels.Length != width * height * 4) throw new ArgumentException($"{nameof(pixels)} must hold {width}x{height} RGBA pixels");
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        Border = border;
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 1f;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    /// <summary>Left, bottom, right and top border widths in pixels.</summary>
    public Vector4 Border { get; }

    /// <summary>Sprite pixels per canvas unit; borders of a sliced image are this much smaller in canvas units.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Bumped when the pixels changed and the texture must be uploaded again.</summary>
    public int Version { get; private set; }

    public Vector2 Size => new(Width, Height);

    public void MarkChanged() => Version++;
}
