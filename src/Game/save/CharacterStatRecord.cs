/*
 * Keeps a hero's counters in a fixed JSON order and hands out independent copies.
 */
using System.Text.Json.Serialization;

namespace Game.Save;

/// <summary>Run counters of one hero.</summary>
public sealed class CharacterStatRecord : ISaveRecord<CharacterStatRecord>
{
    [JsonPropertyOrder(1)] public string? GUID;
    [JsonPropertyOrder(2)] public long Runs;
    [JsonPropertyOrder(3)] public long Victories;
    [JsonPropertyOrder(4)] public long Defeats;

    /// <summary>
    /// A shallow copy suffices: the fields are longs and an immutable string.
    /// </summary>
    public CharacterStatRecord Snapshot() => (CharacterStatRecord)MemberwiseClone();
}
