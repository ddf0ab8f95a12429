/*
 * Draws the basic shapes that the sprite families and CombatMotifs share. Each painter takes a
 * scale and an optional centre, null meaning the middle of the square, and works in offsets
 * multiplied by a size s or by the scale, with y down. They paint from back to front and leave the
 * outline to the caller. Star is the exception: it only computes vertices, which the caller fills
 * with its own colour.
 */
using System.Numerics;
using Engine.Rendering;

namespace Game.UI.Sprites;

/// <summary>The basic shapes icons are built from, so a heart or a shield looks the same wherever it is drawn.</summary>
public static class IconShapes
{
    public static readonly Color Ink = UiPalette.Ink;

    /// <summary>
    /// Two circles form the lobes and a triangle the point. The triangle's top corners at 1.02 stay
    /// just inside the circles' width at that height, about 1.04, so no corner sticks out.
    /// </summary>
    public static void Heart(SpriteCanvas c, Color color, float scale = 1f, Vector2? at = null)
    {
        var o = at ?? new Vector2(0.5f);
        var s = 0.36f * scale;
        c.FillCircle(o + new Vector2(-0.5f, -0.28f) * s, 0.56f * s, color);
        c.FillCircle(o + new Vector2(0.5f, -0.28f) * s, 0.56f * s, color);
        c.FillPolygon([o + new Vector2(-1.02f, -0.12f) * s, o + new Vector2(1.02f, -0.12f) * s, o + new Vector2(0f, 1.05f) * s], color);
    }

    public static void Shield(SpriteCanvas c, Color color, float scale = 1f, Vector2? at = null)
    {
        var o = at ?? new Vector2(0.5f);
        var s = 0.4f * scale;
        // The points go round from the upper left and mirror each other about x 0, so move them in
        // pairs to keep the shield even.
        Vector2[] outline =
        [
            o + new Vector2(-0.85f, -0.85f) * s, o + new Vector2(0f, -1f) * s, o + new Vector2(0.85f, -0.85f) * s,
            o + new Vector2(0.8f, 0.05f) * s, o + new Vector2(0.45f, 0.65f) * s, o + new Vector2(0f, 1f) * s,
            o + new Vector2(-0.45f, 0.65f) * s, o + new Vector2(-0.8f, 0.05f) * s,
        ];
        c.FillPolygon(outline, color);
        c.Line(o + new Vector2(0f, -0.8f) * s, o + new Vector2(0f, 0.8f) * s, 0.06f * scale, Color.Lerp(color, Ink, 0.45f));
    }

    public static void Coin(SpriteCanvas c, float scale = 1f, Vector2? at = null)
    {
        var o = at ?? new Vector2(0.5f);
        var r = 0.36f * scale;
        c.FillCircle(o, r, UiPalette.Gold);
        // The inner ring and the bright spot at the upper left give the flat disc its raised look;
        // both must follow the fill.
        c.Ring(o, r * 0.72f, 0.035f * scale, Color.Lerp(UiPalette.Gold, Ink, 0.4f));
        c.FillCircle(o + new Vector2(-0.1f, -0.1f) * scale, r * 0.22f, Color.Lerp(UiPalette.Gold, Color.White, 0.45f));
    }

    public static void Skull(SpriteCanvas c, Color bone, Color eyes, float scale = 1f, Vector2? at = null)
    {
        var o = at ?? new Vector2(0.5f);
        var s = 0.4f * scale;
        c.FillCircle(o + new Vector2(0f, -0.15f) * s, 0.82f * s, bone);
        // The jaw starts at 0.3, above the cranium's lowest point at 0.67, so they merge into one
        // shape. The eyes take the caller's colour, but the nose is ink.
        c.FillRoundedRect(o + new Vector2(-0.45f, 0.3f) * s, o + new Vector2(0.45f, 0.95f) * s, 0.15f * s, bone);
        c.FillCircle(o + new Vector2(-0.33f, -0.05f) * s, 0.22f * s, eyes);
        c.FillCircle(o + new Vector2(0.33f, -0.05f) * s, 0.22f * s, eyes);
        c.FillPolygon([o + new Vector2(0f, 0.2f) * s, o + new Vector2(-0.1f, 0.42f) * s, o + new Vector2(0.1f, 0.42f) * s], Ink);
    }

    public static void Padlock(SpriteCanvas c, Color color, float scale = 1f, Vector2? at = null)
    {
        var o = at ?? new Vector2(0.5f);
        var s = 0.4f * scale;
        // The shackle is a full ring drawn first. Its bottom reaches 0.1, below the body's top at
        // -0.2, so the body hides the lower part and leaves an arch.
        c.Ring(o + new Vector2(0f, -0.35f) * s, 0.45f * s, 0.16f * s, Color.Lerp(color, Ink, 0.25f));
        c.FillRoundedRect(o + new Vector2(-0.75f, -0.2f) * s, o + new Vector2(0.75f, 0.9f) * s, 0.14f * s, color);
        c.FillCircle(o + new Vector2(0f, 0.25f) * s, 0.14f * s, Ink);
        c.Line(o + new Vector2(0f, 0.3f) * s, o + new Vector2(0f, 0.6f) * s, 0.09f * s, Ink);
    }

    public static void Die(SpriteCanvas c, Color body, int pips, float scale = 1f, Vector2? at = null)
    {
        var o = at ?? new Vector2(0.5f);
        // This is half the die's side: at scale 1 the body is 0.76 wide.
        var s = 0.38f * scale;
        c.FillRoundedRect(o - new Vector2(s), o + new Vector2(s), 0.22f * s, body);
        var p = 0.5f * s;
        var r = 0.15f * s;
        // The spots already include s, so they are added to the centre unscaled. Six is the
        // default arm, which means zero, negative numbers and values above six also show six pips.
        // At scale 0.72, s is 0.2736 and the pips lie 0.137 from the middle lines.
        Vector2[] spots = pips switch
        {
            1 => [Vector2.Zero],
            2 => [new(-p, -p), new(p, p)],
            3 => [new(-p, -p), Vector2.Zero, new(p, p)],
            4 => [new(-p, -p), new(p, -p), new(-p, p), new(p, p)],
            5 => [new(-p, -p), new(p, -p), Vector2.Zero, new(-p, p), new(p, p)],
            _ => [new(-p, -p), new(p, -p), new(-p, 0), new(p, 0), new(-p, p), new(p, p)],
        };
        foreach (var spot in spots) c.FillCircle(o + spot, r, Ink);
    }

    public static void Sword(SpriteCanvas c, Color blade, float scale = 1f, Vector2? at = null)
    {
        var o = at ?? new Vector2(0.5f);
        var s = 0.4f * scale;
        // The blade points to the upper right. The guard crosses its lower end at a right angle
        // and hides the cut, and the grip continues the blade's line to the lower left.
        c.FillPolygon([o + new Vector2(0.95f, -0.95f) * s, o + new Vector2(0.75f, -0.5f) * s, o + new Vector2(-0.3f, 0.55f) * s,
            o + new Vector2(-0.55f, 0.3f) * s, o + new Vector2(0.5f, -0.75f) * s], blade);
        c.Line(o + new Vector2(-0.7f, 0.1f) * s, o + new Vector2(-0.1f, 0.7f) * s, 0.1f * s * 2f, UiPalette.Gold);
        c.Line(o + new Vector2(-0.45f, 0.45f) * s, o + new Vector2(-0.85f, 0.85f) * s, 0.09f * s * 2f, UiPalette.Wood);
    }

    /// <summary>A lightning bolt: who is quicker to act.</summary>
    public static void Bolt(SpriteCanvas c, Color color, float scale = 1f, Vector2? at = null)
    {
        var o = at ?? new Vector2(0.5f);
        var s = 0.42f * scale;
        // The points go down the left edge and back up the right; another order would make the
        // edges cross.
        c.FillPolygon([o + new Vector2(0.2f, -1f) * s, o + new Vector2(-0.55f, 0.12f) * s, o + new Vector2(-0.05f, 0.12f) * s,
            o + new Vector2(-0.25f, 1f) * s, o + new Vector2(0.55f, -0.18f) * s, o + new Vector2(0.05f, -0.18f) * s], color);
    }

    /// <summary>A regular star with <paramref name="points"/> tips.</summary>
    public static Vector2[] Star(Vector2 centre, float outer, float inner, int points, float turn = 0f)
    {
        // Two vertices per tip, one outer and one inner. With zero points the array is empty, and
        // a negative count throws.
        var v = new Vector2[points * 2];
        for (var i = 0; i < v.Length; i++)
        {
            // Subtracting a quarter turn puts the first tip straight up, as y points down; turn
            // adds a rotation in radians. With 5 points the vertices are 36 degrees apart, and
            // even indexes take the outer radius.
            var a = turn + MathF.PI * i / points - MathF.PI / 2f;
            var r = i % 2 == 0 ? outer : inner;
            v[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return v;
    }
}
