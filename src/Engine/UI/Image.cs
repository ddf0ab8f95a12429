using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A sprite or a flat colour in the rectangle, tinted by <see cref="Graphic.Color"/>: simple, 9-sliced, or
/// filled (horizontally, vertically or radially) by <see cref="FillAmount"/>.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>Sprite pixels per canvas unit at which a sprite shows at its pixel size.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sliced images draw their middle; off leaves a frame.</summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>Scales the sliced borders (2 halves them).</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Keeps the sprite's aspect ratio inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is { } s) RectTransform.SetSize(new Vector2(s.Width, s.Height) * (ReferencePixelsPerUnit / s.PixelsPerUnit));
    }

    protected internal override void Paint(IUiPainter painter, in Matrix4x4 localToDraw, float alpha)
    {
        var color = PaintColor(alpha);
        if (color.A <= 0f) return;
        var rect = RectTransform.Rect;
        if (PreserveAspect && Sprite is { } s && Type != ImageType.Sliced) rect = FitAspect(rect, s.Width / (float)s.Height);
        switch (Type)
        {
            case ImageType.Sliced when Sprite is not null && Sprite.Border != Vector4.Zero:
                PaintSliced(painter, rect, localToDraw, color);
                break;
            case ImageType.Filled:
                PaintFilled(painter, rect, localToDraw, color);
                break;
            default:
                painter.Quad(Sprite, RectQuad(rect, localToDraw, Vector2.Zero, Vector2.One), color);
                break;
        }
    }

    private static Rect FitAspect(Rect r, float aspect)
    {
        if (r.Width / Math.Max(r.Height, 1e-6f) > aspect)
        {
            var w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        var h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }

    private void PaintSliced(IUiPainter painter, Rect r, in Matrix4x4 m, Color color)
    {
        var s = Sprite!;
        var b = s.Border * (ReferencePixelsPerUnit / s.PixelsPerUnit) / Math.Max(PixelsPerUnitMultiplier, 0.01f);
        // Borders wider than the rectangle shrink together so the corners meet instead of overlapping.
        var fitX = b.X + b.Z > r.Width ? r.Width / (b.X + b.Z) : 1f;
        var fitY = b.Y + b.W > r.Height ? r.Height / (b.Y + b.W) : 1f;
        Span<float> xs = stackalloc float[] { r.X, r.X + b.X * fitX, r.XMax - b.Z * fitX, r.XMax };
        Span<float> ys = stackalloc float[] { r.Y, r.Y + b.Y * fitY, r.YMax - b.W * fitY, r.YMax };
        Span<float> us = stackalloc float[] { 0, s.Border.X / s.Width, 1 - s.Border.Z / s.Width, 1 };
        Span<float> vs = stackalloc float[] { 0, s.Border.Y / s.Height, 1 - s.Border.W / s.Height, 1 };
        for (var row = 0; row < 3; row++)
        for (var col = 0; col < 3; col++)
        {
            if (row == 1 && col == 1 && !FillCenter) continue;
            var cell = Rect.FromMinMax(new Vector2(xs[col], ys[row]), new Vector2(xs[col + 1], ys[row + 1]));
            if (cell.Width <= 0 || cell.Height <= 0) continue;
            painter.Quad(s, RectQuad(cell, m, new Vector2(us[col], vs[row]), new Vector2(us[col + 1], vs[row + 1])), color);
        }
    }

    private void PaintFilled(IUiPainter painter, Rect r, in Matrix4x4 m, Color color)
    {
        var f = _fillAmount;
        if (f <= 0f) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                var fromRight = FillOrigin == 1;
                var w = r.Width * f;
                var cell = new Rect(fromRight ? r.XMax - w : r.X, r.Y, w, r.Height);
                var u0 = fromRight ? 1 - f : 0;
                painter.Quad(Sprite, RectQuad(cell, m, new Vector2(u0, 0), new Vector2(u0 + f, 1)), color);
                break;
            }
            case FillMethod.Vertical:
            {
                var fromTop = FillOrigin == 1;
                var h = r.Height * f;
                var cell = new Rect(r.X, fromTop ? r.YMax - h : r.Y, r.Width, h);
                var v0 = fromTop ? 1 - f : 0;
                painter.Quad(Sprite, RectQuad(cell, m, new Vector2(0, v0), new Vector2(1, v0 + f)), color);
                break;
            }
            default:
                PaintRadial(painter, r, m, color, f);
                break;
        }
    }

    // The sweep is cut at every eighth of a turn: between those angles the rim is one straight edge of the
    // rectangle, so triangles from the centre cover the filled part exactly.
    private void PaintRadial(IUiPainter painter, Rect r, in Matrix4x4 m, Color color, float f)
    {
        var start = (FillOrigin & 3) * 90f + 180f;
        var sweep = 360f * f * (FillClockwise ? 1 : -1);
        var steps = (int)MathF.Ceiling(MathF.Abs(sweep) / 45f - 1e-4f);
        var centre = new Vector2(0.5f);
        var previous = RimPoint(start);
        for (var i = 1; i <= steps; i++)
        {
            var angle = i == steps ? start + sweep : start + 45f * i * MathF.Sign(sweep);
            var next = RimPoint(angle);
            painter.Quad(Sprite, Triangle(r, m, centre, previous, next), color);
            previous = next;
        }
    }

    /// <summary>Where a ray from the centre at an angle (degrees clockwise from up) meets the unit square's rim.</summary>
    private static Vector2 RimPoint(float degrees)
    {
        var rad = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Sin(rad), MathF.Cos(rad));
        var k = 0.5f / Math.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f) + d * k;
    }

    private static UiQuad Triangle(Rect r, in Matrix4x4 m, Vector2 a, Vector2 b, Vector2 c)
    {
        var pc = At(r, m, c);
        return new UiQuad { P0 = At(r, m, a), P1 = At(r, m, b), P2 = pc, P3 = pc, Uv0 = Uv(a), Uv1 = Uv(b), Uv2 = Uv(c), Uv3 = Uv(c) };
    }

    private static Vector3 At(Rect r, in Matrix4x4 m, Vector2 n) => Vector3.Transform(new Vector3(r.X + n.X * r.Width, r.Y + n.Y * r.Height, 0), m);

    private static Vector2 Uv(Vector2 n) => new(n.X, 1 - n.Y);
}
