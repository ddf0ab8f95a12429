/*
 * Turns an enemy's entity name into a figure made of capsules and ellipses, and that figure into
 * its sprite sheet. Get settles which name to use and asks Painted, which runs the matching entry
 * of Builders and hands the look to EnemySpritePainter; Look stops at the description and paints
 * nothing. A builder either starts from Humanoid and adds or inserts parts, or lists them all
 * itself. Parts are placed in world units, with x to the right and y up from the ground, and
 * listed from back to front. A new enemy needs a builder method and an entry in Builders.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Rendering;
using Engine.Threading;
using static Game.UI.UiPalette;

namespace Game.Combat.Enemies;

/// <summary>
/// The look of every enemy the content names, by its entity name: one silhouette family per kind
/// (humanoids, beasts on four legs, floaters, the large ones), each in its own colours. Sheets are painted
/// ahead on a worker or on first use, and kept.
/// </summary>
public static class EnemyLooks
{
    /// <summary>
    /// Unknown names already warned about, so a name asked for repeatedly logs one line; null is
    /// kept as the empty string.
    /// </summary>
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    /// <summary>
    /// Shades that only these figures use. The unqualified names further down that are not declared
    /// here, such as Ink, Bone and Ember, come from UiPalette through the static using.
    /// </summary>
    private static readonly Color BoneDark = C("#C9B991");
    private static readonly Color EyeRed = C("#FF3B2F");
    private static readonly Color EyeGreen = C("#B8FF5A");
    private static readonly Color EyeFrost = C("#DFF4FF");
    private static readonly Color Flame = C("#FFD27A");

    /// <summary>
    /// Holds functions, not finished looks, so initialising the class builds no figure. Keys
    /// compare by ordinal, so case counts, and each equals the Name its builder gives the look. The
    /// Ghoul entry has to stay, because Get falls back to it.
    /// </summary>
    private static readonly Dictionary<string, Func<EnemyLook>> Builders = new(StringComparer.Ordinal)
    {
        ["Ghoul"] = Ghoul,
        ["BoneRattler"] = BoneRattler,
        ["RustedKnight"] = RustedKnight,
        ["OssuaryKing"] = OssuaryKing,
        ["CryptRat"] = CryptRat,
        ["BarrowHound"] = BarrowHound,
        ["CandleWisp"] = CandleWisp,
        ["Mournwraith"] = Mournwraith,
        ["Ogre"] = Ogre,
        ["MotherOfCandles"] = MotherOfCandles,
    };

    // After the builders: the painter reads them.
    private static readonly MadeOnce<EnemySpriteSet> Painted = new(static name => EnemySpritePainter.Paint(Builders[name]()));

    public static IEnumerable<string> Names => Builders.Keys;

    /// <summary>
    /// Null is ruled out first because a dictionary lookup throws on a null key.
    /// </summary>
    public static bool Has(string? name) => name is not null && Builders.ContainsKey(name);

    /// <summary>The sheet of an enemy; an unknown name gets the Ghoul's sheet, said once.</summary>
    public static EnemySpriteSet Get(string? name)
    {
        // Replacing the name before Painted is asked means unknown names share the Ghoul's entry
        // instead of each getting one, and the painting function never looks up a key that
        // Builders lacks.
        if (!Has(name))
        {
            // Add returns true only the first time a name goes in, so that result alone decides
            // whether to log.
            if (Reported.Add(name ?? "")) Log.Warning($"[EnemyLooks] no look for enemy \"{name}\"; the Ghoul's is used");
            name = "Ghoul";
        }
        return Painted.Get(name!);
    }

    /// <summary>
    /// Runs the builder on each call, so every call returns a new look. Unlike Get it has no
    /// fallback: an unknown name throws KeyNotFoundException.
    /// </summary>
    public static EnemyLook Look(string name) => Builders[name]();

    private static Color C(string hex) => Color.FromHex(hex);

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// A thick line from (ax, ay) to (bx, by) with radius r, so it reaches r beyond both end
    /// points. The limb decides whether the part belongs to the body, the head or an arm when the
    /// figure is posed.
    /// </summary>
    private static FigurePart Cap(float ax, float ay, float bx, float by, float r, Color c, FigureLimb limb = FigureLimb.Body) =>
        FigurePart.Capsule(V(ax, ay), V(bx, by), r, c, limb);

    /// <summary>
    /// Centre first, then the half-width and half-height, not the full size.
    /// </summary>
    private static FigurePart Oval(float x, float y, float rx, float ry, Color c, FigureLimb limb = FigureLimb.Body) =>
        FigurePart.Ellipse(V(x, y), V(rx, ry), c, limb);

    /// <summary>Two legs, a torso, a head and two arms; the caller adds what makes it itself.</summary>
    private static List<FigurePart> Humanoid(Color skin, Color cloth, Color legs, float height, float bulk, float headTilt = 0f)
    {
        // Joint heights are shares of the height, while widths follow bulk through w. For the
        // Ghoul (height 1.55, bulk 1) the shoulders are at y = 1.15 and x = 2.1 * 0.16 = 0.34,
        // which is the Shoulder its look passes. Those pivots are typed by hand in each builder,
        // so changing a height, a bulk or these shares means changing the pivots and whatever the
        // hands hold as well.
        var hip = height * 0.45f;
        var shoulder = height * 0.74f;
        var w = 0.16f * bulk;
        // Callers insert by index, so this order is part of the contract: 0 and 1 legs, 2 and 3
        // feet, 4 back arm, 5 torso, 6 head, 7 front arm. headTilt is a sideways shift of the head
        // in world units, not an angle.
        return
        [
            Cap(-w * 0.8f, hip * 0.15f + 0.06f, -w * 0.9f, hip, 0.07f * bulk, legs, FigureLimb.Body),
            Cap(w * 0.8f, hip * 0.15f + 0.06f, w * 0.9f, hip, 0.07f * bulk, legs, FigureLimb.Body),
            Oval(-w, 0.06f, 0.09f * bulk, 0.05f, Ink),
            Oval(w, 0.06f, 0.09f * bulk, 0.05f, Ink),
            Cap(-w * 2.1f, shoulder, -w * 2.4f, height * 0.42f, 0.055f * bulk, skin, FigureLimb.ArmBack),
            Cap(0, hip, 0, shoulder, w * 1.35f, cloth),
            Oval(headTilt, height * 0.88f, 0.13f * bulk, 0.14f, skin, FigureLimb.Head),
            Cap(w * 2.1f, shoulder, w * 2.4f, height * 0.42f, 0.055f * bulk, skin, FigureLimb.ArmFront),
        ];
    }

    private static EnemyLook Ghoul()
    {
        var skin = C("#8FA27A");
        // The head is shifted 0.05 to the right, so the face is centred on x = 0.05: the eyes sit
        // at 0 and 0.1 and the mouth runs between them.
        var parts = Humanoid(skin, C("#4B4036"), C("#3A342C"), 1.55f, 1f, 0.05f);
        parts.Add(Oval(0.0f, 1.33f, 0.1f, 0.05f, C("#5E6E4E"), FigureLimb.Head));
        parts.Add(Oval(-0.0f, 1.35f, 0.03f, 0.025f, EyeGreen, FigureLimb.Head));
        parts.Add(Oval(0.1f, 1.35f, 0.03f, 0.025f, EyeGreen, FigureLimb.Head));
        parts.Add(Cap(0.0f, 1.27f, 0.1f, 1.27f, 0.015f, Blood, FigureLimb.Head));
        // Claws.
        parts.Add(Cap(0.37f, 0.66f, 0.45f, 0.56f, 0.02f, Bone, FigureLimb.ArmFront));
        // Both claws start by the front hand, which Humanoid puts at about (0.38, 0.65), and as
        // ArmFront parts they swing with that arm.
        parts.Add(Cap(0.40f, 0.66f, 0.36f, 0.54f, 0.02f, Bone, FigureLimb.ArmFront));
        return new EnemyLook("Ghoul", [.. parts], V(0.34f, 1.15f), V(0, 1.25f), 1.55f, 1.1f) { Glowing = [EyeGreen] };
    }

    private static EnemyLook BoneRattler()
    {
        var parts = Humanoid(Bone, Bone, BoneDark, 1.65f, 0.7f);
        // Four ribs at heights 0.95, 1.03, 1.11 and 1.19. Index 6 puts them after the torso and
        // before the head; each insert pushes the earlier ribs back, so they end up listed top to
        // bottom.
        for (var i = 0; i < 4; i++) parts.Insert(6, Cap(-0.1f, 0.95f + i * 0.08f, 0.1f, 0.95f + i * 0.08f, 0.012f, Ink));
        parts.Add(Oval(-0.045f, 1.47f, 0.035f, 0.035f, Ink, FigureLimb.Head));
        parts.Add(Oval(0.045f, 1.47f, 0.035f, 0.035f, Ink, FigureLimb.Head));
        // The red pupils share the centres of the ink sockets and are smaller, so they must come
        // after them to show with a dark ring.
        parts.Add(Oval(-0.045f, 1.47f, 0.012f, 0.012f, EyeRed, FigureLimb.Head));
        parts.Add(Oval(0.045f, 1.47f, 0.012f, 0.012f, EyeRed, FigureLimb.Head));
        parts.Add(Cap(-0.05f, 1.38f, 0.05f, 1.38f, 0.01f, Ink, FigureLimb.Head));
        // A rusty blade in the front hand.
        parts.Add(Cap(0.27f, 0.68f, 0.27f, 1.25f, 0.025f, C("#8C8C84"), FigureLimb.ArmFront));
        parts.Add(Cap(0.2f, 0.7f, 0.34f, 0.7f, 0.02f, C("#6B4A2C"), FigureLimb.ArmFront));
        return new EnemyLook("BoneRattler", [.. parts], V(0.24f, 1.22f), V(0, 1.35f), 1.65f, 1.0f) { Glowing = [EyeRed] };
    }

    private static EnemyLook RustedKnight()
    {
        var steel = C("#7D7468");
        var rust = C("#8A4B2A");
        var parts = Humanoid(steel, rust, C("#4E4842"), 1.8f, 1.25f);
        parts.Add(Cap(-0.2f, 1.34f, 0.2f, 1.34f, 0.07f, steel));
        // The helmet is centred a little above Humanoid's head (1.62 against 1.58) and is slightly
        // larger; the visor slit and the ember eyes follow it so they lie on top.
        parts.Add(Oval(0f, 1.62f, 0.17f, 0.17f, steel, FigureLimb.Head));
        parts.Add(Cap(-0.1f, 1.62f, 0.1f, 1.62f, 0.018f, Ink, FigureLimb.Head));
        parts.Add(Oval(-0.05f, 1.62f, 0.015f, 0.012f, Ember, FigureLimb.Head));
        parts.Add(Oval(0.05f, 1.62f, 0.015f, 0.012f, Ember, FigureLimb.Head));
        parts.Add(Cap(0f, 1.78f, 0f, 1.86f, 0.03f, Blood, FigureLimb.Head));
        // Shield on the back arm, sword in the front.
        parts.Insert(4, Oval(-0.5f, 0.85f, 0.16f, 0.24f, rust, FigureLimb.ArmBack));
        parts.Add(Cap(0.5f, 0.75f, 0.5f, 1.5f, 0.035f, C("#B9B3A6"), FigureLimb.ArmFront));
        parts.Add(Cap(0.4f, 0.78f, 0.6f, 0.78f, 0.03f, Gold, FigureLimb.ArmFront));
        return new EnemyLook("RustedKnight", [.. parts], V(0.42f, 1.33f), V(0, 1.48f), 1.8f, 1.4f) { Glowing = [Ember] };
    }

    private static EnemyLook OssuaryKing()
    {
        var robe = C("#4A2D5E");
        var parts = Humanoid(Bone, robe, robe, 1.8f, 1.1f);
        // The robe goes in after the legs, feet and back arm and before the torso, so it hides the
        // legs but not the chest. It spans y from 0 to 1.1.
        parts.Insert(5, FigurePart.Ellipse(V(0, 0.55f), V(0.36f, 0.55f), robe));
        parts.Add(Cap(-0.22f, 1.32f, 0.22f, 1.32f, 0.06f, Gold));
        parts.Add(Oval(-0.05f, 1.6f, 0.035f, 0.035f, Ink, FigureLimb.Head));
        parts.Add(Oval(0.05f, 1.6f, 0.035f, 0.035f, Ink, FigureLimb.Head));
        parts.Add(Oval(-0.05f, 1.6f, 0.014f, 0.014f, Arcane, FigureLimb.Head));
        parts.Add(Oval(0.05f, 1.6f, 0.014f, 0.014f, Arcane, FigureLimb.Head));
        // Crown of three points.
        parts.Add(Cap(-0.12f, 1.74f, 0.12f, 1.74f, 0.035f, Gold, FigureLimb.Head));
        parts.Add(Cap(-0.11f, 1.76f, -0.11f, 1.86f, 0.02f, Gold, FigureLimb.Head));
        parts.Add(Cap(0f, 1.76f, 0f, 1.9f, 0.02f, Gold, FigureLimb.Head));
        parts.Add(Cap(0.11f, 1.76f, 0.11f, 1.86f, 0.02f, Gold, FigureLimb.Head));
        // Sceptre.
        parts.Add(Cap(0.42f, 0.6f, 0.42f, 1.45f, 0.025f, Gold, FigureLimb.ArmFront));
        parts.Add(Oval(0.42f, 1.5f, 0.06f, 0.06f, Arcane, FigureLimb.ArmFront));
        // Glow is chosen by colour, not by part: Arcane lights both the eyes and the orb of the
        // sceptre, while the gold parts stay shaded.
        var look = new EnemyLook("OssuaryKing", [.. parts], V(0.38f, 1.33f), V(0, 1.48f), 1.95f, 1.3f) { Glowing = [Arcane] };
        // All numbers above are at the size before scaling; the king ends up 1.95 * 1.5 = 2.925
        // units tall.
        return Scaled(look, 1.5f);
    }

    /// <summary>
    /// Drawn from the side, facing right. The forelegs are tagged as the back and front arms, so
    /// the arm swing of an attack moves them.
    /// </summary>
    private static EnemyLook CryptRat()
    {
        var fur = C("#6A6058");
        FigurePart[] parts =
        [
            Cap(-0.3f, 0.12f, -0.7f, 0.3f, 0.025f, C("#B98A7A")),
            Cap(-0.18f, 0.04f, -0.18f, 0.14f, 0.03f, C("#B98A7A")),
            Cap(0.18f, 0.04f, 0.18f, 0.14f, 0.03f, C("#B98A7A"), FigureLimb.ArmBack),
            Oval(0f, 0.22f, 0.3f, 0.17f, fur),
            Oval(0.3f, 0.28f, 0.14f, 0.11f, fur, FigureLimb.Head),
            Oval(0.27f, 0.4f, 0.05f, 0.06f, C("#B98A7A"), FigureLimb.Head),
            Oval(0.44f, 0.26f, 0.03f, 0.03f, C("#D9A0A0"), FigureLimb.Head),
            Oval(0.35f, 0.31f, 0.022f, 0.022f, EyeRed, FigureLimb.Head),
            Cap(0.22f, 0.04f, 0.26f, 0.14f, 0.03f, C("#B98A7A"), FigureLimb.ArmFront),
        ];
        // The swing is far smaller than the default -110 and 50 degrees, which would throw a
        // foreleg right over the body. The width of 1.5 leaves 0.75 on each side of the middle,
        // and the tail reaches x = -0.725.
        return new EnemyLook("CryptRat", parts, V(0.22f, 0.2f), V(0.2f, 0.25f), 0.55f, 1.5f)
        {
            WindUpDegrees = -25f, StrikeDegrees = 30f, Lean = 6f, Glowing = [EyeRed],
        };
    }

    private static EnemyLook BarrowHound()
    {
        var fur = C("#3B3340");
        var belly = C("#5A4D58");
        FigurePart[] parts =
        [
            Cap(-0.55f, 0.6f, -0.85f, 0.8f, 0.04f, fur),
            Cap(-0.38f, 0.06f, -0.4f, 0.45f, 0.06f, belly),
            Cap(0.3f, 0.06f, 0.32f, 0.45f, 0.06f, belly, FigureLimb.ArmBack),
            Oval(-0.05f, 0.55f, 0.5f, 0.22f, fur),
            Cap(-0.22f, 0.06f, -0.24f, 0.45f, 0.065f, fur),
            Cap(0.42f, 0.06f, 0.44f, 0.45f, 0.065f, fur, FigureLimb.ArmFront),
            Oval(0.52f, 0.76f, 0.2f, 0.15f, fur, FigureLimb.Head),
            Cap(0.6f, 0.7f, 0.78f, 0.68f, 0.07f, belly, FigureLimb.Head),
            Cap(0.44f, 0.88f, 0.4f, 1.0f, 0.035f, fur, FigureLimb.Head),
            Oval(0.58f, 0.8f, 0.03f, 0.025f, Poison, FigureLimb.Head),
            Cap(0.66f, 0.64f, 0.78f, 0.64f, 0.012f, Bone, FigureLimb.Head),
        ];
        // The shoulder pivot lies at the top of the front foreleg, (0.44, 0.45), so the leg turns
        // at its upper end.
        return new EnemyLook("BarrowHound", parts, V(0.43f, 0.45f), V(0.4f, 0.68f), 1.05f, 1.9f)
        {
            WindUpDegrees = -20f, StrikeDegrees = 25f, Lean = 10f, Glowing = [Poison],
        };
    }

    private static EnemyLook CandleWisp()
    {
        FigurePart[] parts =
        [
            Cap(0f, 0.55f, 0f, 1.15f, 0.2f, Ember),
            Cap(0f, 0.95f, 0f, 1.5f, 0.07f, Ember, FigureLimb.Head),
            Cap(0f, 0.6f, 0f, 1.1f, 0.12f, Gold),
            Oval(0f, 0.75f, 0.07f, 0.1f, Flame),
            Oval(-0.06f, 0.9f, 0.025f, 0.035f, Ink),
            Oval(0.06f, 0.9f, 0.025f, 0.035f, Ink),
            Cap(-0.18f, 0.8f, -0.32f, 0.95f, 0.04f, Ember, FigureLimb.ArmBack),
            Cap(0.18f, 0.8f, 0.32f, 0.95f, 0.04f, Ember, FigureLimb.ArmFront),
        ];
        // Ember is left out of Glowing, so the outer flame and the arms are shaded and the gold
        // and pale core is not.
        return new EnemyLook("CandleWisp", parts, V(0.16f, 0.8f), V(0, 1.0f), 1.55f, 0.9f)
        {
            WindUpDegrees = -40f, StrikeDegrees = 40f, Lean = 5f, Glowing = [Flame, Gold],
        };
    }

    private static EnemyLook Mournwraith()
    {
        var cloak = C("#9CC3E6");
        FigurePart[] parts =
        [
            Cap(0f, 0.35f, 0f, 1.3f, 0.3f, cloak),
            Cap(-0.2f, 0.3f, -0.05f, 0.05f, 0.08f, cloak),
            Cap(0.2f, 0.3f, 0.1f, 0.0f, 0.07f, cloak),
            Oval(0f, 1.5f, 0.2f, 0.24f, cloak, FigureLimb.Head),
            Oval(0f, 1.46f, 0.12f, 0.15f, Ink, FigureLimb.Head),
            Oval(-0.045f, 1.48f, 0.025f, 0.02f, EyeFrost, FigureLimb.Head),
            Oval(0.045f, 1.48f, 0.025f, 0.02f, EyeFrost, FigureLimb.Head),
            Cap(-0.28f, 1.15f, -0.5f, 0.7f, 0.06f, Frost, FigureLimb.ArmBack),
            Cap(0.28f, 1.15f, 0.5f, 0.7f, 0.06f, Frost, FigureLimb.ArmFront),
            Cap(0.5f, 0.7f, 0.58f, 0.6f, 0.02f, EyeFrost, FigureLimb.ArmFront),
        ];
        // The arm angles are not set, so the wraith swings its arms as widely as the humanoids do.
        return new EnemyLook("Mournwraith", parts, V(0.26f, 1.15f), V(0, 1.3f), 1.8f, 1.3f)
        {
            Alpha = 0.78f, Glowing = [EyeFrost], Lean = 6f,
        };
    }

    private static EnemyLook Ogre()
    {
        var skin = C("#9A7B55");
        var parts = Humanoid(skin, Wood, C("#6B5138"), 2.6f, 2.2f);
        // The belly follows the torso and precedes the head. The belt's index 7 counts the belly
        // just inserted, so swapping these two lines would put the belt under the belly.
        parts.Insert(6, Oval(0f, 1.3f, 0.5f, 0.45f, skin));
        parts.Insert(7, Cap(-0.5f, 1.05f, 0.5f, 1.05f, 0.08f, Wood));
        parts.Add(Oval(-0.08f, 2.3f, 0.035f, 0.03f, Ink, FigureLimb.Head));
        parts.Add(Oval(0.08f, 2.3f, 0.035f, 0.03f, Ink, FigureLimb.Head));
        parts.Add(Cap(-0.1f, 2.14f, -0.1f, 2.2f, 0.02f, Bone, FigureLimb.Head));
        parts.Add(Cap(0.1f, 2.14f, 0.1f, 2.2f, 0.02f, Bone, FigureLimb.Head));
        // A club over the shoulder of the front arm.
        parts.Add(Cap(0.78f, 1.0f, 0.9f, 2.1f, 0.1f, C("#6B4A2C"), FigureLimb.ArmFront));
        parts.Add(Oval(0.92f, 2.1f, 0.17f, 0.2f, C("#7A5634"), FigureLimb.ArmFront));
        // The strike swings to 80 degrees instead of the default 50, carrying the club further
        // down.
        return new EnemyLook("Ogre", [.. parts], V(0.7f, 1.9f), V(0, 2.1f), 2.6f, 2.2f) { Lean = 6f, StrikeDegrees = 80f };
    }

    private static EnemyLook MotherOfCandles()
    {
        var wax = Parchment;
        var drip = C("#D2C29A");
        FigurePart[] parts =
        [
            Cap(-0.7f, 1.2f, -0.9f, 0.5f, 0.08f, wax, FigureLimb.ArmBack),
            FigurePart.Ellipse(V(0, 0.7f), V(0.6f, 0.75f), wax),
            Oval(0f, 0.1f, 0.75f, 0.12f, drip),
            Cap(-0.35f, 0.4f, -0.35f, 1.1f, 0.05f, drip),
            Cap(0.3f, 0.3f, 0.3f, 1.0f, 0.05f, drip),
            Oval(0f, 1.55f, 0.34f, 0.36f, wax, FigureLimb.Head),
            Oval(-0.11f, 1.58f, 0.05f, 0.06f, Ink, FigureLimb.Head),
            Oval(0.11f, 1.58f, 0.05f, 0.06f, Ink, FigureLimb.Head),
            Oval(-0.11f, 1.58f, 0.02f, 0.025f, Ember, FigureLimb.Head),
            Oval(0.11f, 1.58f, 0.02f, 0.025f, Ember, FigureLimb.Head),
            Cap(-0.25f, 1.85f, -0.25f, 2.05f, 0.045f, wax, FigureLimb.Head),
            Cap(0f, 1.9f, 0f, 2.15f, 0.045f, wax, FigureLimb.Head),
            Cap(0.25f, 1.85f, 0.25f, 2.05f, 0.045f, wax, FigureLimb.Head),
            Cap(-0.25f, 2.1f, -0.25f, 2.2f, 0.035f, Flame, FigureLimb.Head),
            Cap(0f, 2.2f, 0f, 2.32f, 0.035f, Flame, FigureLimb.Head),
            Cap(0.25f, 2.1f, 0.25f, 2.2f, 0.035f, Flame, FigureLimb.Head),
            Cap(0.7f, 1.2f, 0.95f, 0.5f, 0.08f, wax, FigureLimb.ArmFront),
            Cap(0.95f, 0.5f, 0.95f, 0.75f, 0.04f, wax, FigureLimb.ArmFront),
            Cap(0.95f, 0.78f, 0.95f, 0.88f, 0.03f, Flame, FigureLimb.ArmFront),
        ];
        // Width is about twice the furthest reach from x = 0: the candle arm ends at 0.95 + 0.08 =
        // 1.03, and half of 2.1 is 1.05.
        return new EnemyLook("MotherOfCandles", parts, V(0.62f, 1.2f), V(0, 1.3f), 2.4f, 2.1f) { Glowing = [Flame, Ember] };
    }

    /// <summary>The same look drawn <paramref name="factor"/> times larger.</summary>
    private static EnemyLook Scaled(EnemyLook look, float factor)
    {
        var parts = new FigurePart[look.Parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            var p = look.Parts[i];
            // Scales every length of a part: end points, capsule radius and ellipse radii. Each
            // part is a copy, so the look passed in keeps its size.
            parts[i] = p with { A = p.A * factor, B = p.B * factor, Radius = p.Radius * factor, Radii = p.Radii * factor };
        }
        // The pivots must grow with the parts, or the arms and head would turn about points off
        // their joints. Angles, Alpha and Glowing do not depend on size and carry over unchanged.
        return look with { Parts = parts, Shoulder = look.Shoulder * factor, Neck = look.Neck * factor, Height = look.Height * factor, Width = look.Width * factor };
    }
}
