using Game.Model.Equipment;

namespace Game.Model.Data;

/// <summary>The relic logic classes an equipment's <c>equipmentLogicKey</c> may name (the bare class
/// name). The content check refuses any other key, and the relic registry must serve every one.</summary>
public static class EquipmentLogicKeys
{
    public static IReadOnlyList<string> All => RelicLogics.Names;

    public static bool IsKnown(string key)
    {
        foreach (var known in All)
        {
            if (string.Equals(known, key, StringComparison.Ordinal)) return true;
        }
        return false;
    }
}
