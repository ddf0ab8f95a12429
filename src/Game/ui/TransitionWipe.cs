using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// The full-screen wipe drawn from its material's "_TransitionProgress": 0 covers the screen in ink, 1
/// leaves it clear, and between them a ragged slanted edge with an ember rim sweeps from left to right.
/// </summary>
public sealed class TransitionWipe : Graphic
{
    public const string ProgressProperty = "_TransitionProgress";
    private const int Strips = 72;
    private const float Slant = 0.25f;
    private const float Rim = 6f;

    public Color RimColor { get; set; } = UiPalette.Ember;

    public TransitionWipe()
    {
        Color = UiPalette.Ink;
        RaycastTarget = false;
    }

    public float Progress => Material?.GetFloat(ProgressProperty) ?? 0f;

    /// <summary>The edge's x (fraction of the width) at a height fraction; left of it is clear.</summary>
    public static float EdgeAt(float progress, float heightFraction)
    {
        // A torn edge: two slow waves and a faint fast one.
        var jag = 0.03f * MathF.Sin(heightFraction * 9f) + 0.012f * MathF.Sin(heightFraction * 23f + 1.3f) + 0.004f * MathF.Sin(heightFraction * 71f);
        return -(Slant + 0.06f) + progress * (1f + 2 * (Slant + 0.06f)) - Slant * (heightFraction - 0.5f) * 2f + jag;
    }

    protected override void Paint(IUiPainter painter, in Matrix4x4 localToDraw, float alpha)
    {
        var p = Math.Clamp(Progress, 0f, 1f);
        if (p >= 1f) return;
        var color = PaintColor(alpha);
        var rim = RimColor with { A = RimColor.A * alpha };
        var r = RectTransform.Rect;
        // Each strip is a trapezoid between the edge points at its bottom and top, so the edge is continuous.
        var e0 = Math.Clamp(r.X + r.Width * EdgeAt(p, 0f), r.X, r.XMax);
        for (var i = 0; i < Strips; i++)
        {
            var y0 = r.Y + r.Height * i / Strips;
            var y1 = r.Y + r.Height * (i + 1) / Strips;
            var e1 = Math.Clamp(r.X + r.Width * EdgeAt(p, (i + 1f) / Strips), r.X, r.XMax);
            painter.Quad(null, Quad(new(e0, y0), new(e1, y1), new(r.XMax, y1), new(r.XMax, y0), localToDraw), color);
            painter.Quad(null, Quad(new(Math.Max(r.X, e0 - Rim), y0), new(Math.Max(r.X, e1 - Rim), y1), new(e1, y1), new(e0, y0), localToDraw), rim);
            e0 = e1;
        }
    }

    private static UiQuad Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, in Matrix4x4 m) => new()
    {
        P0 = Vector3.Transform(new Vector3(a, 0), m),
        P1 = Vector3.Transform(new Vector3(b, 0), m),
        P2 = Vector3.Transform(new Vector3(c, 0), m),
        P3 = Vector3.Transform(new Vector3(d, 0), m),
    };
}
