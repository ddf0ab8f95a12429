/*
 * Paints reusable marks on a canvas the caller owns. Most take a scale and an optional position,
 * where null means the middle of the square, and build their shape from offsets around that point.
 * They add no outline, so the caller does that once after the whole picture is done. Candle is the
 * one that builds on another mark here, placing a small Flame above its wax.
 */
using System.Numerics;
using Engine.Rendering;

namespace Game.UI.Sprites;

/// <summary>Marks shared by the skill, achievement and adventure icons: flames, candles, a sun, an ankh,
/// a thread, a crown, a tombstone. Coordinates are in the unit square with y down, like the other shapes.</summary>
public static class IconGlyphs
{
    private static readonly Color Ink = UiPalette.Ink;

    /// <summary>A dark disc with a coloured rim: the ground every skill and achievement mark stands on.</summary>
    public static void Medallion(SpriteCanvas c, Color rim)
    {
        var centre = new Vector2(0.5f);
        c.FillCircle(centre, 0.44f, Color.Lerp(rim, Ink, 0.72f));
        c.Ring(centre, 0.41f, 0.05f, rim);
    }

    /// <summary>
    /// Offsets are in units of s, 0.3 of the square at scale 1, so the tip at -1.1 lands at y 0.5 -
    /// 0.33 = 0.17.
    /// </summary>
    public static void Flame(SpriteCanvas c, Color outer, Color inner, float scale = 1f, Vector2? at = null)
    {
        var o = at ?? new Vector2(0.5f);
        var s = 0.3f * scale;
        c.FillPolygon([o + new Vector2(0f, -1.1f) * s, o + new Vector2(0.55f, -0.1f) * s, o + new Vector2(0.62f, 0.45f) * s,
            o + new Vector2(0f, 0.9f) * s, o + new Vector2(-0.62f, 0.45f) * s, o + new Vector2(-0.5f, -0.2f) * s], outer);
        // The circle rounds the lower body, which the polygon alone would leave angular. The inner
        // flame must follow it.
        c.FillCircle(o + new Vector2(0f, 0.42f) * s, 0.42f * s, outer);
        c.FillPolygon([o + new Vector2(0f, -0.35f) * s, o + new Vector2(0.3f, 0.35f) * s, o + new Vector2(0f, 0.75f) * s,
            o + new Vector2(-0.3f, 0.35f) * s], inner);
    }

    /// <summary>A wax candle with its flame; <paramref name="height"/> is the wax's share of the square.</summary>
    public static void Candle(SpriteCanvas c, float x, float bottom, float height, float width = 0.16f)
    {
        // The height covers only the wax; wick and flame rise above it, and callers must leave
        // room. With bottom 0.86 and height 0.34 the wax ends at y 0.52 and the flame's tip is
        // near 0.31.
        var top = bottom - height;
        c.FillRoundedRect(new Vector2(x - width / 2f, top), new Vector2(x + width / 2f, bottom), 0.03f, UiPalette.Bone);
        c.FillEllipse(new Vector2(x, top + 0.01f), new Vector2(width / 2f, 0.025f), Color.FromHex("#C9B991"));
        c.Line(new Vector2(x, top - 0.02f), new Vector2(x, top - 0.05f), 0.018f, Ink);
        // The flame has a fixed size whatever the candle's width, and is painted over the wick.
        Flame(c, UiPalette.Ember, UiPalette.Gold, 0.32f, new Vector2(x, top - 0.1f));
    }

    public static void Sun(SpriteCanvas c, Color color, float scale = 1f, Vector2? at = null)
    {
        var o = at ?? new Vector2(0.5f);
        for (var i = 0; i < 8; i++)
        {
            var a = MathF.PI * i / 4f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Eight rays, 45 degrees apart, start at 0.2 while the disc has radius 0.15, so they
            // stand clear of it.
            c.Line(o + d * 0.2f * scale, o + d * 0.33f * scale, 0.05f * scale, color);
        }
        c.FillCircle(o, 0.15f * scale, color);
    }

    public static void Ankh(SpriteCanvas c, Color color, float scale = 1f, Vector2? at = null)
    {
        var o = at ?? new Vector2(0.5f);
        c.Ring(o + new Vector2(0f, -0.17f) * scale, 0.1f * scale, 0.05f * scale, color);
        // The stem begins at -0.06, right at the bottom of the loop (-0.17 + 0.1 = -0.07), so the
        // two connect.
        c.Line(o + new Vector2(0f, -0.06f) * scale, o + new Vector2(0f, 0.3f) * scale, 0.07f * scale, color);
        c.Line(o + new Vector2(-0.17f, 0.02f) * scale, o + new Vector2(0.17f, 0.02f) * scale, 0.07f * scale, color);
    }

    /// <summary>A loose thread winding out from the centre.</summary>
    public static void Thread(SpriteCanvas c, Color color, float scale = 1f, Vector2? at = null)
    {
        var o = at ?? new Vector2(0.5f);
        var points = new Vector2[28];
        for (var i = 0; i < points.Length; i++)
        {
            // Dividing by the last index makes t run from 0 to exactly 1. Over that range the
            // angle covers 3.2 pi, or 1.6 turns, while the radius grows from 0.04 to 0.28, both
            // before scaling, which gives an open spiral.
            var t = i / (float)(points.Length - 1);
            var a = t * MathF.PI * 3.2f;
            points[i] = o + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (0.04f + 0.24f * t) * scale;
        }
        c.Polyline(points, 0.045f * scale, color);
    }

    public static void Crown(SpriteCanvas c, Color color, float scale = 1f, Vector2? at = null)
    {
        var o = at ?? new Vector2(0.5f);
        var s = 0.3f * scale;
        c.FillPolygon([o + new Vector2(-0.9f, 0.6f) * s, o + new Vector2(-1f, -0.5f) * s, o + new Vector2(-0.45f, 0f) * s,
            o + new Vector2(0f, -0.75f) * s, o + new Vector2(0.45f, 0f) * s, o + new Vector2(1f, -0.5f) * s, o + new Vector2(0.9f, 0.6f) * s], color);
        // The jewel keeps its own red whatever colour the crown is given.
        c.FillCircle(o + new Vector2(0f, 0.25f) * s, 0.16f * s, UiPalette.Blood);
    }

    public static void Tombstone(SpriteCanvas c, Color stone, float scale = 1f, Vector2? at = null)
    {
        var o = at ?? new Vector2(0.5f);
        var s = 0.3f * scale;
        c.FillRoundedRect(o + new Vector2(-0.55f, -0.5f) * s, o + new Vector2(0.55f, 0.9f) * s, 0.08f * s, stone);
        // The circle's radius equals half the slab's width, 0.55, so the rounded top meets the
        // sides flush.
        c.FillCircle(o + new Vector2(0f, -0.45f) * s, 0.55f * s, stone);
        // The cross is the stone's own colour halfway to ink, so it looks carved on light and dark
        // stones alike.
        var mark = Color.Lerp(stone, Ink, 0.5f);
        c.Line(o + new Vector2(0f, -0.6f) * s, o + new Vector2(0f, 0.15f) * s, 0.12f * s, mark);
        c.Line(o + new Vector2(-0.28f, -0.32f) * s, o + new Vector2(0.28f, -0.32f) * s, 0.12f * s, mark);
    }

    /// <summary>A four-sided die seen from above, for skills that grow a die.</summary>
    public static void Tetrahedron(SpriteCanvas c, Color body, float scale = 1f, Vector2? at = null)
    {
        var o = at ?? new Vector2(0.5f);
        var s = 0.32f * scale;
        c.FillPolygon([o + new Vector2(0f, -1f) * s, o + new Vector2(0.95f, 0.7f) * s, o + new Vector2(-0.95f, 0.7f) * s], body);
        var edge = Color.Lerp(body, Ink, 0.45f);
        // Three edges run from the corners to one inner point at (0, 0.25) and split the triangle
        // into the visible faces.
        c.Line(o + new Vector2(0f, -1f) * s, o + new Vector2(0f, 0.25f) * s, 0.05f * scale, edge);
        c.Line(o + new Vector2(0f, 0.25f) * s, o + new Vector2(0.95f, 0.7f) * s, 0.05f * scale, edge);
        c.Line(o + new Vector2(0f, 0.25f) * s, o + new Vector2(-0.95f, 0.7f) * s, 0.05f * scale, edge);
    }
}
