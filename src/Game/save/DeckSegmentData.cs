using System.Text.Json.Serialization;

namespace Game.Save;

/// <summary>One deck of a run in the run record: its name and the range of its cards in the run's sequence.
/// A list of these keeps an adventure that deals the same deck twice apart.</summary>
public sealed class DeckSegmentData : ISaveRecord<DeckSegmentData>
{
    [JsonPropertyOrder(1)] public string deckName = "";
    [JsonPropertyOrder(2)] public int start;
    [JsonPropertyOrder(3)] public int count;

    public DeckSegmentData Snapshot() => (DeckSegmentData)MemberwiseClone();
}
