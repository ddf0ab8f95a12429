namespace Game.UI.Sprites;

/// <summary>Icons of achievements.</summary>
public sealed class AchievementSprites : SpriteFamily
{
    private static readonly string[] Emblems =
    [
        "ARSENAL",
        "CLEAVE",
        "COMRADES",
        "CURSEDBONES",
        "DAWNING",
        "FATEWEAVER",
        "FIRSTKILL",
        "GIANTSLAYER",
        "GODSFAVOR",
        "HOARDER",
        "JOURNEY",
        "LEGEND",
        "MASTERY",
        "MORTALCOIL",
        "RETREAT",
        "SECONDWIND",
        "SHARPEN",
        "SUNDERED",
        "UNTOUCHABLE",
        "WARMUP",
    ];

    public AchievementSprites() : base(GameSprites.Root + "Achievements/")
    {
        foreach (var name in Emblems) Add(name, Emblem.For(name, UiPalette.Gold));
    }
}
