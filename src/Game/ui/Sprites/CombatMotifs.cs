/*
 * Turns a motif and its colours into a painter for a sprite family. Medallion and Bare return
 * closures that run later on a canvas; both call Paint for the mark and then outline the result,
 * and only Medallion lays a disc and rim beneath it. Paint selects the drawing with one switch and
 * hands swords, shields, skulls, dice, hearts and stars to IconShapes. Nothing is remembered
 * between calls. Coordinates lie in the unit square with y down, and each case paints from back to
 * front.
 */
using System.Numerics;
using Engine.Rendering;

namespace Game.UI.Sprites;

/// <summary>
/// The marks combat icons are drawn from (claws, fangs, flames, drops, bells, chains...), each painted into
/// the middle of a medallion in the house stroke style, so abilities, effects and the HUD share one hand.
/// </summary>
public static class CombatMotifs
{
    /// <summary>
    /// Each value needs a case in Paint. The switch has no default, so a value without a case would
    /// leave an empty medallion, or an empty canvas from Bare, with no error.
    /// </summary>
    public enum Motif
    {
        Claw, Fangs, Slash, Blade, Shield, Flame, Drop, Skull, Bell, Chain, Thorns, Spade, Flail, Candle, Wisp, Eye,
        Burst, Potion, Club, Crown, Mirror, Wave, Bolt, Snowflake, Stars, Cross, Target, Dice, ArrowUp, ArrowDown,
        Heart, Hourglass,
    }

    private static readonly Vector2 C = new(0.5f);
    private static Color Ink => IconShapes.Ink;

    /// <summary>A medallion of <paramref name="field"/> with a gold rim and the motif in <paramref name="mark"/>.</summary>
    public static Action<SpriteCanvas> Medallion(Motif motif, Color field, Color mark) => c =>
    {
        c.FillCircle(C, 0.44f, Color.Lerp(field, Ink, 0.5f));
        // The rim is drawn before the mark, so a long motif may overlap it. Its colour is halfway
        // between the field and gold, which keeps it tied to the field.
        c.Ring(C, 0.41f, 0.045f, Color.Lerp(field, UiPalette.Gold, 0.5f));
        Paint(c, motif, mark);
        c.Outline(Ink);
    };

    /// <summary>The motif alone, outlined (HUD marks that sit on a panel).</summary>
    public static Action<SpriteCanvas> Bare(Motif motif, Color mark) => c =>
    {
        Paint(c, motif, mark);
        c.Outline(Ink);
    };

    /// <summary>
    /// Draws only the mark, without ground or outline; a caller that uses it directly must add both
    /// if it wants them.
    /// </summary>
    public static void Paint(SpriteCanvas c, Motif motif, Color m)
    {
        // One mark colour yields three tones: itself, a shade 45 percent towards ink and a tint 45
        // percent towards white. A few parts ignore it and keep palette colours, such as wooden
        // handles and the candle's flame.
        var dark = Color.Lerp(m, Ink, 0.45f);
        var light = Color.Lerp(m, Color.White, 0.45f);
        switch (motif)
        {
            case Motif.Claw:
                // Shifts one bent stroke sideways by 0.11 a step, so the three scratches start at
                // x 0.25, 0.36 and 0.47.
                for (var i = -1; i <= 1; i++)
                    c.Polyline([new(0.36f + i * 0.11f, 0.26f), new(0.44f + i * 0.11f, 0.48f), new(0.46f + i * 0.11f, 0.74f)], 0.06f, m);
                break;
            case Motif.Fangs:
                c.FillPolygon([new(0.24f, 0.32f), new(0.76f, 0.32f), new(0.5f, 0.42f)], dark);
                // The upper fangs reach down to y 0.62 and the small lower teeth up to 0.56, so
                // the two rows interlock.
                c.FillPolygon([new(0.3f, 0.34f), new(0.42f, 0.34f), new(0.36f, 0.62f)], m);
                c.FillPolygon([new(0.58f, 0.34f), new(0.7f, 0.34f), new(0.64f, 0.62f)], m);
                c.FillPolygon([new(0.4f, 0.7f), new(0.48f, 0.7f), new(0.44f, 0.56f)], light);
                c.FillPolygon([new(0.52f, 0.7f), new(0.6f, 0.7f), new(0.56f, 0.56f)], light);
                break;
            case Motif.Slash:
                c.FillPolygon([new(0.72f, 0.22f), new(0.78f, 0.28f), new(0.3f, 0.78f), new(0.22f, 0.74f)], m);
                // A thin echo of the cut, kept just off its upper left edge.
                c.Line(new(0.66f, 0.24f), new(0.26f, 0.66f), 0.025f, light);
                break;
            case Motif.Blade:
                IconShapes.Sword(c, m, 0.8f);
                break;
            case Motif.Shield:
                IconShapes.Shield(c, m, 0.72f);
                break;
            case Motif.Flame:
                // The last point, (0.42, 0.5), cuts inward between two outer points and makes the
                // notch on the left, so the shape is not convex.
                c.FillPolygon([new(0.5f, 0.18f), new(0.68f, 0.46f), new(0.7f, 0.62f), new(0.5f, 0.78f), new(0.3f, 0.62f), new(0.34f, 0.42f), new(0.42f, 0.5f)], m);
                c.FillPolygon([new(0.5f, 0.42f), new(0.6f, 0.6f), new(0.5f, 0.72f), new(0.4f, 0.62f)], light);
                break;
            case Motif.Drop:
                c.FillCircle(new(0.5f, 0.6f), 0.16f, m);
                // The triangle's base at y 0.52 is 0.28 wide, about the circle's width at that
                // height (2 * sqrt(0.16² - 0.08²) = 0.277), so the sides run into the round part
                // without a step.
                c.FillPolygon([new(0.5f, 0.2f), new(0.64f, 0.52f), new(0.36f, 0.52f)], m);
                c.FillCircle(new(0.45f, 0.58f), 0.05f, light);
                break;
            case Motif.Skull:
                IconShapes.Skull(c, m, Ink, 0.68f);
                break;
            case Motif.Bell:
                c.FillPolygon([new(0.4f, 0.28f), new(0.6f, 0.28f), new(0.66f, 0.5f), new(0.74f, 0.68f), new(0.26f, 0.68f), new(0.34f, 0.5f)], m);
                c.FillCircle(new(0.5f, 0.24f), 0.06f, m);
                // The clapper's top, 0.74 - 0.06, meets the bell's lower edge at 0.68; moving one
                // means moving the other.
                c.FillCircle(new(0.5f, 0.74f), 0.06f, dark);
                break;
            case Motif.Chain:
                // Neighbouring centres are about 0.198 apart, less than two radii (0.24), so the
                // links cross. The lighter middle link keeps them distinct.
                c.Ring(new(0.36f, 0.38f), 0.12f, 0.05f, m);
                c.Ring(new(0.5f, 0.52f), 0.12f, 0.05f, light);
                c.Ring(new(0.64f, 0.66f), 0.12f, 0.05f, m);
                break;
            case Motif.Thorns:
                c.Polyline([new(0.26f, 0.74f), new(0.42f, 0.56f), new(0.54f, 0.46f), new(0.74f, 0.24f)], 0.06f, m);
                // Each tuple is a point on the stem and the offset to the thorn's tip. The offsets
                // alternate between up-left and down-right, so the thorns change sides: the first
                // sits at (0.36, 0.62) and ends at (0.28, 0.54).
                foreach (var (x, y, dx, dy) in new[] { (0.36f, 0.62f, -0.08f, -0.08f), (0.48f, 0.5f, 0.09f, 0.05f), (0.6f, 0.38f, -0.08f, -0.08f), (0.68f, 0.3f, 0.09f, 0.05f) })
                    c.FillPolygon([new(x - 0.03f, y), new(x + 0.03f, y + 0.02f), new(x + dx, y + dy)], light);
                break;
            case Motif.Spade:
                // The shaft runs to y 0.54 and the blade starts at 0.52, so the blade, painted
                // later, hides the joint.
                c.Line(new(0.5f, 0.2f), new(0.5f, 0.54f), 0.05f, UiPalette.WoodLight);
                c.FillPolygon([new(0.36f, 0.52f), new(0.64f, 0.52f), new(0.62f, 0.7f), new(0.5f, 0.8f), new(0.38f, 0.7f)], m);
                c.Line(new(0.42f, 0.2f), new(0.58f, 0.2f), 0.05f, UiPalette.WoodLight);
                break;
            case Motif.Flail:
                c.Line(new(0.26f, 0.76f), new(0.4f, 0.58f), 0.06f, UiPalette.WoodLight);
                c.Polyline([new(0.4f, 0.58f), new(0.48f, 0.48f), new(0.54f, 0.42f)], 0.03f, dark);
                // The spiked head comes after the chain and covers its end, which lies about 0.113
                // from the head's centre, inside the 0.17 reach of the spikes.
                c.FillPolygon(IconShapes.Star(new(0.62f, 0.34f), 0.17f, 0.1f, 8), m);
                break;
            case Motif.Candle:
                c.FillRoundedRect(new(0.4f, 0.44f), new(0.6f, 0.78f), 0.03f, m);
                c.FillPolygon([new(0.5f, 0.2f), new(0.57f, 0.34f), new(0.5f, 0.42f), new(0.43f, 0.34f)], UiPalette.Ember);
                c.FillCircle(new(0.5f, 0.35f), 0.03f, UiPalette.Gold);
                break;
            case Motif.Wisp:
                c.FillCircle(new(0.5f, 0.56f), 0.17f, m);
                c.FillPolygon([new(0.5f, 0.18f), new(0.64f, 0.5f), new(0.36f, 0.5f)], m);
                c.FillCircle(new(0.44f, 0.56f), 0.035f, Ink);
                c.FillCircle(new(0.56f, 0.56f), 0.035f, Ink);
                break;
            case Motif.Eye:
                c.FillPolygon([new(0.2f, 0.5f), new(0.35f, 0.36f), new(0.65f, 0.36f), new(0.8f, 0.5f), new(0.65f, 0.64f), new(0.35f, 0.64f)], light);
                // Iris and pupil must follow the pale almond shape, largest first, or they would
                // be hidden.
                c.FillCircle(C, 0.12f, m);
                c.FillCircle(C, 0.05f, Ink);
                break;
            case Motif.Burst:
                c.FillPolygon(IconShapes.Star(C, 0.3f, 0.12f, 8), m);
                c.FillCircle(C, 0.08f, light);
                break;
            case Motif.Potion:
                c.FillCircle(new(0.5f, 0.6f), 0.18f, m);
                // The neck reaches y 0.46, below the flask's top at 0.42, and the stopper overlaps
                // the neck's upper end, so the three parts join without gaps.
                c.FillRoundedRect(new(0.44f, 0.24f), new(0.56f, 0.46f), 0.02f, light);
                c.FillRoundedRect(new(0.41f, 0.2f), new(0.59f, 0.27f), 0.02f, UiPalette.Wood);
                break;
            case Motif.Club:
                c.Line(new(0.3f, 0.76f), new(0.52f, 0.46f), 0.07f, UiPalette.WoodLight);
                c.FillEllipse(new(0.6f, 0.36f), new(0.16f, 0.13f), m);
                // The studs sit close to the edge of the head and stick out a little, which breaks
                // up its smooth outline.
                foreach (var p in new Vector2[] { new(0.56f, 0.24f), new(0.74f, 0.34f), new(0.66f, 0.48f) }) c.FillCircle(p, 0.035f, light);
                break;
            case Motif.Crown:
                c.FillPolygon([new(0.26f, 0.66f), new(0.26f, 0.34f), new(0.38f, 0.5f), new(0.5f, 0.28f), new(0.62f, 0.5f), new(0.74f, 0.34f), new(0.74f, 0.66f)], m);
                c.FillCircle(new(0.5f, 0.56f), 0.05f, UiPalette.Blood);
                break;
            case Motif.Mirror:
                c.FillEllipse(new(0.5f, 0.42f), new(0.17f, 0.2f), m);
                c.FillEllipse(new(0.5f, 0.42f), new(0.12f, 0.15f), light);
                // The handle starts where the frame ends, at 0.42 + 0.2 = 0.62.
                c.Line(new(0.5f, 0.62f), new(0.5f, 0.8f), 0.06f, UiPalette.Gold);
                break;
            case Motif.Wave:
                for (var i = 0; i < 3; i++)
                {
                    // The chevrons widen to the right from the dot at x 0.3. For r = 0.12, 0.22
                    // and 0.32 their points lie at x 0.42, 0.52 and 0.62, and r is also half their
                    // height.
                    var r = 0.12f + i * 0.1f;
                    c.Polyline([new(0.3f + r * 0.5f, 0.5f - r), new(0.3f + r, 0.5f), new(0.3f + r * 0.5f, 0.5f + r)], 0.045f, i == 1 ? light : m);
                }
                c.FillCircle(new(0.3f, 0.5f), 0.06f, m);
                break;
            case Motif.Bolt:
                // A shaft with an arrowhead, unlike the zigzag of IconShapes.Bolt. The shaft ends
                // inside the head, which covers it.
                c.Line(new(0.26f, 0.74f), new(0.66f, 0.34f), 0.06f, m);
                c.FillPolygon([new(0.76f, 0.24f), new(0.72f, 0.46f), new(0.54f, 0.28f)], light);
                break;
            case Motif.Snowflake:
                for (var i = 0; i < 3; i++)
                {
                    // Each line runs through the centre in both directions, so three lines at 0,
                    // 60 and 120 degrees make six arms.
                    var a = i * MathF.PI / 3f;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.28f;
                    c.Line(C - d, C + d, 0.045f, m);
                }
                c.FillCircle(C, 0.06f, light);
                break;
            case Motif.Stars:
                c.FillPolygon(IconShapes.Star(new(0.36f, 0.4f), 0.13f, 0.05f, 5), m);
                c.FillPolygon(IconShapes.Star(new(0.62f, 0.34f), 0.1f, 0.04f, 5), light);
                c.FillPolygon(IconShapes.Star(new(0.58f, 0.64f), 0.12f, 0.05f, 5), m);
                break;
            case Motif.Cross:
                c.Line(new(0.3f, 0.3f), new(0.7f, 0.7f), 0.08f, m);
                c.Line(new(0.7f, 0.3f), new(0.3f, 0.7f), 0.08f, m);
                break;
            case Motif.Target:
                c.Ring(C, 0.26f, 0.05f, m);
                c.Ring(C, 0.14f, 0.05f, light);
                c.FillCircle(C, 0.05f, m);
                break;
            case Motif.Dice:
                // The die is smaller and moved down and left to leave the upper right corner for
                // the gold spark, which overlaps it slightly.
                IconShapes.Die(c, m, 3, 0.62f, new(0.44f, 0.56f));
                c.FillPolygon([new(0.66f, 0.22f), new(0.7f, 0.32f), new(0.8f, 0.32f), new(0.72f, 0.38f), new(0.75f, 0.48f), new(0.66f, 0.42f)], UiPalette.Gold);
                break;
            case Motif.ArrowUp:
                c.FillPolygon([new(0.5f, 0.2f), new(0.74f, 0.48f), new(0.58f, 0.48f), new(0.58f, 0.78f), new(0.42f, 0.78f), new(0.42f, 0.48f), new(0.26f, 0.48f)], m);
                break;
            case Motif.ArrowDown:
                // ArrowUp mirrored about y 0.5 (0.2 becomes 0.8, 0.48 becomes 0.52), so change
                // both together.
                c.FillPolygon([new(0.5f, 0.8f), new(0.26f, 0.52f), new(0.42f, 0.52f), new(0.42f, 0.22f), new(0.58f, 0.22f), new(0.58f, 0.52f), new(0.74f, 0.52f)], m);
                break;
            case Motif.Heart:
                IconShapes.Heart(c, m, 0.66f);
                // A pale plus sign over the heart sets this motif apart from the plain
                // IconShapes.Heart.
                c.Line(new(0.5f, 0.38f), new(0.5f, 0.58f), 0.05f, light);
                c.Line(new(0.4f, 0.48f), new(0.6f, 0.48f), 0.05f, light);
                break;
            case Motif.Hourglass:
                // The outline narrows to 0.04 at y 0.5. The sand and the wooden caps follow, and
                // the caps cover its top and bottom edges.
                c.FillPolygon([new(0.32f, 0.24f), new(0.68f, 0.24f), new(0.52f, 0.5f), new(0.68f, 0.76f), new(0.32f, 0.76f), new(0.48f, 0.5f)], m);
                c.FillPolygon([new(0.4f, 0.7f), new(0.6f, 0.7f), new(0.5f, 0.58f)], light);
                c.Line(new(0.28f, 0.22f), new(0.72f, 0.22f), 0.04f, UiPalette.Wood);
                c.Line(new(0.28f, 0.78f), new(0.72f, 0.78f), 0.04f, UiPalette.Wood);
                break;
        }
    }
}
