using Game.Save;

namespace Game.Model.Data;

/// <summary>An achievement: the event that advances it and the value that completes it.</summary>
public sealed class GameAchievementEntry
{
    public AchievementType type { get; set; }
    public AchievementAction action { get; set; }
    public int totalValue { get; set; }
    public string? icon { get; set; }
}
