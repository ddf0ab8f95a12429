using System.Text.Json.Serialization;

namespace Game.Save;

/// <summary>Progress of the game-side achievements of a slot.</summary>
public sealed class PlayerAchievements : ISaveRecord<PlayerAchievements>, IJsonOnDeserialized
{
    [JsonPropertyOrder(1)] public List<GameAchievementData> ProgressionData = new();
    [JsonPropertyOrder(2)] public List<string> victoriousHeroIds = new();

    /// <summary>
    /// Stores new progress for the first entry of <paramref name="type"/>; reaching the total unlocks it
    /// and caps the stored value at the total. False, and nothing changes, when there is no entry.
    /// </summary>
    public bool UpdateAchievementData(AchievementType type, int currentValue, int totalValue)
    {
        for (var i = 0; i < ProgressionData.Count; i++)
        {
            var entry = ProgressionData[i];
            if (entry.type != type) continue;
            if (currentValue >= totalValue && !entry.unlocked)
            {
                entry.unlocked = true;
                currentValue = totalValue;
            }
            entry.currentValue = currentValue;
            ProgressionData[i] = entry;
            return entry.unlocked;
        }
        return false;
    }

    public PlayerAchievements Snapshot()
    {
        var copy = (PlayerAchievements)MemberwiseClone();
        copy.ProgressionData = RecordCopy.List(ProgressionData);
        copy.victoriousHeroIds = RecordCopy.List(victoriousHeroIds);
        return copy;
    }

    void IJsonOnDeserialized.OnDeserialized()
    {
        ProgressionData ??= new List<GameAchievementData>();
        victoriousHeroIds ??= new List<string>();
    }
}
