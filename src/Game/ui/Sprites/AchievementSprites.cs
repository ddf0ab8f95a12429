/*
 * Gives each achievement name a painter that draws a gold-rimmed medal with its own mark. The
 * constructor paints nothing itself: Medal wraps a mark in the shared frame and hands the closure
 * to Add, and GameSprites asks the family to paint it by name. Marks use the unit square with y
 * pointing down, so 0.5 is the middle and a smaller y is higher. Within a mark the order of calls
 * matters, because later shapes cover earlier ones.
 */
using System.Numerics;
using Engine.Rendering;

namespace Game.UI.Sprites;

/// <summary>Icons of achievements: a gold-rimmed medal with the mark of the deed.</summary>
public sealed class AchievementSprites : SpriteFamily
{
    private static readonly Color Iron = Color.FromHex("#8C8F96");

    public AchievementSprites() : base(GameSprites.Root + "Achievements/")
    {
        Medal("WARMUP", c => IconShapes.Sword(c, Iron, 0.8f));
        Medal("FIRSTKILL", c => IconShapes.Skull(c, UiPalette.Bone, UiPalette.Ink, 0.7f));
        Medal("GODSFAVOR", c => IconShapes.Die(c, UiPalette.Bone, 6, 0.72f));
        Medal("CURSEDBONES", c => IconShapes.Die(c, Color.FromHex("#7A6A55"), 1, 0.72f));
        Medal("DAWNING", c => IconGlyphs.Sun(c, UiPalette.Gold, 1f));
        Medal("JOURNEY", c =>
        {
            // The trail goes first so that the tombstone covers its thick upper end: the stone's
            // left edge is near 0.66 - 0.55 * 0.135 = 0.586, just beside the last point at 0.58.
            c.Polyline([new(0.3f, 0.78f), new(0.46f, 0.6f), new(0.4f, 0.44f), new(0.58f, 0.3f)], 0.07f, UiPalette.Parchment);
            IconGlyphs.Tombstone(c, UiPalette.Bone, 0.45f, new Vector2(0.66f, 0.28f));
        });
        Medal("SHARPEN", c =>
        {
            IconShapes.Sword(c, UiPalette.TextLight, 0.8f);
            // A four-tipped star lies on the blade as a glint, so it must follow the sword.
            c.FillPolygon(IconShapes.Star(new Vector2(0.68f, 0.3f), 0.08f, 0.03f, 4), UiPalette.Gold);
        });
        Medal("MASTERY", c => c.FillPolygon(IconShapes.Star(new Vector2(0.5f), 0.27f, 0.12f, 5), UiPalette.Gold));
        Medal("LEGEND", c => IconGlyphs.Crown(c, UiPalette.Gold, 0.95f));
        Medal("COMRADES", c =>
        {
            c.FillCircle(new Vector2(0.38f, 0.42f), 0.1f, UiPalette.Bone);
            c.FillCircle(new Vector2(0.62f, 0.42f), 0.1f, UiPalette.Parchment);
            c.FillEllipse(new Vector2(0.38f, 0.68f), new Vector2(0.15f, 0.12f), UiPalette.Wood);
            c.FillEllipse(new Vector2(0.62f, 0.68f), new Vector2(0.15f, 0.12f), Color.FromHex("#4A2D5E"));
        });
        Medal("UNTOUCHABLE", c => IconShapes.Shield(c, UiPalette.Frost, 0.72f));
        Medal("GIANTSLAYER", c =>
        {
            IconShapes.Skull(c, Color.FromHex("#6B8F4A"), UiPalette.Blood, 0.8f);
            c.Line(new(0.28f, 0.3f), new(0.72f, 0.74f), 0.05f, Iron);
        });
        Medal("ARSENAL", c =>
        {
            c.Line(new(0.28f, 0.28f), new(0.72f, 0.72f), 0.06f, Iron);
            c.Line(new(0.72f, 0.28f), new(0.28f, 0.72f), 0.06f, Iron);
            // Short wooden bars cross the lower end of each blade at a right angle and read as
            // hilts.
            c.Line(new(0.24f, 0.64f), new(0.36f, 0.76f), 0.06f, UiPalette.Wood);
            c.Line(new(0.76f, 0.64f), new(0.64f, 0.76f), 0.06f, UiPalette.Wood);
        });
        Medal("MORTALCOIL", c =>
        {
            IconShapes.Heart(c, UiPalette.Blood, 0.75f);
            IconGlyphs.Thread(c, UiPalette.Ink, 0.55f, new Vector2(0.5f, 0.5f));
        });
        Medal("FATEWEAVER", c => IconGlyphs.Thread(c, UiPalette.Arcane, 1.1f));
        Medal("SUNDERED", c =>
        {
            IconShapes.Shield(c, Iron, 0.72f);
            c.Polyline([new(0.46f, 0.22f), new(0.54f, 0.4f), new(0.44f, 0.54f), new(0.54f, 0.78f)], 0.04f, UiPalette.Ink);
        });
        Medal("CLEAVE", c =>
        {
            for (var i = 0; i < 3; i++) c.Line(new(0.3f + i * 0.1f, 0.26f), new(0.4f + i * 0.1f, 0.74f), 0.04f, UiPalette.TextLight);
        });
        Medal("HOARDER", c =>
        {
            // Ellipses rise by 0.1 but are 0.14 tall, so each overlaps the one below; the
            // alternating colour keeps them apart. Their centres are y 0.68, 0.58 and 0.48.
            for (var i = 0; i < 3; i++) c.FillEllipse(new Vector2(0.5f, 0.68f - i * 0.1f), new Vector2(0.2f, 0.07f), i % 2 == 0 ? UiPalette.Gold : Color.FromHex("#B8893A"));
            IconShapes.Coin(c, 0.45f, new Vector2(0.5f, 0.3f));
        });
        Medal("SECONDWIND", c => IconGlyphs.Ankh(c, UiPalette.Bone, 1.1f));
        Medal("RETREAT", c =>
        {
            c.Line(new(0.36f, 0.24f), new(0.36f, 0.78f), 0.05f, UiPalette.Wood);
            // The cloth starts at x 0.38, inside the pole's stroke, so no gap shows between them.
            c.FillPolygon([new(0.38f, 0.24f), new(0.72f, 0.34f), new(0.38f, 0.46f)], UiPalette.Bone);
        });
    }

    /// <summary>
    /// Disc and rim come first, then the mark on top, and the outline last so that no later fill
    /// covers it.
    /// </summary>
    private void Medal(string name, Action<SpriteCanvas> mark) => Add(name, c =>
    {
        IconGlyphs.Medallion(c, UiPalette.Gold);
        mark(c);
        c.Outline(IconShapes.Ink);
    });
}
