using System.Numerics;
using Engine.Rendering;
using Engine.Text;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Records what a canvas would draw, for asserting on it headless.</summary>
internal sealed class RecordingPainter : IUiPainter
{
    public readonly List<(Sprite? Sprite, UiQuad Quad, Color Color)> Quads = new();
    public readonly List<(int Codepoint, Matrix4x4 Matrix, Color Color)> Glyphs = new();

    public void Quad(Sprite? sprite, in UiQuad quad, Color color) => Quads.Add((sprite, quad, color));

    public void Glyph(in ResolvedGlyph glyph, float size, in Matrix4x4 glyphToDraw, Color color) => Glyphs.Add((glyph.Codepoint, glyphToDraw, color));

    public void PushClip(Rect drawRect) { }

    public void PopClip() { }

    /// <summary>Area covered by the recorded quads (each split into two triangles).</summary>
    public float Area()
    {
        var sum = 0f;
        foreach (var (_, q, _) in Quads) sum += Tri(q.P0, q.P1, q.P2) + Tri(q.P0, q.P2, q.P3);
        return sum;
    }

    private static float Tri(Vector3 a, Vector3 b, Vector3 c) => MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
}
