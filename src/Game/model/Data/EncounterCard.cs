using System.Text.Json.Serialization;

namespace Game.Model.Data;

/// <summary>The card that leads to a fight: the encounter of <see cref="EncounterKey"/>.</summary>
public sealed class EncounterCard : BaseCard
{
    public string EncounterKey { get; set; } = "";
    public bool isBoss { get; set; }
    public int coinReward { get; set; }

    [JsonIgnore]
    public override CardType Type => CardType.Encounter;
}
