using System.Numerics;
using Engine.Rendering;
using Engine.Text;

namespace Engine.UI;

/// <summary>What a backend draws UI with. Overlay draw space is screen pixels with y up; world canvases
/// draw in world space. The headless host has no painter: UI is laid out and hit-tested, not drawn.</summary>
public interface IUiPainter
{
    /// <summary>A quad filled with a sprite (tinted) or, without a sprite, with the flat colour. Texture
    /// coordinates are fractions of the sprite's rectangle (0,0 its top-left).</summary>
    void Quad(Sprite? sprite, in UiQuad quad, Color color);

    /// <summary>One glyph at em size <paramref name="size"/> (canvas units). Glyph space has the pen on the
    /// baseline at the origin, y up, in canvas units; <paramref name="glyphToDraw"/> maps it to draw space.</summary>
    void Glyph(in ResolvedGlyph glyph, float size, in Matrix4x4 glyphToDraw, Color color);

    /// <summary>Clips what follows to a rectangle of draw space (intersected with the current clip).</summary>
    void PushClip(Rect drawRect);

    void PopClip();
}
