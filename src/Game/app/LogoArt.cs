/*
 * Paints the emblem in code, one pixel at a time. Emblem works out the corners of a hexagon and an
 * inner triangle once, then Shade colours each pixel by its distance to the nearest facet line and
 * to the centre. Nothing is cached, so each call paints a new texture.
 */
using System.Numerics;
using Engine.Rendering;
using Game.UI;

namespace Game.App;

/// <summary>Draws the start-up emblem: a gold twenty-sided die seen face on, its facets over a dark
/// body with a warm ember glow at the heart.</summary>
internal static class LogoArt
{
    public const int Size = 160;

    public static Texture2D Emblem()
    {
        var texture = new Texture2D(Size, Size) { Name = "LogoEmblem" };
        var centre = new Vector2(Size / 2f, Size / 2f);
        var outer = new Vector2[6];
        var inner = new Vector2[3];
        // Corners run by rising angle; Inside relies on that order.
        for (var i = 0; i < 6; i++) outer[i] = centre + Polar(Size * 0.46f, 90f + 60f * i);
        for (var i = 0; i < 3; i++) inner[i] = centre + Polar(Size * 0.27f, 90f + 120f * i);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                texture.SetPixel(x, y, Shade(p, centre, outer, inner));
            }
        }
        texture.Apply();
        return texture;
    }

    private static Color Shade(Vector2 p, Vector2 centre, Vector2[] outer, Vector2[] inner)
    {
        if (!Inside(p, outer)) return Color.Clear;
        var line = float.MaxValue;
        for (var i = 0; i < 6; i++) line = MathF.Min(line, Segment(p, outer[i], outer[(i + 1) % 6]));
        for (var i = 0; i < 3; i++)
        {
            line = MathF.Min(line, Segment(p, inner[i], inner[(i + 1) % 3]));
            // Inner corner i shares its angle with outer corner 2i, so it joins that one and its
            // two neighbours: i = 0 joins 0, 1 and 5.
            line = MathF.Min(line, Segment(p, inner[i], outer[2 * i]));
            line = MathF.Min(line, Segment(p, inner[i], outer[(2 * i + 1) % 6]));
            line = MathF.Min(line, Segment(p, inner[i], outer[(2 * i + 5) % 6]));
        }
        // Falls from 1 at the centre to 0 at 51.2 pixels; halfway, squaring leaves a 0.2 share of
        // ember.
        var glow = MathF.Max(0f, 1f - Vector2.Distance(p, centre) / (Size * 0.32f));
        var body = Color.Lerp(UiPalette.Shadow, UiPalette.Ember, glow * glow * 0.8f);
        // Solid gold up to 1.2 pixels from a line, fading to none at 2.2, which softens the edges.
        var edge = Math.Clamp(2.2f - line, 0f, 1f);
        return Color.Lerp(body, UiPalette.Gold, edge);
    }

    private static Vector2 Polar(float radius, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
    }

    private static bool Inside(Vector2 p, Vector2[] polygon)
    {
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            // A negative cross product puts p outside this edge; points on an edge count as
            // inside.
            if ((b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X) < 0f) return false;
        }
        return true;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping measures to the nearer end when p lies beyond the segment; a and b must differ,
        // or this divides by zero.
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
