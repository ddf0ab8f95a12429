/*
 * Holds the achievement entries, which the root database excludes from its own JSON.
 */
using Game.Model.Data;

namespace Game.Model.Databases;

public sealed class GameAchievementDatabase
{
    public List<GameAchievementEntry> achievements { get; set; } = [];
}
