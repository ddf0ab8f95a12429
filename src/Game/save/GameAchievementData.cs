using System.Text.Json.Serialization;

namespace Game.Save;

/// <summary>Saved progress of one achievement. A value type: callers get copies, never the stored entry.</summary>
public struct GameAchievementData
{
    [JsonPropertyOrder(1)] public AchievementType type;
    [JsonPropertyOrder(2)] public int currentValue;
    [JsonPropertyOrder(3)] public bool unlocked;

    public GameAchievementData(AchievementType type, int currentValue, bool unlocked)
    {
        this.type = type;
        this.currentValue = currentValue;
        this.unlocked = unlocked;
    }

    /// <summary>Events pass the new progress value, not an increment; only 0 counts one up.</summary>
    public void IncreaseCount(int amount) => currentValue = amount != 0 ? amount : currentValue + 1;
}
