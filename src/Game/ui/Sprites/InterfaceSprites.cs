namespace Game.UI.Sprites;

/// <summary>Icons of interface marks the content names.</summary>
public sealed class InterfaceSprites : SpriteFamily
{
    private static readonly string[] Emblems =
    [
        "ButtonSelection",
        "Locked",
    ];

    public InterfaceSprites() : base(GameSprites.Root + "UI/")
    {
        foreach (var name in Emblems) Add(name, Emblem.For(name, UiPalette.Gold));
    }
}
