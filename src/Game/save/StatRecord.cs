using System.Text.Json.Serialization;

namespace Game.Save;

/// <summary>A counter kept per id, for instance kills per enemy name.</summary>
public sealed class StatRecord : ISaveRecord<StatRecord>
{
    [JsonPropertyOrder(1)] public string? ID;
    [JsonPropertyOrder(2)] public long Value;

    public StatRecord Snapshot() => (StatRecord)MemberwiseClone();
}
