namespace Game.Model.Data;

/// <summary>The relic logic classes an equipment's <c>equipmentLogicKey</c> may name (the bare class
/// name). The content check refuses any other key, and the relic registry must serve every one.</summary>
public static class EquipmentLogicKeys
{
    public static readonly IReadOnlyList<string> All =
    [
        "BankersCovenantLogic", "BlueSpellbookLogic", "BountyHunterSatchelLogic", "BowlOfPowerLogic",
        "BurlapSackLogic", "DarkVoidCrystalLogic", "DemonHornLogic", "DemonWingLogic",
        "EngineeringGogglesLogic", "FurCoatLogic", "GlowingPurpleFlowerLogic", "GoblinEarLogic",
        "GoldenChaliceLogic", "GoldenCrownLogic", "GoldenHorseshoeLogic", "GreenAcidBottleLogic",
        "IronPickaxeLogic", "LeatherBootLogic", "MidasTouchLogic", "MushroomsLogic",
        "MysteriousBookLogic", "PocketWatchLogic", "PurpleVelvetPouchLogic", "RawSteakLogic",
        "RedBandanaLogic", "RedClayJarLogic", "SoothingFloraLogic", "SpyglassLogic",
        "TatteredMapLogic", "TheEyeballLogic", "VIPMasterkeyLogic", "WedgeOfCheeseLogic",
    ];

    public static bool IsKnown(string key)
    {
        foreach (var known in All)
        {
            if (string.Equals(known, key, StringComparison.Ordinal)) return true;
        }
        return false;
    }
}
