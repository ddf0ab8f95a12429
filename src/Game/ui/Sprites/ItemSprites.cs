/*
 * Paints item icons from simple shapes on a canvas whose coordinates run from 0 to 1, with y
 * growing downwards. The constructor registers three groups of items, and each item goes through
 * Icon, which runs its painter and then adds the ink outline. Later shapes cover earlier ones, so
 * the order of calls inside a painter is part of the picture. Flasks, pouches, books, scrolls and
 * similar forms come from static helpers at the end, on which a painter may draw further marks.
 * The painters share only read-only colours.
 */
using System.Numerics;
using Engine.Rendering;

namespace Game.UI.Sprites;

/// <summary>
/// Icons of weapons, amulets and consumables: one silhouette per item, in the palette, finished with the
/// house ink rim. Weapons lie on the diagonal, bottles and trinkets stand upright.
/// </summary>
public sealed class ItemSprites : SpriteFamily
{
    /// <summary>
    /// The fields taken from UiPalette follow any change of the palette, while the hex colours
    /// below are fixed here for the items.
    /// </summary>
    private static readonly Color Ink = UiPalette.Ink;
    private static readonly Color Bone = UiPalette.Bone;
    private static readonly Color BoneShade = Color.FromHex("#C9B991");
    private static readonly Color Gold = UiPalette.Gold;
    private static readonly Color Brass = Color.FromHex("#B8893A");
    private static readonly Color Iron = Color.FromHex("#8C8F96");
    private static readonly Color Silver = Color.FromHex("#D4D8DE");
    private static readonly Color Wood = UiPalette.Wood;
    private static readonly Color WoodLight = UiPalette.WoodLight;
    private static readonly Color Parchment = UiPalette.Parchment;
    /// <summary>
    /// Also the base of darker mixes with Ink for the lantern, the smelling salts and the flasks,
    /// so a change here shifts those icons too.
    /// </summary>
    private static readonly Color Glass = Color.FromHex("#9FB8C4");
    private static readonly Color Cloth = Color.FromHex("#7A6A55");
    private static readonly Color Ember = UiPalette.Ember;
    private static readonly Color Blood = UiPalette.Blood;
    private static readonly Color Poison = UiPalette.Poison;
    private static readonly Color Frost = UiPalette.Frost;
    private static readonly Color Arcane = UiPalette.Arcane;

    /// <summary>
    /// The three groups share the Items/ prefix, so an item needs a name that is distinct across
    /// all of them, not just within its own group.
    /// </summary>
    public ItemSprites() : base(GameSprites.Root + "Items/")
    {
        AddWeapons();
        AddConsumables();
        AddAmulets();
    }

    /// <summary>
    /// Wraps a painter so that the outline comes after its last shape. Painters passed here must
    /// not outline themselves, and anything drawn in Ink inside them is inner detail, not the rim.
    /// </summary>
    private void Icon(string name, Action<SpriteCanvas> paint) => Add(name, c =>
    {
        paint(c);
        c.Outline(Ink);
    });

    /// <summary>
    /// Registers the weapons. Long ones run between the lower left and the upper right, with the
    /// handle usually drawn before the head so that the head hides the joint.
    /// </summary>
    private void AddWeapons()
    {
        Icon("Hands", c =>
        {
            c.FillRoundedRect(new(0.26f, 0.4f), new(0.74f, 0.78f), 0.1f, Bone);
            // Four knuckles at x 0.32, 0.44, 0.56 and 0.68. They are 0.12 apart and 0.14 across,
            // so neighbours overlap, and they reach up to y 0.31, above the hand's top edge at
            // 0.4.
            for (var i = 0; i < 4; i++) c.FillCircle(new(0.32f + i * 0.12f, 0.38f), 0.07f, BoneShade);
            c.FillRoundedRect(new(0.18f, 0.5f), new(0.32f, 0.68f), 0.06f, BoneShade);
            c.Line(new(0.36f, 0.56f), new(0.64f, 0.56f), 0.025f, Ink);
        });
        Icon("GravediggerSpade", c =>
        {
            c.Line(new(0.78f, 0.2f), new(0.42f, 0.56f), 0.07f, Wood);
            c.Line(new(0.72f, 0.16f), new(0.86f, 0.3f), 0.06f, WoodLight);
            // The blade is painted after the shaft and covers its lower end at (0.42, 0.56), which
            // lies just inside the blade's upper edge.
            c.FillPolygon([new(0.4f, 0.46f), new(0.54f, 0.6f), new(0.32f, 0.86f), new(0.14f, 0.86f), new(0.14f, 0.68f)], Iron);
            c.Line(new(0.22f, 0.78f), new(0.4f, 0.6f), 0.025f, Silver);
        });
        Icon("BellOfLastRites", c =>
        {
            c.Line(new(0.5f, 0.1f), new(0.5f, 0.26f), 0.05f, Iron);
            c.FillPolygon([new(0.36f, 0.3f), new(0.64f, 0.3f), new(0.72f, 0.66f), new(0.82f, 0.76f), new(0.18f, 0.76f), new(0.28f, 0.66f)], Brass);
            // The circle spans x 0.36 to 0.64, the same as the flat top of the polygon, and so
            // turns that top into a dome. Change both together.
            c.FillCircle(new(0.5f, 0.3f), 0.14f, Brass);
            c.Line(new(0.24f, 0.7f), new(0.76f, 0.7f), 0.03f, Gold);
            // The clapper's top is at 0.82 - 0.06 = 0.76, which is where the bell's lower edge
            // lies, so the two just touch.
            c.FillCircle(new(0.5f, 0.82f), 0.06f, Iron);
        });
        Icon("OssuaryFlail", c =>
        {
            c.Line(new(0.2f, 0.86f), new(0.42f, 0.58f), 0.07f, Wood);
            // The links climb from (0.46, 0.52) to (0.64, 0.31). The last one lies within the
            // ball's radius of 0.15, and the ball painted next hides it, so the chain seems to run
            // into the ball.
            for (var i = 0; i < 4; i++) c.Ring(new(0.46f + i * 0.06f, 0.52f - i * 0.07f), 0.03f, 0.02f, Iron);
            c.FillCircle(new(0.7f, 0.26f), 0.15f, Bone);
            // Angles in radians, about a quarter turn apart. Each spike has its base corners 0.13
            // from the ball's centre, inside its radius of 0.15, so no gap shows, and its tip at
            // 0.24. For a = 0 the base is (0.83, 0.26) and (0.824, 0.298) and the tip is about
            // (0.937, 0.296).
            foreach (var a in new[] { 0f, 1.57f, 3.14f, 4.71f })
                c.FillPolygon([new(0.7f + MathF.Cos(a) * 0.13f, 0.26f + MathF.Sin(a) * 0.13f), new(0.7f + MathF.Cos(a + 0.3f) * 0.13f, 0.26f + MathF.Sin(a + 0.3f) * 0.13f), new(0.7f + MathF.Cos(a + 0.15f) * 0.24f, 0.26f + MathF.Sin(a + 0.15f) * 0.24f)], Iron);
        });
        Icon("ReliquaryHalberd", c =>
        {
            c.Line(new(0.8f, 0.14f), new(0.2f, 0.88f), 0.055f, Wood);
            c.FillPolygon([new(0.6f, 0.28f), new(0.82f, 0.4f), new(0.68f, 0.56f), new(0.54f, 0.4f)], Silver);
            c.FillPolygon([new(0.74f, 0.1f), new(0.88f, 0.08f), new(0.84f, 0.22f)], Silver);
            c.FillRoundedRect(new(0.4f, 0.54f), new(0.52f, 0.66f), 0.02f, Gold);
        });
        Icon("WispLantern", c =>
        {
            c.Ring(new(0.5f, 0.16f), 0.07f, 0.03f, Brass);
            c.FillRoundedRect(new(0.3f, 0.24f), new(0.7f, 0.3f), 0.02f, Brass);
            // The dark pane must come before the flame and the side bars. The bars run along its
            // left and right edges at x 0.32 and 0.68 and cover them.
            c.FillRoundedRect(new(0.32f, 0.3f), new(0.68f, 0.78f), 0.05f, Color.Lerp(Glass, Ink, 0.5f));
            c.FillCircle(new(0.5f, 0.54f), 0.13f, Ember);
            c.FillCircle(new(0.5f, 0.54f), 0.07f, Color.Lerp(Gold, Color.White, 0.5f));
            c.Line(new(0.32f, 0.3f), new(0.32f, 0.78f), 0.03f, Brass);
            c.Line(new(0.68f, 0.3f), new(0.68f, 0.78f), 0.03f, Brass);
            c.FillRoundedRect(new(0.28f, 0.78f), new(0.72f, 0.86f), 0.02f, Brass);
        });
        Icon("ThornbriarStaff", c =>
        {
            c.Polyline([new(0.22f, 0.9f), new(0.36f, 0.66f), new(0.46f, 0.46f), new(0.6f, 0.28f), new(0.74f, 0.12f)], 0.06f, Wood);
            // Each pair holds a point on the staff and the offset from there to the thorn's tip.
            // The first has its base from (0.32, 0.695) to (0.32, 0.745) and its tip at (0.24,
            // 0.68). The sign of the x offset alternates, so the thorns change sides.
            foreach (var (p, d) in new[] { (new Vector2(0.32f, 0.72f), new Vector2(-0.08f, -0.04f)), (new Vector2(0.44f, 0.5f), new Vector2(0.09f, 0.02f)), (new Vector2(0.56f, 0.33f), new Vector2(-0.08f, -0.05f)) })
                c.FillPolygon([p + new Vector2(0, -0.025f), p + new Vector2(0, 0.025f), p + d], WoodLight);
            c.FillCircle(new(0.76f, 0.12f), 0.06f, Poison);
        });
        Icon("CandleCenser", c =>
        {
            c.Line(new(0.5f, 0.06f), new(0.5f, 0.34f), 0.025f, Iron);
            c.FillEllipse(new(0.5f, 0.56f), new(0.22f, 0.2f), Brass);
            // The band starts at y 0.36, level with the top of the bowl's ellipse (0.56 - 0.2),
            // and covers its upper curve.
            c.FillRoundedRect(new(0.3f, 0.36f), new(0.7f, 0.46f), 0.04f, Gold);
            for (var i = 0; i < 3; i++) c.FillCircle(new(0.4f + i * 0.1f, 0.58f), 0.035f, Ember);
            // The two puffs touch neither the bowl nor each other: their centres are about 0.13
            // apart and their radii add up to 0.105.
            c.FillCircle(new(0.78f, 0.3f), 0.06f, Color.Lerp(Iron, Parchment, 0.4f));
            c.FillCircle(new(0.86f, 0.2f), 0.045f, Color.Lerp(Iron, Parchment, 0.4f));
        });
        Icon("MirrorOfAsh", c =>
        {
            c.Line(new(0.34f, 0.66f), new(0.18f, 0.88f), 0.08f, Wood);
            c.FillEllipse(new(0.56f, 0.4f), new(0.28f, 0.3f), Gold);
            // The dark glass shares its centre with the gold ellipse and is 0.07 smaller in both
            // radii, which leaves an even frame. Move or resize both together.
            c.FillEllipse(new(0.56f, 0.4f), new(0.21f, 0.23f), Color.Lerp(Iron, Ink, 0.45f));
            c.Line(new(0.46f, 0.28f), new(0.56f, 0.22f), 0.03f, Silver);
        });
    }

    /// <summary>
    /// Registers the consumables. Several call a shared helper first and then add their own marks,
    /// which would be hidden if they were drawn before it.
    /// </summary>
    private void AddConsumables()
    {
        Icon("MarrowTonic", c => Flask(c, Bone, round: true));
        Icon("QuicksilverDraught", c => Flask(c, Silver, round: false));
        Icon("ThornOil", c =>
        {
            Flask(c, Color.FromHex("#3E5A2A"), round: false);
            // The thorn stands on the liquid, which begins at y 0.5 in a tall vial, and its tip at
            // 0.48 rises just above the surface.
            c.FillPolygon([new(0.44f, 0.6f), new(0.56f, 0.6f), new(0.5f, 0.48f)], WoodLight);
        });
        Icon("GraveSaltPouch", c =>
        {
            Pouch(c, Cloth, Parchment);
            // Three grains at x 0.3, 0.5 and 0.7. The pouch's lowest point is y 0.88 at its
            // middle, so the centre grain overlaps it while the outer two lie clear.
            for (var i = 0; i < 3; i++) c.FillCircle(new(0.3f + i * 0.2f, 0.88f), 0.03f, Silver);
        });
        Icon("SmellingSalts", c =>
        {
            c.FillRoundedRect(new(0.3f, 0.36f), new(0.7f, 0.82f), 0.08f, Color.Lerp(Glass, Ink, 0.25f));
            c.FillRoundedRect(new(0.26f, 0.24f), new(0.74f, 0.36f), 0.04f, Wood);
            // Each point is the middle of a small crystal with four corners. For (0.4, 0.7) they
            // are (0.4, 0.64), (0.45, 0.7), (0.4, 0.75) and (0.35, 0.7).
            foreach (var p in new Vector2[] { new(0.4f, 0.7f), new(0.55f, 0.66f), new(0.47f, 0.56f), new(0.6f, 0.74f) })
                c.FillPolygon([p + new Vector2(0, -0.06f), p + new Vector2(0.05f, 0), p + new Vector2(0, 0.05f), p + new Vector2(-0.05f, 0)], Color.White);
        });
        Icon("LoadedKnucklebone", c =>
        {
            c.FillRoundedRect(new(0.3f, 0.38f), new(0.7f, 0.62f), 0.1f, Bone);
            // Two knobs at each end, centred just outside the block's sides at 0.3 and 0.7, give
            // the bone its flared ends.
            foreach (var x in new[] { 0.26f, 0.74f })
            {
                c.FillCircle(new(x, 0.36f), 0.1f, Bone);
                c.FillCircle(new(x, 0.64f), 0.1f, Bone);
            }
            c.FillCircle(new(0.5f, 0.5f), 0.07f, Iron);
        });
        Icon("EmberSnuff", c =>
        {
            c.FillEllipse(new(0.5f, 0.66f), new(0.32f, 0.16f), Brass);
            c.FillRoundedRect(new(0.18f, 0.5f), new(0.82f, 0.66f), 0.02f, Brass);
            // The dark ellipse is centred on the tin's top edge at y 0.5 and is as wide as the
            // tin, so it reads as the open top. The embers must follow it.
            c.FillEllipse(new(0.5f, 0.5f), new(0.32f, 0.12f), Color.Lerp(Ink, Ember, 0.3f));
            // The remainder i % 2 moves every second ember down by 0.03, so their heights run
            // 0.49, 0.52, 0.49, 0.52 and they don't form a straight row.
            for (var i = 0; i < 4; i++) c.FillCircle(new(0.32f + i * 0.12f, 0.49f + (i % 2) * 0.03f), 0.04f, Ember);
            c.FillCircle(new(0.5f, 0.3f), 0.04f, Gold);
        });
        Icon("MossPoultice", c =>
        {
            c.FillEllipse(new(0.5f, 0.56f), new(0.32f, 0.24f), Parchment);
            c.FillEllipse(new(0.5f, 0.5f), new(0.2f, 0.14f), Poison);
            c.Line(new(0.22f, 0.56f), new(0.78f, 0.56f), 0.04f, BoneShade);
            c.Line(new(0.5f, 0.34f), new(0.5f, 0.78f), 0.04f, BoneShade);
        });
        Icon("CandleOfVigil", c => Candle(c, Parchment));
    }

    /// <summary>
    /// Registers the amulets. Most are drawn in place, while scrolls, books, pouches, the round
    /// flask, the flower and the bone use the helpers below.
    /// </summary>
    private void AddAmulets()
    {
        Icon("UsurersCovenant", c =>
        {
            Scroll(c, Parchment);
            c.FillCircle(new(0.62f, 0.64f), 0.1f, Blood);
        });
        Icon("CryptMap", c =>
        {
            Scroll(c, Parchment);
            c.Polyline([new(0.3f, 0.42f), new(0.42f, 0.52f), new(0.52f, 0.44f), new(0.64f, 0.58f)], 0.025f, Blood);
            // These two strokes cross at (0.64, 0.58), the last point of the route above, so the
            // mark must move with the route's end.
            c.Line(new(0.6f, 0.54f), new(0.68f, 0.62f), 0.03f, Blood);
            c.Line(new(0.68f, 0.54f), new(0.6f, 0.62f), 0.03f, Blood);
        });
        Icon("AzureHymnal", c => Book(c, Frost, Gold, cross: true));
        Icon("BountyLedger", c =>
        {
            Book(c, Blood, Gold, cross: false);
            // The coin is drawn over the finished book, in its lower right corner, away from the
            // ring on the cover.
            IconShapes.Coin(c, 0.45f, new Vector2(0.68f, 0.72f));
        });
        Icon("UnwrittenTome", c => Book(c, Parchment, BoneShade, cross: false));
        Icon("BeggarsBowl", c =>
        {
            c.FillPolygon([new(0.14f, 0.46f), new(0.86f, 0.46f), new(0.7f, 0.74f), new(0.3f, 0.74f)], Wood);
            // Spans x 0.14 to 0.86, exactly the bowl's upper edge, so the darker wood looks like
            // the hollow inside.
            c.FillEllipse(new(0.5f, 0.46f), new(0.36f, 0.08f), Color.Lerp(Wood, Ink, 0.5f));
            c.FillRoundedRect(new(0.38f, 0.74f), new(0.62f, 0.8f), 0.02f, WoodLight);
        });
        Icon("GravediggersSack", c => Pouch(c, Color.FromHex("#6E5B3E"), Cloth));
        Icon("VelvetCoinPurse", c =>
        {
            Pouch(c, Color.FromHex("#7B2335"), Gold);
            IconShapes.Coin(c, 0.35f, new Vector2(0.72f, 0.8f));
        });
        Icon("VoidShard", c =>
        {
            c.FillPolygon([new(0.5f, 0.08f), new(0.7f, 0.42f), new(0.58f, 0.92f), new(0.36f, 0.6f), new(0.32f, 0.34f)], Arcane);
            // The lit facet reuses three corners of the shard's outline and adds (0.5, 0.6) inside
            // it. If an outer corner moves, move it here too, or the facet will stick out or leave
            // a gap.
            c.FillPolygon([new(0.5f, 0.08f), new(0.5f, 0.6f), new(0.36f, 0.6f), new(0.32f, 0.34f)], Color.Lerp(Arcane, Color.White, 0.35f));
        });
        Icon("ShatteredHorn", c =>
        {
            c.FillPolygon([new(0.16f, 0.3f), new(0.32f, 0.22f), new(0.62f, 0.5f), new(0.86f, 0.84f), new(0.54f, 0.62f)], Bone);
            c.Polyline([new(0.4f, 0.32f), new(0.46f, 0.44f), new(0.4f, 0.5f)], 0.03f, Ink);
            c.FillEllipse(new(0.22f, 0.28f), new(0.08f, 0.06f), BoneShade);
        });
        Icon("BatwingCloak", c =>
        {
            // The points mirror each other around x = 0.5, such as 0.9 with 0.1 and 0.6 with 0.4.
            // Change them in pairs to keep the cloak even.
            c.FillPolygon([new(0.5f, 0.22f), new(0.9f, 0.3f), new(0.82f, 0.6f), new(0.7f, 0.5f), new(0.6f, 0.72f), new(0.5f, 0.56f), new(0.4f, 0.72f), new(0.3f, 0.5f), new(0.18f, 0.6f), new(0.1f, 0.3f)], Color.FromHex("#3A2C3E"));
            c.FillCircle(new(0.5f, 0.24f), 0.06f, Gold);
        });
        Icon("BrassSpectacles", c =>
        {
            c.Ring(new(0.3f, 0.52f), 0.15f, 0.045f, Brass);
            c.Ring(new(0.7f, 0.52f), 0.15f, 0.045f, Brass);
            // The with expression changes only the alpha of a copy, so the shared Glass colour
            // stays as it is and the lenses are partly transparent.
            c.FillCircle(new(0.3f, 0.52f), 0.12f, Glass with { A = 0.6f });
            c.FillCircle(new(0.7f, 0.52f), 0.12f, Glass with { A = 0.6f });
            // The bridge runs from 0.44 to 0.56, while the rings reach 0.45 and 0.55, so it
            // overlaps both and leaves no gap.
            c.Line(new(0.44f, 0.48f), new(0.56f, 0.48f), 0.035f, Brass);
        });
        Icon("WolfpeltMantle", c =>
        {
            c.FillPolygon([new(0.2f, 0.24f), new(0.8f, 0.24f), new(0.88f, 0.6f), new(0.76f, 0.84f), new(0.62f, 0.74f), new(0.5f, 0.88f), new(0.38f, 0.74f), new(0.24f, 0.84f), new(0.12f, 0.6f)], Color.FromHex("#7D7A72"));
            // Both ears stand on the mantle's top edge at y 0.24 and repeat its colour, so they
            // merge with it into one silhouette.
            c.FillPolygon([new(0.36f, 0.24f), new(0.42f, 0.1f), new(0.48f, 0.24f)], Color.FromHex("#7D7A72"));
            c.FillPolygon([new(0.52f, 0.24f), new(0.58f, 0.1f), new(0.64f, 0.24f)], Color.FromHex("#7D7A72"));
            c.Line(new(0.3f, 0.5f), new(0.7f, 0.5f), 0.03f, Color.FromHex("#5E5B55"));
        });
        Icon("NightbloomSprig", c =>
        {
            c.Line(new(0.5f, 0.9f), new(0.5f, 0.4f), 0.04f, Poison);
            c.FillEllipse(new(0.38f, 0.66f), new(0.1f, 0.05f), Poison);
            // Drawn after the stem, whose upper end at y 0.4 disappears under the lower petals.
            Flower(c, new(0.5f, 0.32f), Arcane, Gold);
        });
        Icon("FuneralLily", c =>
        {
            c.Line(new(0.5f, 0.9f), new(0.5f, 0.44f), 0.04f, Poison);
            c.FillPolygon([new(0.5f, 0.14f), new(0.62f, 0.4f), new(0.5f, 0.5f), new(0.38f, 0.4f)], Bone);
            c.FillPolygon([new(0.22f, 0.28f), new(0.48f, 0.42f), new(0.42f, 0.5f)], Bone);
            c.FillPolygon([new(0.78f, 0.28f), new(0.52f, 0.42f), new(0.58f, 0.5f)], Bone);
            c.FillCircle(new(0.5f, 0.42f), 0.04f, Gold);
        });
        Icon("ListenersEar", c =>
        {
            c.FillEllipse(new(0.5f, 0.48f), new(0.24f, 0.34f), Color.FromHex("#D8A98A"));
            c.Polyline([new(0.56f, 0.28f), new(0.42f, 0.32f), new(0.42f, 0.5f), new(0.52f, 0.58f), new(0.46f, 0.7f)], 0.04f, Color.FromHex("#9E6F58"));
        });
        Icon("TarnishedChalice", c =>
        {
            // Cup, stem and foot use the same mix of gold and iron so that they look like one
            // piece. Change all three together.
            c.FillPolygon([new(0.24f, 0.18f), new(0.76f, 0.18f), new(0.66f, 0.46f), new(0.34f, 0.46f)], Color.Lerp(Gold, Iron, 0.45f));
            c.Line(new(0.5f, 0.46f), new(0.5f, 0.74f), 0.07f, Color.Lerp(Gold, Iron, 0.45f));
            c.FillEllipse(new(0.5f, 0.8f), new(0.2f, 0.07f), Color.Lerp(Gold, Iron, 0.45f));
            c.FillCircle(new(0.5f, 0.58f), 0.04f, Blood);
            c.Line(new(0.3f, 0.24f), new(0.7f, 0.24f), 0.03f, Color.Lerp(Gold, Poison, 0.3f));
        });
        Icon("PaupersCrown", c =>
        {
            c.FillPolygon([new(0.16f, 0.7f), new(0.16f, 0.34f), new(0.33f, 0.5f), new(0.5f, 0.28f), new(0.67f, 0.5f), new(0.84f, 0.34f), new(0.84f, 0.7f)], Iron);
            c.Line(new(0.16f, 0.66f), new(0.84f, 0.66f), 0.04f, Color.Lerp(Iron, Ink, 0.3f));
            // The stone sits on the tip of the middle point, (0.5, 0.28), and has to follow it.
            c.FillCircle(new(0.5f, 0.28f), 0.045f, Glass);
        });
        Icon("CoffinHorseshoe", c =>
        {
            // An arch opening downwards: a half circle with two straight legs.
            var arch = new List<Vector2> { new(0.24f, 0.84f) };
            for (var i = 0; i <= 12; i++)
            {
                // The angle goes from pi to two pi in steps of 15 degrees, where the sine is zero
                // or negative, and negative y is upwards. Step 0 gives (0.24, 0.48), step 6 the
                // crown at (0.5, 0.18) and step 12 (0.76, 0.48). The ends share their x with the
                // feet at y 0.84, so the legs come out straight.
                var a = MathF.PI + i * MathF.PI / 12f;
                arch.Add(new Vector2(0.5f + MathF.Cos(a) * 0.26f, 0.48f + MathF.Sin(a) * 0.3f));
            }
            arch.Add(new(0.76f, 0.84f));
            c.Polyline(arch.ToArray(), 0.13f, Iron);
            // The nail holes lie within the iron band and must be painted after it.
            foreach (var p in new Vector2[] { new(0.29f, 0.34f), new(0.5f, 0.22f), new(0.71f, 0.34f), new(0.25f, 0.62f), new(0.75f, 0.62f) }) c.FillCircle(p, 0.025f, Ink);
        });
        Icon("BileFlask", c => Flask(c, Poison, round: true));
        Icon("CoffinNail", c =>
        {
            c.FillEllipse(new(0.5f, 0.18f), new(0.2f, 0.06f), Iron);
            c.FillPolygon([new(0.44f, 0.2f), new(0.56f, 0.2f), new(0.52f, 0.8f), new(0.5f, 0.9f), new(0.48f, 0.8f)], Iron);
            c.Line(new(0.52f, 0.26f), new(0.52f, 0.7f), 0.02f, Silver);
        });
        Icon("PilgrimsBoot", c =>
        {
            c.FillPolygon([new(0.34f, 0.14f), new(0.6f, 0.14f), new(0.6f, 0.62f), new(0.86f, 0.7f), new(0.86f, 0.84f), new(0.3f, 0.84f)], Wood);
            // The sole starts at y 0.82, a little above the boot's lower edge at 0.84, so the two
            // overlap without a seam.
            c.FillRoundedRect(new(0.28f, 0.82f), new(0.88f, 0.9f), 0.02f, Color.Lerp(Wood, Ink, 0.4f));
            c.Line(new(0.34f, 0.3f), new(0.6f, 0.3f), 0.03f, WoodLight);
        });
        Icon("GildedFinger", c =>
        {
            c.Line(new(0.5f, 0.86f), new(0.5f, 0.62f), 0.12f, Gold);
            c.Line(new(0.5f, 0.56f), new(0.5f, 0.38f), 0.11f, Gold);
            c.Line(new(0.5f, 0.32f), new(0.5f, 0.18f), 0.1f, Gold);
            // The finger's segments leave gaps from 0.56 to 0.62 and from 0.32 to 0.38. The two
            // brass lines run through the middle of them, at 0.59 and 0.35.
            c.Line(new(0.42f, 0.59f), new(0.58f, 0.59f), 0.025f, Brass);
            c.Line(new(0.42f, 0.35f), new(0.58f, 0.35f), 0.025f, Brass);
        });
        Icon("CorpseCap", c =>
        {
            c.FillRoundedRect(new(0.42f, 0.5f), new(0.58f, 0.86f), 0.05f, Bone);
            // The cap reaches down to y 0.56 and hides the top of the stem, which starts at 0.5.
            c.FillPolygon([new(0.14f, 0.56f), new(0.3f, 0.28f), new(0.5f, 0.18f), new(0.7f, 0.28f), new(0.86f, 0.56f)], Color.FromHex("#8A7F5A"));
            foreach (var p in new Vector2[] { new(0.36f, 0.4f), new(0.56f, 0.32f), new(0.66f, 0.46f) }) c.FillCircle(p, 0.035f, BoneShade);
        });
        Icon("StoppedPocketWatch", c =>
        {
            c.Ring(new(0.5f, 0.12f), 0.05f, 0.025f, Brass);
            c.FillCircle(new(0.5f, 0.54f), 0.32f, Brass);
            // The face is 0.07 smaller in radius than the case, which leaves the brass rim. The
            // hands start at their common centre (0.5, 0.54), so all of these move together.
            c.FillCircle(new(0.5f, 0.54f), 0.25f, Parchment);
            c.Line(new(0.5f, 0.54f), new(0.5f, 0.36f), 0.03f, Ink);
            c.Line(new(0.5f, 0.54f), new(0.62f, 0.6f), 0.03f, Ink);
            c.Line(new(0.3f, 0.34f), new(0.44f, 0.5f), 0.015f, Ink);
        });
        Icon("MarrowBone", c => BoneShape(c, new(0.22f, 0.78f), new(0.78f, 0.22f)));
        Icon("BloodredSash", c =>
        {
            c.Polyline([new(0.2f, 0.2f), new(0.5f, 0.5f), new(0.8f, 0.8f)], 0.16f, Blood);
            c.FillPolygon([new(0.46f, 0.5f), new(0.36f, 0.86f), new(0.5f, 0.78f), new(0.56f, 0.9f), new(0.58f, 0.54f)], Color.Lerp(Blood, Ink, 0.25f));
            c.FillCircle(new(0.5f, 0.5f), 0.06f, Gold);
        });
        Icon("CanopicJar", c =>
        {
            c.FillRoundedRect(new(0.3f, 0.44f), new(0.7f, 0.88f), 0.1f, Color.FromHex("#C8A070"));
            c.FillCircle(new(0.5f, 0.3f), 0.16f, Color.FromHex("#C8A070"));
            c.FillPolygon([new(0.34f, 0.3f), new(0.5f, 0.08f), new(0.66f, 0.3f)], Frost);
            c.FillCircle(new(0.45f, 0.3f), 0.025f, Ink);
            c.FillCircle(new(0.55f, 0.3f), 0.025f, Ink);
            c.Line(new(0.32f, 0.6f), new(0.68f, 0.6f), 0.03f, Frost);
        });
        Icon("BoneSpyglass", c =>
        {
            c.Line(new(0.18f, 0.78f), new(0.5f, 0.46f), 0.12f, Bone);
            c.Line(new(0.5f, 0.46f), new(0.78f, 0.18f), 0.16f, BoneShade);
            // The band crosses the tube at a right angle, centred on the joint at (0.5, 0.46), and
            // hides the step between the two widths.
            c.Line(new(0.46f, 0.42f), new(0.54f, 0.5f), 0.03f, Brass);
            c.FillCircle(new(0.8f, 0.16f), 0.06f, Glass);
        });
        Icon("GlassEye", c =>
        {
            c.FillCircle(new(0.5f, 0.5f), 0.32f, Color.White);
            // Iris and pupil share a centre that is off the middle of the eyeball, so the eye
            // looks to one side. The white glint comes after the pupil because it overlaps it.
            c.FillCircle(new(0.56f, 0.46f), 0.16f, Frost);
            c.FillCircle(new(0.56f, 0.46f), 0.08f, Ink);
            c.FillCircle(new(0.6f, 0.42f), 0.03f, Color.White);
            c.Line(new(0.24f, 0.62f), new(0.34f, 0.56f), 0.02f, Blood);
        });
        Icon("SextonsKey", c =>
        {
            c.Ring(new(0.3f, 0.3f), 0.13f, 0.06f, Iron);
            c.Line(new(0.39f, 0.39f), new(0.78f, 0.78f), 0.07f, Iron);
            // The two teeth leave the shaft at right angles: the shaft runs down and right, the
            // teeth down and left.
            c.Line(new(0.66f, 0.66f), new(0.56f, 0.76f), 0.06f, Iron);
            c.Line(new(0.76f, 0.76f), new(0.66f, 0.86f), 0.06f, Iron);
        });
        Icon("CommunionWafer", c =>
        {
            c.FillCircle(new(0.5f, 0.5f), 0.32f, Parchment);
            c.Ring(new(0.5f, 0.5f), 0.26f, 0.02f, BoneShade);
            c.Line(new(0.5f, 0.34f), new(0.5f, 0.66f), 0.05f, BoneShade);
            c.Line(new(0.38f, 0.46f), new(0.62f, 0.46f), 0.05f, BoneShade);
        });
    }

    /// <summary>A corked flask: round-bellied or a tall vial, filled with <paramref name="liquid"/>.</summary>
    private static void Flask(SpriteCanvas c, Color liquid, bool round)
    {
        var glass = Color.Lerp(Glass, Ink, 0.35f);
        if (round)
        {
            c.FillCircle(new(0.5f, 0.62f), 0.27f, glass);
            // The liquid sits 0.04 lower than the glass and is 0.06 smaller in radius. That leaves
            // 0.02 of glass at the bottom (0.87 against 0.89) and 0.1 at the top (0.45 against
            // 0.35), so the flask looks not quite full.
            c.FillCircle(new(0.5f, 0.66f), 0.21f, liquid);
        }
        else
        {
            c.FillRoundedRect(new(0.34f, 0.34f), new(0.66f, 0.88f), 0.1f, glass);
            c.FillRoundedRect(new(0.38f, 0.5f), new(0.62f, 0.84f), 0.07f, liquid);
        }
        c.FillRoundedRect(new(0.42f, 0.16f), new(0.58f, 0.4f), 0.03f, glass);
        // The cork overlaps the top of the neck, from y 0.16 to 0.2, and is painted after it so
        // that it looks pushed in.
        c.FillRoundedRect(new(0.4f, 0.08f), new(0.6f, 0.2f), 0.04f, WoodLight);
        // The highlight is partly transparent, so it must come after the glass and liquid it
        // shines on. The round flask gets a short one from y 0.52 to 0.62, the vial a longer one
        // from 0.42 to 0.6.
        c.Line(new(0.4f, round ? 0.52f : 0.42f), new(0.4f, round ? 0.62f : 0.6f), 0.03f, Color.White with { A = 0.6f });
    }

    /// <summary>A cloth pouch tied at the neck with a cord.</summary>
    private static void Pouch(SpriteCanvas c, Color cloth, Color cord)
    {
        c.FillEllipse(new(0.5f, 0.62f), new(0.3f, 0.26f), cloth);
        c.FillPolygon([new(0.36f, 0.42f), new(0.64f, 0.42f), new(0.72f, 0.2f), new(0.28f, 0.2f)], cloth);
        // The cord lies at y 0.4, where the flared neck meets the round body, and covers that
        // joint. The next line adds its loose end.
        c.Line(new(0.34f, 0.4f), new(0.66f, 0.4f), 0.05f, cord);
        c.Line(new(0.6f, 0.4f), new(0.7f, 0.5f), 0.03f, cord);
    }

    /// <summary>
    /// Draws a closed book with pages showing 0.02 beyond the cover's right edge and a darker spine
    /// line mixed from the cover colour. The trim colour goes to a cross when the flag is set,
    /// otherwise to a ring.
    /// </summary>
    private static void Book(SpriteCanvas c, Color cover, Color trim, bool cross)
    {
        c.FillRoundedRect(new(0.24f, 0.16f), new(0.78f, 0.86f), 0.04f, cover);
        c.FillRoundedRect(new(0.72f, 0.2f), new(0.8f, 0.82f), 0.01f, Parchment);
        c.Line(new(0.3f, 0.16f), new(0.3f, 0.86f), 0.04f, Color.Lerp(cover, Ink, 0.4f));
        if (cross)
        {
            c.Line(new(0.52f, 0.3f), new(0.52f, 0.66f), 0.05f, trim);
            c.Line(new(0.42f, 0.42f), new(0.62f, 0.42f), 0.05f, trim);
        }
        else c.Ring(new(0.52f, 0.46f), 0.1f, 0.03f, trim);
    }

    /// <summary>
    /// Draws the sheet first and then the two rolls, which cover its upper and lower edges and
    /// stick out 0.06 on each side. The rolls and the lines of writing are mixed from the paper
    /// colour, so they follow it.
    /// </summary>
    private static void Scroll(SpriteCanvas c, Color paper)
    {
        c.FillRoundedRect(new(0.22f, 0.24f), new(0.78f, 0.76f), 0.02f, paper);
        c.FillRoundedRect(new(0.16f, 0.18f), new(0.84f, 0.28f), 0.05f, Color.Lerp(paper, Wood, 0.35f));
        c.FillRoundedRect(new(0.16f, 0.72f), new(0.84f, 0.82f), 0.05f, Color.Lerp(paper, Wood, 0.35f));
        c.Line(new(0.3f, 0.4f), new(0.6f, 0.4f), 0.02f, Color.Lerp(paper, Ink, 0.45f));
        c.Line(new(0.3f, 0.5f), new(0.52f, 0.5f), 0.02f, Color.Lerp(paper, Ink, 0.45f));
    }

    private static void Candle(SpriteCanvas c, Color wax)
    {
        c.FillEllipse(new(0.5f, 0.84f), new(0.28f, 0.07f), Brass);
        c.FillRoundedRect(new(0.38f, 0.36f), new(0.62f, 0.84f), 0.04f, wax);
        // A drip of the same wax, reaching past the candle's right edge at 0.62 only slightly if
        // at all, so it mostly shapes the inside.
        c.FillEllipse(new(0.58f, 0.46f), new(0.03f, 0.07f), wax);
        c.Line(new(0.5f, 0.36f), new(0.5f, 0.3f), 0.02f, Ink);
        // The flame reaches down to y 0.31 and so covers the tip of the wick, which ends at 0.3.
        c.FillEllipse(new(0.5f, 0.2f), new(0.07f, 0.11f), Ember);
        c.FillEllipse(new(0.5f, 0.23f), new(0.035f, 0.06f), Color.Lerp(Gold, Color.White, 0.5f));
    }

    private static void Flower(SpriteCanvas c, Vector2 centre, Color petal, Color heart)
    {
        for (var i = 0; i < 5; i++)
        {
            // Subtracting a quarter turn points the first petal straight up, and the others follow
            // every 72 degrees. Petal centres are about 0.14 apart and petals 0.18 across, so
            // neighbours overlap.
            var a = i * MathF.Tau / 5f - MathF.PI / 2f;
            c.FillCircle(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.12f, 0.09f, petal);
        }
        c.FillCircle(centre, 0.06f, heart);
    }

    /// <summary>
    /// Draws a shaft from a to b with two knobs at each end. The two points must differ, because a
    /// zero vector has no direction to normalize.
    /// </summary>
    private static void BoneShape(SpriteCanvas c, Vector2 a, Vector2 b)
    {
        c.Line(a, b, 0.12f, Bone);
        // Turns the vector from a to b by 90 degrees and scales it to 0.07. For (0.22, 0.78) to
        // (0.78, 0.22) it is about (-0.05, -0.05), so the knobs at the first end are centred near
        // (0.17, 0.73) and (0.27, 0.83).
        var side = Vector2.Normalize(new Vector2(b.Y - a.Y, a.X - b.X)) * 0.07f;
        foreach (var end in new[] { a, b })
        {
            c.FillCircle(end + side, 0.08f, Bone);
            c.FillCircle(end - side, 0.08f, Bone);
        }
    }
}
