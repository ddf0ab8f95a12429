using System.Numerics;
using Engine.Rendering;

namespace Game.UI;

/// <summary>
/// The toolkit's 9-slice sprites, drawn by code once: a dark panel with a thin gold trim and a soft
/// inner shadow, a raised button frame, and a plain rounded shape for fills and tints.
/// </summary>
public static class UiSprites
{
    private const int Size = 48;
    private const int Corner = 14;
    private static Sprite? _panel;
    private static Sprite? _button;
    private static Sprite? _rounded;
    private static Sprite? _outline;

    public static Sprite Panel => _panel ??= Frame("Panel", UiPalette.Shadow, UiPalette.Ink, UiPalette.Gold, trim: 1.6f, shadow: 9f);

    public static Sprite Button => _button ??= Frame("Button", UiPalette.WoodLight, UiPalette.Wood, UiPalette.Gold, trim: 2.2f, shadow: 5f);

    /// <summary>White rounded rectangle, tinted by the image colour.</summary>
    public static Sprite Rounded => _rounded ??= Frame("Rounded", Color.White, Color.White, Color.White, trim: 0f, shadow: 0f);

    /// <summary>The gamepad focus ring: a gold rim with a clear middle.</summary>
    public static Sprite SelectionOutline => _outline ??= Ring("SelectionOutline", UiPalette.Gold, width: 3f);

    private static Sprite Ring(string name, Color color, float width)
    {
        var texture = new Texture2D(Size, Size) { Name = name };
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            var d = InsideDistance(x + 0.5f, y + 0.5f);
            var coverage = Math.Clamp(d + 0.5f, 0f, 1f) * Math.Clamp(width - d + 0.5f, 0f, 1f);
            texture.SetPixel(x, y, color with { A = coverage });
        }
        texture.Apply();
        return new Sprite(texture, 0, 0, Size, Size, new Vector2(0.5f)) { Name = name, Border = new Vector4(Corner + 2) };
    }

    private static Sprite Frame(string name, Color top, Color bottom, Color trimColor, float trim, float shadow)
    {
        var texture = new Texture2D(Size, Size) { Name = name };
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            var d = InsideDistance(x + 0.5f, y + 0.5f);
            if (d <= -1f) continue;
            var coverage = Math.Clamp(d + 0.5f, 0f, 1f);
            var body = Color.Lerp(top, bottom, y / (float)(Size - 1));
            if (shadow > 0f)
            {
                // Soft darkening inside the rim reads as depth.
                var s = 1f - Math.Clamp((d - trim) / shadow, 0f, 1f);
                body = Color.Lerp(body, UiPalette.Ink, 0.55f * s * s);
            }
            var c = trim > 0f && d < trim ? Color.Lerp(trimColor, body, Math.Clamp(d - trim + 1f, 0f, 1f)) : body;
            texture.SetPixel(x, y, c with { A = coverage * c.A });
        }
        texture.Apply();
        return new Sprite(texture, 0, 0, Size, Size, new Vector2(0.5f)) { Name = name, Border = new Vector4(Corner + 2) };
    }

    /// <summary>Distance inside the rounded square's edge in pixels (negative outside).</summary>
    private static float InsideDistance(float x, float y)
    {
        var half = Size / 2f;
        var q = new Vector2(MathF.Abs(x - half), MathF.Abs(y - half)) - new Vector2(half - Corner);
        var outside = Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0f);
        return Corner - outside;
    }
}
