using System.Text.Json.Serialization;

namespace Game.Model.Data;

public sealed class OutcomeItem : OutcomeResult
{
    public bool Receive { get; set; }

    /// <summary>The item's <c>EquipmentNameKey</c> as authored; the loader links <see cref="Item"/>.</summary>
    [JsonPropertyName("Item")]
    public string ItemKey { get; set; } = "";

    [JsonIgnore]
    public BaseEquipment? Item { get; set; }
}
