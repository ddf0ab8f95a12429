namespace Game.UI.Sprites;

/// <summary>Icons of portraits of heroes and enemies.</summary>
public sealed class PortraitSprites : SpriteFamily
{
    private static readonly string[] Emblems =
    [
        "BarrowHound",
        "BoneRattler",
        "CandleWisp",
        "CryptRat",
        "Ghoul",
        "Gravewarden",
        "Hexlantern",
        "MotherOfCandles",
        "Mournwraith",
        "Ogre",
        "OssuaryKing",
        "RustedKnight",
    ];

    public PortraitSprites() : base(GameSprites.Root + "Portraits/")
    {
        foreach (var name in Emblems) Add(name, Emblem.For(name, UiPalette.Bone));
    }
}
