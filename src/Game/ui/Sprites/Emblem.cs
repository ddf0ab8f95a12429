using System.Numerics;
using Engine.Rendering;

namespace Game.UI.Sprites;

/// <summary>
/// A plain medallion in a family's colour with a mark chosen from the name. Families use it for names that have
/// no drawing of their own yet, so the screen shows a tidy, telling icon instead of a hole.
/// </summary>
public static class Emblem
{
    public static Action<SpriteCanvas> For(string name, Color tint) => c => Paint(c, name, tint);

    public static void Paint(SpriteCanvas c, string name, Color tint)
    {
        var centre = new Vector2(0.5f);
        c.FillCircle(centre, 0.42f, Color.Lerp(tint, UiPalette.Ink, 0.55f));
        c.Ring(centre, 0.38f, 0.05f, tint);
        var mark = Color.Lerp(tint, UiPalette.TextLight, 0.55f);
        var hash = StableHash(name);
        var points = 3 + (int)(hash % 5);
        var turn = (hash >> 4) % 360 * MathF.PI / 180f;
        c.FillPolygon(IconShapes.Star(centre, 0.26f, 0.26f * (0.35f + (hash >> 12) % 4 * 0.12f), points, turn), mark);
        c.Outline(IconShapes.Ink);
    }

    /// <summary>A hash that does not change between runs, so an emblem always looks the same.</summary>
    private static uint StableHash(string s)
    {
        var h = 2166136261u;
        foreach (var ch in s) h = (h ^ ch) * 16777619u;
        return h;
    }
}
