using System.Text.Json.Serialization;

namespace Game.Save;

/// <summary>The snapshot of a run in progress, from which the party and the deck are rebuilt.</summary>
public sealed class RunSessionData : ISaveRecord<RunSessionData>, IJsonOnDeserialized
{
    [JsonPropertyOrder(1)] public bool isRunActive;
    [JsonPropertyOrder(2)] public int currentRunCoins;
    [JsonPropertyOrder(3)] public int eyesRemaining;
    [JsonPropertyOrder(4)] public List<HeroSessionData> partyState = new();
    [JsonPropertyOrder(5)] public DeckSessionData deckState = new();

    /// <summary>The seed every draw of the run derives from, with its place in the deck; none in records
    /// written before runs kept one.</summary>
    [JsonPropertyOrder(6), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public int? runSeed;

    /// <summary>Ends the run: nothing left to resume.</summary>
    public void ClearSession()
    {
        isRunActive = false;
        currentRunCoins = 0;
        eyesRemaining = 0;
        runSeed = null;
        partyState.Clear();
        deckState.Clear();
    }

    public RunSessionData Snapshot()
    {
        var copy = (RunSessionData)MemberwiseClone();
        copy.partyState = RecordCopy.Records(partyState);
        copy.deckState = deckState?.Snapshot() ?? new DeckSessionData();
        return copy;
    }

    void IJsonOnDeserialized.OnDeserialized()
    {
        partyState = RecordCopy.WithoutNulls(partyState);
        deckState ??= new DeckSessionData();
    }
}
