/*
 * Holds one hero's share of RunSessionData.partyState as plain values, with Snapshot copying it
 * before a write and OnDeserialized repairing its lists after a read.
 */
using System.Text.Json.Serialization;

namespace Game.Save;

/// <summary>One party member of a run in progress.</summary>
public sealed class HeroSessionData : ISaveRecord<HeroSessionData>, IJsonOnDeserialized
{
    [JsonPropertyOrder(1)] public string? heroGuid;
    [JsonPropertyOrder(2)] public int currentHealth;
    [JsonPropertyOrder(3)] public int currentArmor;
    [JsonPropertyOrder(4)] public int currentDiceRerolls;
    [JsonPropertyOrder(5)] public string? equippedWeaponGuid;
    [JsonPropertyOrder(6)] public string? equippedAmuletGuid;
    [JsonPropertyOrder(7)] public List<string> usableItemGuids = new();
    [JsonPropertyOrder(8)] public List<string> passiveRelicGuids = new();

    public HeroSessionData Snapshot()
    {
        // The clone still shares both lists with the live record, so each is replaced below; a new
        // list field needs its own line here.
        var copy = (HeroSessionData)MemberwiseClone();
        copy.usableItemGuids = RecordCopy.List(usableItemGuids);
        copy.passiveRelicGuids = RecordCopy.List(passiveRelicGuids);
        return copy;
    }

    void IJsonOnDeserialized.OnDeserialized()
    {
        // A JSON null overwrites the field's initial list, while a missing member keeps it.
        usableItemGuids ??= new List<string>();
        passiveRelicGuids ??= new List<string>();
    }
}
