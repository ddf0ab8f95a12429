using Game.Model.Data;

namespace Game.Model.Databases;

public sealed class EquipmentDatabase
{
    public List<BaseEquipment> EquipmentLibrary { get; set; } = [];

    /// <summary>The first equipment whose <c>EquipmentNameKey</c> equals the key (ordinal), or none.</summary>
    public BaseEquipment? GetEquipment(string? key)
    {
        foreach (var equipment in EquipmentLibrary)
        {
            if (string.Equals(equipment.EquipmentNameKey, key, StringComparison.Ordinal)) return equipment;
        }
        return null;
    }

    /// <summary>The weapon model templates of that equipment, or none.</summary>
    public List<string>? GetWeapons(string? key) => GetEquipment(key)?.WeaponTemplates;
}
