/*
 * Holds a table from effect name to motif and colour, and turns each row into a medallion painter
 * registered under the effects prefix. The static table is filled before the constructor body
 * loops over it. A new effect needs only a new row, as long as its motif has a case in
 * CombatMotifs.Paint.
 */
using Engine.Rendering;
using static Game.UI.Sprites.CombatMotifs;

namespace Game.UI.Sprites;

/// <summary>Icons of status effects: the mark alone on a dark disc, so they read small on a portrait.</summary>
public sealed class EffectSprites : SpriteFamily
{
    /// <summary>
    /// Effects may share a motif, so the pair with its colour must stay unique: Mend, Regeneration
    /// and Vigor are all hearts. A repeated key would silently replace the earlier row.
    /// </summary>
    private static readonly Dictionary<string, (Motif Motif, Color Mark)> Marks = new(StringComparer.Ordinal)
    {
        ["AddDice"] = (Motif.Dice, UiPalette.Bone),
        ["Barrier"] = (Motif.Shield, UiPalette.Frost),
        ["Burn"] = (Motif.Flame, UiPalette.Ember),
        ["Dispel"] = (Motif.Cross, UiPalette.Bone),
        ["Fortify"] = (Motif.Shield, UiPalette.Gold),
        ["Frailty"] = (Motif.ArrowDown, UiPalette.Bone),
        ["Haste"] = (Motif.Bolt, UiPalette.Gold),
        ["Marked"] = (Motif.Target, UiPalette.Blood),
        ["Mend"] = (Motif.Heart, UiPalette.Blood),
        ["Poison"] = (Motif.Drop, UiPalette.Poison),
        ["Quicken"] = (Motif.Hourglass, UiPalette.Gold),
        ["Regeneration"] = (Motif.Heart, UiPalette.Poison),
        ["Retaliate"] = (Motif.Slash, UiPalette.Blood),
        ["Slow"] = (Motif.Hourglass, UiPalette.Frost),
        ["Strength"] = (Motif.ArrowUp, UiPalette.Blood),
        ["Stun"] = (Motif.Stars, UiPalette.Gold),
        ["Thorns"] = (Motif.Thorns, UiPalette.Poison),
        ["Vigor"] = (Motif.Heart, UiPalette.Ember),
        ["Weakness"] = (Motif.ArrowDown, UiPalette.Arcane),
    };

    public EffectSprites() : base(GameSprites.Root + "Effects/")
    {
        foreach (var (name, (motif, mark)) in Marks) Add(name, Medallion(motif, UiPalette.Shadow, mark));
    }
}
