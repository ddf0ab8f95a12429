using Game.Model.Data;

namespace Game.Model.Databases;

public sealed class EquipmentDatabase
{
    public List<BaseEquipment> EquipmentLibrary { get; set; } = [];

    /// <summary>The first equipment whose <c>EquipmentNameKey</c> equals the key (ordinal), or none.</summary>
    public BaseEquipment? GetEquipment(string? key) =>
        KeyedLookup.First(EquipmentLibrary, key, static e => e.EquipmentNameKey);

    /// <summary>The weapon model templates of that equipment, or none.</summary>
    public List<string>? GetWeapons(string? key) => GetEquipment(key)?.WeaponTemplates;
}
