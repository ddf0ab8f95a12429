namespace Game.UI.Sprites;

/// <summary>Icons of adventures and their difficulty candles.</summary>
public sealed class AdventureSprites : SpriteFamily
{
    private static readonly string[] Emblems =
    [
        "Barrow",
        "CandleOne",
        "CandleThree",
        "CandleTwo",
        "Chapel",
        "Depths",
    ];

    public AdventureSprites() : base(GameSprites.Root + "Adventures/")
    {
        foreach (var name in Emblems) Add(name, Emblem.For(name, UiPalette.Ember));
    }
}
