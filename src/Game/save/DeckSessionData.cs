using System.Text.Json.Serialization;

namespace Game.Save;

/// <summary>Where a run's deck stands: the dealt sequence, the section reached and the card variants.</summary>
public sealed class DeckSessionData : ISaveRecord<DeckSessionData>, IJsonOnDeserialized
{
    [JsonPropertyOrder(1)] public string? adventureGUID;
    [JsonPropertyOrder(2)] public int frontIndex;
    [JsonPropertyOrder(3)] public int currentSectionIndex;
    [JsonPropertyOrder(4)] public List<int> activeBlueprint = new();
    [JsonPropertyOrder(5)] public List<string> currentCardSequence = new();
    [JsonPropertyOrder(6)] public Dictionary<string, string> cardIndexToVariant = new();
    [JsonPropertyOrder(7)] public Dictionary<string, int> deckStartIndices = new();

    /// <summary>The decks in play order; records written before it existed have only <see cref="deckStartIndices"/>.</summary>
    [JsonPropertyOrder(8)] public List<DeckSegmentData> deckSegments = new();

    /// <summary>Empties the position; the adventure becomes the empty text, not null.</summary>
    public void Clear()
    {
        adventureGUID = "";
        frontIndex = 0;
        currentSectionIndex = 0;
        activeBlueprint.Clear();
        currentCardSequence.Clear();
        cardIndexToVariant.Clear();
        deckStartIndices.Clear();
        deckSegments.Clear();
    }

    public DeckSessionData Snapshot()
    {
        var copy = (DeckSessionData)MemberwiseClone();
        copy.activeBlueprint = RecordCopy.List(activeBlueprint);
        copy.currentCardSequence = RecordCopy.List(currentCardSequence);
        copy.cardIndexToVariant = RecordCopy.Map(cardIndexToVariant);
        copy.deckStartIndices = RecordCopy.Map(deckStartIndices);
        copy.deckSegments = RecordCopy.Records(deckSegments);
        return copy;
    }

    void IJsonOnDeserialized.OnDeserialized()
    {
        activeBlueprint ??= new List<int>();
        currentCardSequence ??= new List<string>();
        cardIndexToVariant ??= new Dictionary<string, string>();
        deckStartIndices ??= new Dictionary<string, int>();
        deckSegments = RecordCopy.WithoutNulls(deckSegments);
    }
}
