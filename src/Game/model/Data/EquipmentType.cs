namespace Game.Model.Data;

/// <summary>What a piece of equipment is: which loadout slot it goes to.</summary>
public enum EquipmentType
{
    Weapon = 0,
    Amulet = 1,
    Consumable = 2,
}
