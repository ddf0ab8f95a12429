using System.Text.Json.Serialization;

namespace Game.Model.Data;

/// <summary>
/// Authored equipment: weapons, amulets, consumables and relics. <see cref="EquipmentNameKey"/> is its
/// identity in saves and lookups and its Items text key. Relic behaviour is named by
/// <see cref="equipmentLogicKey"/> and tuned by the three passive values.
/// </summary>
public sealed class BaseEquipment
{
    public string EquipmentNameKey { get; set; } = "";

    /// <summary>Copied into every held entry of this item.</summary>
    public string Guid { get; set; } = "";
    public CardRarityType Rarity { get; set; }
    public string? Icon { get; set; }
    public EquipmentType Type { get; set; }
    public int weight { get; set; }

    /// <summary>Price in the shop and weight of loot draws.</summary>
    public int value { get; set; }

    /// <summary>What using or wielding it does.</summary>
    public List<BaseAction> ItemActions { get; set; } = [];

    /// <summary>Template paths of the weapon models the arms hold.</summary>
    public List<string> WeaponTemplates { get; set; } = [];
    public WeaponGripType weaponGrip { get; set; }

    /// <summary>Relic logic class name; empty means no behaviour.</summary>
    public string equipmentLogicKey { get; set; } = "";
    public float passiveValueX { get; set; }
    public float passiveValueY { get; set; }
    public float passiveValueZ { get; set; }

    [JsonPropertyName("startingCompanionRelics")]
    public List<string> startingCompanionRelicKeys { get; set; } = [];

    [JsonIgnore]
    public List<BaseEquipment> startingCompanionRelics { get; set; } = [];

    [JsonPropertyName("startingCompanionConsumables")]
    public List<string> startingCompanionConsumableKeys { get; set; } = [];

    [JsonIgnore]
    public List<BaseEquipment> startingCompanionConsumables { get; set; } = [];
}
