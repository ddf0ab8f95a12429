using System.Globalization;
using System.Text.Json.Serialization;

namespace Game.Save;

/// <summary>The summary of a slot: shown on the slot screen and compared by the cloud boot sync.</summary>
public sealed class SaveManifest : ISaveRecord<SaveManifest>, IJsonOnDeserialized
{
    /// <summary>The stamp format, read back with the same pattern by the cloud boot sync.</summary>
    public const string SaveDateFormat = "yyyy/MM/dd HH:mm";

    [JsonPropertyOrder(1)] public string? SaveDate;
    [JsonPropertyOrder(2)] public string? GameVersion;
    [JsonPropertyOrder(3)] public int SlotIndex;
    [JsonPropertyOrder(4)] public bool HasActiveRun;
    [JsonPropertyOrder(5)] public int TotalCoins;
    [JsonPropertyOrder(6)] public string? LastPlayedAdventureName;
    [JsonPropertyOrder(7)] public int TotalRunsCompleted;
    [JsonPropertyOrder(8)] public int CurrentRunCoins;
    [JsonPropertyOrder(9)] public string? ActiveHeroGuid;
    [JsonPropertyOrder(10)] public int ActiveHeroHealth;
    [JsonPropertyOrder(11)] public int ActiveHeroArmor;
    [JsonPropertyOrder(12)] public int ActiveHeroRevives;
    [JsonPropertyOrder(13)] public List<string> ActiveDeskTrophies;

    /// <summary>The same moment as <see cref="SaveDate"/> in UTC, round-trip form, to the tick. Files
    /// written before it existed have none; comparisons then fall back to <see cref="SaveDate"/>.</summary>
    [JsonPropertyOrder(14)] public string? SaveDateUtc;

    public SaveManifest() => ActiveDeskTrophies = new List<string>();

    /// <summary>A fresh manifest for a slot, stamped now.</summary>
    public SaveManifest(int slotIndex, string? gameVersion) : this()
    {
        SlotIndex = slotIndex;
        GameVersion = gameVersion;
        UpdateSaveDate();
        TotalRunsCompleted = 0;
    }

    /// <summary>Stamps <see cref="SaveDate"/> with the local time, to the minute, and
    /// <see cref="SaveDateUtc"/> with the exact moment.</summary>
    public void UpdateSaveDate() => UpdateSaveDate(DateTime.Now);

    internal void UpdateSaveDate(DateTime localTime)
    {
        SaveDate = localTime.ToString(SaveDateFormat, CultureInfo.InvariantCulture);
        SaveDateUtc = localTime.ToUniversalTime().ToString("o", CultureInfo.InvariantCulture);
    }

    public SaveManifest Snapshot()
    {
        var copy = (SaveManifest)MemberwiseClone();
        copy.ActiveDeskTrophies = RecordCopy.List(ActiveDeskTrophies);
        return copy;
    }

    void IJsonOnDeserialized.OnDeserialized() => ActiveDeskTrophies ??= new List<string>();
}
