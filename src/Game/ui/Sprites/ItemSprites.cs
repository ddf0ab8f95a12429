namespace Game.UI.Sprites;

/// <summary>Icons of weapons, amulets and consumables.</summary>
public sealed class ItemSprites : SpriteFamily
{
    private static readonly string[] Emblems =
    [
        "AzureHymnal",
        "BatwingCloak",
        "BeggarsBowl",
        "BellOfLastRites",
        "BileFlask",
        "BloodredSash",
        "BoneSpyglass",
        "BountyLedger",
        "BrassSpectacles",
        "CandleCenser",
        "CandleOfVigil",
        "CanopicJar",
        "CoffinHorseshoe",
        "CoffinNail",
        "CommunionWafer",
        "CorpseCap",
        "CryptMap",
        "EmberSnuff",
        "FuneralLily",
        "GildedFinger",
        "GlassEye",
        "GraveSaltPouch",
        "GravediggerSpade",
        "GravediggersSack",
        "Hands",
        "ListenersEar",
        "LoadedKnucklebone",
        "MarrowBone",
        "MarrowTonic",
        "MirrorOfAsh",
        "MossPoultice",
        "NightbloomSprig",
        "OssuaryFlail",
        "PaupersCrown",
        "PilgrimsBoot",
        "QuicksilverDraught",
        "ReliquaryHalberd",
        "SextonsKey",
        "ShatteredHorn",
        "SmellingSalts",
        "StoppedPocketWatch",
        "TarnishedChalice",
        "ThornOil",
        "ThornbriarStaff",
        "UnwrittenTome",
        "UsurersCovenant",
        "VelvetCoinPurse",
        "VoidShard",
        "WispLantern",
        "WolfpeltMantle",
    ];

    public ItemSprites() : base(GameSprites.Root + "Items/")
    {
        foreach (var name in Emblems) Add(name, Emblem.For(name, UiPalette.Gold));
    }
}
