/*
 * Registers the marks of the fight's HUD and publishes their full paths as constants for callers.
 * Intentions are bare motifs from CombatMotifs, without disc or rim, while the pips are drawn here
 * by hand.
 */
using static Game.UI.Sprites.CombatMotifs;

namespace Game.UI.Sprites;

/// <summary>The fight's HUD marks: the five intentions an enemy shows and the pips of a die slot.</summary>
public sealed class HudSprites : SpriteFamily
{
    /// <summary>
    /// Each constant must equal the prefix plus the name registered in the constructor. If the two
    /// drift apart, GameSprites.Get finds no painter, logs a warning and returns null.
    /// </summary>
    public const string IntentAttack = GameSprites.Root + "Hud/IntentAttack";
    public const string IntentBlock = GameSprites.Root + "Hud/IntentBlock";
    public const string IntentBuff = GameSprites.Root + "Hud/IntentBuff";
    public const string IntentDebuff = GameSprites.Root + "Hud/IntentDebuff";
    public const string IntentHeal = GameSprites.Root + "Hud/IntentHeal";
    public const string Pip = GameSprites.Root + "Hud/Pip";
    public const string PipEmpty = GameSprites.Root + "Hud/PipEmpty";

    public HudSprites() : base(GameSprites.Root + "Hud/")
    {
        Add("IntentAttack", Bare(Motif.Blade, UiPalette.Bone));
        Add("IntentBlock", Bare(Motif.Shield, UiPalette.Frost));
        Add("IntentBuff", Bare(Motif.ArrowUp, UiPalette.Gold));
        Add("IntentDebuff", Bare(Motif.ArrowDown, UiPalette.Arcane));
        Add("IntentHeal", Bare(Motif.Heart, UiPalette.Poison));
        Add("Pip", c =>
        {
            c.FillCircle(new(0.5f), 0.3f, UiPalette.Gold);
            // A pale spot up and to the left of the centre makes the filled pip look lit; the
            // empty one is only a dim ring.
            c.FillCircle(new(0.42f, 0.42f), 0.1f, UiPalette.Parchment);
            c.Outline(IconShapes.Ink);
        });
        Add("PipEmpty", c =>
        {
            c.Ring(new(0.5f), 0.26f, 0.08f, UiPalette.TextDim);
            c.Outline(IconShapes.Ink);
        });
    }
}
