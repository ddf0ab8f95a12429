using System.Numerics;
using Engine.Rendering;

namespace Game.UI.Sprites;

/// <summary>
/// A small square canvas for painting icons by code. Shapes are given in unit coordinates (0..1, y down) so a
/// painter does not care about the pixel size, and are drawn with soft edges from their distance fields.
/// <see cref="Outline"/> puts the house ink rim around everything painted so far: every icon of the game ends
/// with it, which is what makes them read as one set.
/// </summary>
public sealed class SpriteCanvas
{
    private readonly Vector4[] _pixels;

    public SpriteCanvas(int size = 64)
    {
        Size = size;
        _pixels = new Vector4[size * size];
    }

    public int Size { get; }

    /// <summary>Colour at a pixel (premultiplied components are resolved).</summary>
    public Color this[int x, int y]
    {
        get
        {
            var p = _pixels[y * Size + x];
            return p.W <= 0f ? Color.Clear : new Color(p.X / p.W, p.Y / p.W, p.Z / p.W, p.W);
        }
    }

    /// <summary>Puts one pixel as it is, for pictures copied from other art (an enemy's sheet).</summary>
    public void SetPixel(int x, int y, Color color) => _pixels[y * Size + x] = new Vector4(color.R * color.A, color.G * color.A, color.B * color.A, color.A);

    public void FillCircle(Vector2 centre, float radius, Color color) =>
        Paint(color, p => Vector2.Distance(p, centre) - radius);

    public void Ring(Vector2 centre, float radius, float width, Color color) =>
        Paint(color, p => MathF.Abs(Vector2.Distance(p, centre) - radius) - width / 2f);

    public void FillEllipse(Vector2 centre, Vector2 radii, Color color) =>
        Paint(color, p =>
        {
            // Scaled distance is close enough to the true one at icon sizes.
            var q = (p - centre) / radii;
            return (q.Length() - 1f) * MathF.Min(radii.X, radii.Y);
        });

    /// <summary>A stroke with round caps.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color color) =>
        Paint(color, p => SegmentDistance(p, a, b) - width / 2f);

    public void Polyline(ReadOnlySpan<Vector2> points, float width, Color color, bool closed = false)
    {
        var copy = points.ToArray();
        Paint(color, p =>
        {
            var d = float.MaxValue;
            var count = closed ? copy.Length : copy.Length - 1;
            for (var i = 0; i < count; i++) d = MathF.Min(d, SegmentDistance(p, copy[i], copy[(i + 1) % copy.Length]));
            return d - width / 2f;
        });
    }

    /// <summary>Fills a simple polygon (either winding).</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        var copy = points.ToArray();
        Paint(color, p => PolygonDistance(p, copy));
    }

    public void FillRoundedRect(Vector2 min, Vector2 max, float radius, Color color)
    {
        var centre = (min + max) / 2f;
        var half = (max - min) / 2f - new Vector2(radius);
        Paint(color, p =>
        {
            var q = Vector2.Abs(p - centre) - half;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        });
    }

    /// <summary>Paints the ink rim, <paramref name="width"/> units wide, behind everything painted so far.</summary>
    public void Outline(Color ink, float width = 0.045f)
    {
        var reach = width * Size;
        var r = (int)MathF.Ceiling(reach);
        var alpha = new float[_pixels.Length];
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            var best = 0f;
            for (var dy = -r; dy <= r; dy++)
            for (var dx = -r; dx <= r; dx++)
            {
                int sx = x + dx, sy = y + dy;
                if ((uint)sx >= (uint)Size || (uint)sy >= (uint)Size) continue;
                var fade = Math.Clamp(reach + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                best = MathF.Max(best, _pixels[sy * Size + sx].W * fade);
            }
            alpha[y * Size + x] = best;
        }
        for (var i = 0; i < _pixels.Length; i++)
        {
            var under = new Vector4(ink.R, ink.G, ink.B, 1f) * (ink.A * alpha[i]);
            _pixels[i] += under * (1f - _pixels[i].W);
        }
    }

    public Texture2D ToTexture(string name)
    {
        var texture = new Texture2D(Size, Size) { Name = name };
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++) texture.SetPixel(x, y, this[x, y]);
        texture.Apply();
        return texture;
    }

    public Sprite ToSprite(string name) => new(ToTexture(name), 0, 0, Size, Size, new Vector2(0.5f)) { Name = name };

    /// <summary>Blends a colour over every pixel by coverage of the shape whose signed distance (units) is given.</summary>
    private void Paint(Color color, Func<Vector2, float> distance)
    {
        var pixel = 1f / Size;
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            var d = distance(new Vector2((x + 0.5f) * pixel, (y + 0.5f) * pixel));
            var coverage = Math.Clamp(0.5f - d / pixel, 0f, 1f) * color.A;
            if (coverage <= 0f) continue;
            ref var p = ref _pixels[y * Size + x];
            p = new Vector4(color.R, color.G, color.B, 1f) * coverage + p * (1f - coverage);
        }
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static float PolygonDistance(Vector2 p, Vector2[] v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-12f), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
        }
        return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
    }
}
