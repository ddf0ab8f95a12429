/*
 * Registers eight small icons as painters and gives callers constants for their paths. The
 * constructor hands the shared path prefix to the base, then calls Add to pair each name with a
 * lambda. Each lambda fills a shape from IconShapes first and calls Outline last, so the ink rim
 * follows the finished shape.
 */
namespace Game.UI.Sprites;

/// <summary>The plain icons code names directly: hearts for health, shields for armor, coins and the rest.</summary>
public sealed class IconSprites : SpriteFamily
{
    /// <summary>
    /// Each constant ends in the same name that the constructor passes to Add, so a rename must
    /// change both.
    /// </summary>
    public const string Heart = GameSprites.Root + "Icons/Heart";
    public const string Shield = GameSprites.Root + "Icons/Shield";
    public const string Coin = GameSprites.Root + "Icons/Coin";
    public const string Skull = GameSprites.Root + "Icons/Skull";
    public const string Padlock = GameSprites.Root + "Icons/Padlock";
    public const string Die = GameSprites.Root + "Icons/Die";
    public const string Sword = GameSprites.Root + "Icons/Sword";
    public const string Speed = GameSprites.Root + "Icons/Speed";

    public IconSprites() : base(GameSprites.Root + "Icons/")
    {
        Add("Heart", c => { IconShapes.Heart(c, UiPalette.Blood); c.Outline(IconShapes.Ink); });
        Add("Shield", c => { IconShapes.Shield(c, UiPalette.Frost); c.Outline(IconShapes.Ink); });
        Add("Coin", c => { IconShapes.Coin(c); c.Outline(IconShapes.Ink); });
        Add("Skull", c => { IconShapes.Skull(c, UiPalette.Bone, UiPalette.Blood); c.Outline(IconShapes.Ink); });
        Add("Padlock", c => { IconShapes.Padlock(c, UiPalette.Gold); c.Outline(IconShapes.Ink); });
        Add("Die", c => { IconShapes.Die(c, UiPalette.Bone, 5); c.Outline(IconShapes.Ink); });
        Add("Sword", c => { IconShapes.Sword(c, UiPalette.Bone); c.Outline(IconShapes.Ink); });
        Add("Speed", c => { IconShapes.Bolt(c, UiPalette.Gold); c.Outline(IconShapes.Ink); });
    }
}
