using System.Text.Json.Serialization;

namespace Game.Model.Data;

/// <summary>A weapon a hero can choose, and what unlocks it.</summary>
public sealed class UnlockableWeapon
{
    /// <summary>The weapon's <c>EquipmentNameKey</c> as authored; the loader links <see cref="weapon"/>.</summary>
    [JsonPropertyName("weapon")]
    public string weaponKey { get; set; } = "";

    [JsonIgnore]
    public BaseEquipment? weapon { get; set; }

    public UnlockCondition unlockCondition { get; set; } = new();
}
