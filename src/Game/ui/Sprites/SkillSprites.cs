/*
 * Registers a painter for each skill icon under the "Skills/" prefix; the constructor only stores
 * the delegates, and a picture comes into being when the base class's Paint runs one on a fresh
 * canvas. Each painter goes through Skill, which puts the shared medallion under the mark and the
 * ink rim around both. Coordinates are in canvas units from 0 to 1 with y pointing down, so they
 * don't depend on the pixel size.
 */
using System.Numerics;
using Engine.Rendering;

namespace Game.UI.Sprites;

/// <summary>Icons of skill tree nodes: a green-rimmed medallion with the mark of what the skill raises.</summary>
public sealed class SkillSprites : SpriteFamily
{
    private static readonly Vector2 Centre = new(0.5f);

    public SkillSprites() : base(GameSprites.Root + "Skills/")
    {
        Skill("Skill_GraveVitality", c => IconShapes.Heart(c, UiPalette.Blood, 0.8f, new Vector2(0.5f, 0.47f)));
        Skill("Skill_HeavySpade", c =>
        {
            c.Line(new(0.66f, 0.3f), new(0.46f, 0.5f), 0.06f, UiPalette.WoodLight);
            c.FillPolygon([new(0.44f, 0.42f), new(0.56f, 0.54f), new(0.4f, 0.74f), new(0.26f, 0.74f), new(0.26f, 0.6f)], Color.FromHex("#8C8F96"));
        });
        Skill("Skill_OssuaryPlate", c => IconShapes.Shield(c, UiPalette.Bone, 0.72f));
        Skill("Skill_WeightedBones", c => IconShapes.Die(c, UiPalette.Bone, 6, 0.75f));
        Skill("Skill_LastStand", c =>
        {
            IconShapes.Skull(c, UiPalette.Bone, UiPalette.Blood, 0.7f);
            c.Line(new(0.5f, 0.22f), new(0.46f, 0.34f), 0.025f, UiPalette.Ink);
        });
        Skill("Skill_SecondBreath", c => IconGlyphs.Ankh(c, UiPalette.Gold, 1.1f));
        Skill("Skill_QuickWick", c =>
        {
            IconGlyphs.Candle(c, 0.56f, 0.76f, 0.32f);
            // Three short strokes at y 0.42, 0.52 and 0.62, ending at x 0.38.
            for (var i = 0; i < 3; i++) c.Line(new(0.22f, 0.42f + i * 0.1f), new(0.38f, 0.42f + i * 0.1f), 0.03f, UiPalette.Parchment);
        });
        Skill("Skill_KeenFlame", c => IconGlyphs.Flame(c, UiPalette.Ember, UiPalette.Gold, 0.95f));
        Skill("Skill_SearingFlame", c =>
        {
            IconGlyphs.Flame(c, UiPalette.Blood, UiPalette.Ember, 0.95f);
            c.FillPolygon(IconShapes.Star(new Vector2(0.5f, 0.58f), 0.09f, 0.04f, 4), UiPalette.Gold);
        });
        Skill("Skill_FatesThread", c => IconGlyphs.Thread(c, UiPalette.Parchment, 1.1f));
        Skill("Skill_WispDice", c =>
        {
            IconGlyphs.Tetrahedron(c, UiPalette.Arcane, 0.95f);
            c.FillCircle(new Vector2(0.5f, 0.28f), 0.04f, UiPalette.TextLight);
        });
        Skill("Skill_Tithe", c => IconShapes.Coin(c, 0.85f));
    }

    /// <summary>
    /// The order matters: shapes blend over what is already there, so the mark must follow the
    /// medallion, and Outline builds its rim from the pixels painted before it. A name registered
    /// twice keeps only the later painter.
    /// </summary>
    private void Skill(string name, Action<SpriteCanvas> mark) => Add(name, c =>
    {
        IconGlyphs.Medallion(c, UiPalette.Poison);
        mark(c);
        c.Outline(IconShapes.Ink);
    });
}
