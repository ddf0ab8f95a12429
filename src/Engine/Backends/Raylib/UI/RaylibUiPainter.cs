using System.Numerics;
using Engine.Rendering;
using Engine.Text;
using Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Engine.Rendering.Color;
using Rect = Engine.UI.Rect;

namespace Engine.Backends.Raylib.UI;

/// <summary>
/// Draws UI quads and glyphs through raylib's immediate-mode batch. Overlay draw space is screen pixels
/// with y up, so vertices are flipped into raylib's y-down screen; world canvases pass world positions.
/// </summary>
internal sealed class RaylibUiPainter : IUiPainter, IDisposable
{
    /// <summary>Slant of imitated italics (x shift per unit of height).</summary>
    private const float SyntheticSlant = 0.2f;

    private readonly RaylibSpriteTextures _textures = new();
    private readonly RaylibGlyphAtlases _atlases = new();
    private readonly List<Rect> _clips = new();

    /// <summary>Where sprites of a camera's render texture find its picture.</summary>
    public Func<RenderTexture, Raylib_cs.Texture2D>? RenderTargets
    {
        set => _textures.RenderTargets = value;
    }
    private float _flipHeight;
    private bool _overlay;

    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>Starts an overlay pass over a screen of the given height in pixels.</summary>
    public void BeginOverlay(int screenHeight)
    {
        _atlases.UploadAhead();
        _overlay = true;
        _flipHeight = screenHeight;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        BeginBlend();
    }

    // Colour blends as usual, but alpha accumulates towards opaque: the frame target stays opaque under
    // translucent UI, so the composed frame (and its screenshot) shows no see-through holes.
    private static void BeginBlend()
    {
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(Raylib_cs.BlendMode.CustomSeparate);
    }

    /// <summary>Starts a world pass (inside the camera's 3D mode).</summary>
    public void BeginWorld()
    {
        _overlay = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Panels are depth tested against the scene but drawn in order among themselves.
        Rlgl.DisableDepthMask();
        BeginBlend();
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        if (_clips.Count > 0)
        {
            _clips.Clear();
            EndScissorMode();
        }
        EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        if (!_overlay) Rlgl.EnableDepthMask();
    }

    public void Quad(Sprite? sprite, in UiQuad quad, EngineColor color)
    {
        if (sprite is null)
        {
            Emit(_textures.White, quad, color);
            return;
        }
        var texture = _textures.Get(sprite);
        // Sprite coordinates are fractions of the sprite's rectangle; the texture may hold more than it.
        var q = quad;
        float tw = texture.Width, th = texture.Height;
        q.Uv0 = ToTexture(sprite, q.Uv0, tw, th);
        q.Uv1 = ToTexture(sprite, q.Uv1, tw, th);
        q.Uv2 = ToTexture(sprite, q.Uv2, tw, th);
        q.Uv3 = ToTexture(sprite, q.Uv3, tw, th);
        Emit(texture, q, color);
    }

    private static Vector2 ToTexture(Sprite s, Vector2 uv, float tw, float th)
    {
        var texel = new Vector2((s.X + uv.X * s.Width) / tw, (s.Y + uv.Y * s.Height) / th);
        // A camera's picture comes out of GL upside down.
        return s.Texture is RenderTexture ? texel with { Y = 1f - texel.Y } : texel;
    }

    public void Glyph(in ResolvedGlyph glyph, float size, in Matrix4x4 glyphToDraw, EngineColor color)
    {
        var face = glyph.Face;
        var unitsToCanvas = face.Scale(size);
        // Rasterise near the size it lands on screen; world canvases get a generous fixed size.
        var axis = new Vector2(glyphToDraw.M11, glyphToDraw.M12).Length();
        var pixels = _overlay ? size * axis : 64f;
        var atlas = _atlases.Get(face, pixels, glyph.Codepoint);
        if (!atlas.TryGet(glyph.Codepoint, out var rect, out var offsetX, out var offsetY)) return;
        var k = unitsToCanvas / atlas.UnitsToAtlas;
        var pad = atlas.Padding;
        var left = (offsetX - pad) * k;
        var right = (offsetX + rect.Width + pad) * k;
        var top = (atlas.BaselineFromTop - offsetY + pad) * k;
        var bottom = (atlas.BaselineFromTop - offsetY - rect.Height - pad) * k;
        var slant = (glyph.Synthetic & FontStyle.Italic) != 0 ? SyntheticSlant : 0f;
        var tw = (float)atlas.Texture.Width;
        var th = (float)atlas.Texture.Height;
        var u0 = (rect.X - pad) / tw;
        var u1 = (rect.X + rect.Width + pad) / tw;
        var v0 = (rect.Y - pad) / th;
        var v1 = (rect.Y + rect.Height + pad) / th;
        var quad = new UiQuad
        {
            P0 = Vector3.Transform(new Vector3(left + bottom * slant, bottom, 0), glyphToDraw),
            P1 = Vector3.Transform(new Vector3(left + top * slant, top, 0), glyphToDraw),
            P2 = Vector3.Transform(new Vector3(right + top * slant, top, 0), glyphToDraw),
            P3 = Vector3.Transform(new Vector3(right + bottom * slant, bottom, 0), glyphToDraw),
            Uv0 = new Vector2(u0, v1),
            Uv1 = new Vector2(u0, v0),
            Uv2 = new Vector2(u1, v0),
            Uv3 = new Vector2(u1, v1),
        };
        Emit(atlas.Texture, quad, color);
        if ((glyph.Synthetic & FontStyle.Bold) != 0)
        {
            // Imitated bold: the same glyph again, a hair to the right.
            var shift = Vector3.TransformNormal(new Vector3(size * 0.04f, 0, 0), glyphToDraw);
            quad.P0 += shift; quad.P1 += shift; quad.P2 += shift; quad.P3 += shift;
            Emit(atlas.Texture, quad, color);
        }
    }

    public void PushClip(Rect drawRect)
    {
        var clip = _clips.Count > 0 ? _clips[^1].Intersect(drawRect) : drawRect;
        _clips.Add(clip);
        ApplyClip(clip);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.RemoveAt(_clips.Count - 1);
        Rlgl.DrawRenderBatchActive();
        if (_clips.Count > 0) ApplyClip(_clips[^1]);
        else EndScissorMode();
    }

    private void ApplyClip(Rect clip)
    {
        Rlgl.DrawRenderBatchActive();
        if (!_overlay) return;
        BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(_flipHeight - clip.YMax),
            (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
    }

    private void Emit(Raylib_cs.Texture2D texture, in UiQuad q, EngineColor color)
    {
        var (r, g, b, a) = color.ToBytes();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.Normal3f(0, 0, 1);
        Vertex(q.P0, q.Uv0);
        Vertex(q.P1, q.Uv1);
        Vertex(q.P2, q.Uv2);
        Vertex(q.P3, q.Uv3);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Vertex(Vector3 p, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        if (_overlay) Rlgl.Vertex2f(p.X, _flipHeight - p.Y);
        else Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose()
    {
        _atlases.Dispose();
        _textures.Dispose();
    }
}
