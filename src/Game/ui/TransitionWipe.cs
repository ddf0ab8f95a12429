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
    private const int Strips = 36;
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
        var jag = 0.025f * MathF.Sin(heightFraction * 37f) + 0.015f * MathF.Sin(heightFraction * 91f + 1.3f);
        return -(Slant + 0.06f) + progress * (1f + 2 * (Slant + 0.06f)) - Slant * (heightFraction - 0.5f) * 2f + jag;
    }

    protected override void Paint(IUiPainter painter, in Matrix4x4 localToDraw, float alpha)
    {
        var p = Math.Clamp(Progress, 0f, 1f);
        if (p >= 1f) return;
        var color = PaintColor(alpha);
        var rim = RimColor with { A = RimColor.A * alpha };
        var r = RectTransform.Rect;
        for (var i = 0; i < Strips; i++)
        {
            var y0 = r.Y + r.Height * i / Strips;
            var y1 = r.Y + r.Height * (i + 1) / Strips;
            var edge = r.X + r.Width * EdgeAt(p, (i + 0.5f) / Strips);
            var left = Math.Max(r.X, edge);
            if (left < r.XMax) painter.Quad(null, Quad(left, y0, r.XMax, y1, localToDraw), color);
            if (edge > r.X - Rim && edge < r.XMax) painter.Quad(null, Quad(Math.Max(r.X, edge - Rim), y0, Math.Min(r.XMax, edge), y1, localToDraw), rim);
        }
    }

    private static UiQuad Quad(float x0, float y0, float x1, float y1, in Matrix4x4 m) =>
        RectQuad(Rect.FromMinMax(new Vector2(x0, y0), new Vector2(x1, y1)), m, Vector2.Zero, Vector2.One);
}
