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
        (nameof(BountyHunterSatchelLogic), () => new BountyHunterSatchelLogic()),
        (nameof(DarkVoidCrystalLogic), () => new DarkVoidCrystalLogic()),
        (nameof(DemonHornLogic), () => new DemonHornLogic()),
        (nameof(GlowingPurpleFlowerLogic), () => new GlowingPurpleFlowerLogic()),
        (nameof(GoldenCrownLogic), () => new GoldenCrownLogic()),
        (nameof(IronPickaxeLogic), () => new IronPickaxeLogic()),
        (nameof(MidasTouchLogic), () => new MidasTouchLogic()),
        (nameof(PocketWatchLogic), () => new PocketWatchLogic()),
        (nameof(RawSteakLogic), () => new RawSteakLogic()),
        (nameof(RedClayJarLogic), () => new RedClayJarLogic()),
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
