using Game.Model.Equipment.Logic;

namespace Game.Model.Equipment;

/// <summary>
/// Every relic logic class the game ships, by the bare class name an equipment record names. The content
/// check accepts exactly these keys, and <see cref="RegisterAll"/> (run by content loading, and by tests
/// that build heroes without it) puts them all in the registry.
/// </summary>
public static class RelicLogics
{
    private static readonly (string Name, Func<BaseEquipmentLogic> Create)[] Shipped =
    [
        (nameof(BankersCovenantLogic), () => new BankersCovenantLogic()),
        (nameof(BlueSpellbookLogic), () => new BlueSpellbookLogic()),
        (nameof(BountyHunterSatchelLogic), () => new BountyHunterSatchelLogic()),
        (nameof(BowlOfPowerLogic), () => new BowlOfPowerLogic()),
        (nameof(BurlapSackLogic), () => new BurlapSackLogic()),
        (nameof(DarkVoidCrystalLogic), () => new DarkVoidCrystalLogic()),
        (nameof(DemonHornLogic), () => new DemonHornLogic()),
        (nameof(DemonWingLogic), () => new DemonWingLogic()),
        (nameof(EngineeringGogglesLogic), () => new EngineeringGogglesLogic()),
        (nameof(FurCoatLogic), () => new FurCoatLogic()),
        (nameof(GlowingPurpleFlowerLogic), () => new GlowingPurpleFlowerLogic()),
        (nameof(GoblinEarLogic), () => new GoblinEarLogic()),
        (nameof(GoldenChaliceLogic), () => new GoldenChaliceLogic()),
        (nameof(GoldenCrownLogic), () => new GoldenCrownLogic()),
        (nameof(GoldenHorseshoeLogic), () => new GoldenHorseshoeLogic()),
        (nameof(GreenAcidBottleLogic), () => new GreenAcidBottleLogic()),
        (nameof(IronPickaxeLogic), () => new IronPickaxeLogic()),
        (nameof(LeatherBootLogic), () => new LeatherBootLogic()),
        (nameof(MidasTouchLogic), () => new MidasTouchLogic()),
        (nameof(MushroomsLogic), () => new MushroomsLogic()),
        (nameof(MysteriousBookLogic), () => new MysteriousBookLogic()),
        (nameof(PocketWatchLogic), () => new PocketWatchLogic()),
        (nameof(PurpleVelvetPouchLogic), () => new PurpleVelvetPouchLogic()),
        (nameof(RawSteakLogic), () => new RawSteakLogic()),
        (nameof(RedBandanaLogic), () => new RedBandanaLogic()),
        (nameof(RedClayJarLogic), () => new RedClayJarLogic()),
        (nameof(SoothingFloraLogic), () => new SoothingFloraLogic()),
        (nameof(SpyglassLogic), () => new SpyglassLogic()),
        (nameof(TatteredMapLogic), () => new TatteredMapLogic()),
        (nameof(TheEyeballLogic), () => new TheEyeballLogic()),
        (nameof(VIPMasterkeyLogic), () => new VIPMasterkeyLogic()),
        (nameof(WedgeOfCheeseLogic), () => new WedgeOfCheeseLogic()),
    ];

    public static readonly IReadOnlyList<string> Names = Array.ConvertAll(Shipped, s => s.Name);

    /// <summary>Registers every shipped class; running it again changes nothing.</summary>
    public static void RegisterAll()
    {
        foreach (var (name, create) in Shipped) EquipmentLogicRegistry.Register(name, create);
    }
}
