namespace Game.UI.Sprites;

/// <summary>Icons of status effects.</summary>
public sealed class EffectSprites : SpriteFamily
{
    private static readonly string[] Emblems =
    [
        "AddDice",
        "Barrier",
        "Burn",
        "Dispel",
        "Fortify",
        "Frailty",
        "Haste",
        "Marked",
        "Mend",
        "Poison",
        "Quicken",
        "Regeneration",
        "Retaliate",
        "Slow",
        "Strength",
        "Stun",
        "Thorns",
        "Vigor",
        "Weakness",
    ];

    public EffectSprites() : base(GameSprites.Root + "Effects/")
    {
        foreach (var name in Emblems) Add(name, Emblem.For(name, UiPalette.Arcane));
    }
}
