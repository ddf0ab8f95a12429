/*
 * Checks that PlayerStatistics looks counters up by name through GetStatValue and adds up kills
 * through IncrementEnemySlain. Lookups that match nothing give 0 and don't throw.
 */
using Game.Save;

namespace Game.Tests.Save;

public sealed class PlayerStatisticsTests
{
    /// <summary>
    /// Names are case-sensitive at both levels, so "FightsWon" and "victories" give 0. The tutorial
    /// flag is set to true below yet reads 0, because it is a bool and not a counter.
    /// </summary>
    [Theory]
    [InlineData("fightsWon", null, null, 7)]
    [InlineData("FightsWon", null, null, 0)]
    [InlineData("hasCompletedCombatTutorial", null, null, 0)]
    [InlineData("", null, null, 0)]
    [InlineData(null, null, null, 0)]
    [InlineData("noSuchCounter", null, null, 0)]
    [InlineData("enemiesOfTypeSlain", "Ogre", null, 3)]
    [InlineData("enemiesOfTypeSlain", "Rat", null, 0)]
    [InlineData("characterStats", "knight", "Victories", 2)]
    [InlineData("characterStats", "knight", "Runs", 5)]
    [InlineData("characterStats", "knight", "Defeats", 3)]
    [InlineData("characterStats", "knight", "victories", 0)]
    [InlineData("characterStats", "witch", "Victories", 0)]
    public void Counters_are_found_by_exact_field_name(string? stat, string? target, string? sub, long want)
    {
        var stats = new PlayerStatistics { fightsWon = 7, hasCompletedCombatTutorial = true };
        stats.IncrementEnemySlain("Ogre", 3);
        // The knight's three values differ, so reading the wrong one of them would show.
        stats.characterStats.Add(new CharacterStatRecord { GUID = "knight", Runs = 5, Victories = 2, Defeats = 3 });
        Assert.Equal(want, stats.GetStatValue(stat, target, sub));
    }

    [Fact]
    public void Per_hero_counters_read_zero_while_none_are_kept()
    {
        Assert.Equal(0, new PlayerStatistics().GetStatValue("characterStats", "knight", "Victories"));
    }

    [Fact]
    public void Kills_add_up_per_enemy_and_ignore_an_empty_name()
    {
        var stats = new PlayerStatistics();
        Assert.Equal(0, stats.GetStatValue("enemiesOfTypeSlain", "Ogre", null));
        stats.IncrementEnemySlain("Ogre", 1);
        Assert.Equal(1, stats.GetStatValue("enemiesOfTypeSlain", "Ogre", null));
        stats.IncrementEnemySlain("Ogre", 2);
        stats.IncrementEnemySlain("", 5);
        stats.IncrementEnemySlain(null, 5);
        // 1 + 2 gives 3, and Assert.Single also proves that the empty and null names added no
        // entry.
        Assert.Equal(3, Assert.Single(stats.enemiesOfTypeSlain).Value);
    }
}
