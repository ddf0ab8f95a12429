/*
 * Checks how achievement progress is stored, first on a single GameAchievementData entry and then
 * through PlayerAchievements, which looks the entry up by type, compares the new value with a
 * total and reports whether the achievement is unlocked.
 */
using Game.Save;

namespace Game.Tests.Save;

public sealed class AchievementRecordTests
{
    /// <summary>
    /// The amount replaces the stored count instead of adding to it: 5 with 1 gives 1, and 5 with 9
    /// gives 9. Zero is the exception and adds one, so 5 becomes 6.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 1)]
    [InlineData(5, 0, 6)]
    [InlineData(5, 9, 9)]
    public void Increase_count_takes_the_new_value_and_only_zero_counts_up(int start, int amount, int want)
    {
        var entry = new GameAchievementData(AchievementType.WARMUP, start, false);
        entry.IncreaseCount(amount);
        Assert.Equal(want, entry.currentValue);
    }

    [Fact]
    public void Reaching_the_total_unlocks_and_caps_then_later_values_are_stored_as_given()
    {
        var record = new PlayerAchievements();
        record.ProgressionData.Add(new GameAchievementData(AchievementType.FIRSTKILL, 0, false));

        // 12 passes the total of 10, so the entry unlocks and its value is cut to 10.
        Assert.True(record.UpdateAchievementData(AchievementType.FIRSTKILL, 12, 10));
        Assert.Equal(new GameAchievementData(AchievementType.FIRSTKILL, 10, true), record.ProgressionData[0]);

        // Once unlocked the cap no longer applies: 15 is kept although the total is 10, and the
        // call still returns true.
        Assert.True(record.UpdateAchievementData(AchievementType.FIRSTKILL, 15, 10));
        Assert.Equal(15, record.ProgressionData[0].currentValue);
    }

    [Fact]
    public void Progress_below_the_total_stays_locked()
    {
        var record = new PlayerAchievements();
        record.ProgressionData.Add(new GameAchievementData(AchievementType.LEGEND, 0, false));
        Assert.False(record.UpdateAchievementData(AchievementType.LEGEND, 3, 10));
        Assert.Equal(new GameAchievementData(AchievementType.LEGEND, 3, false), record.ProgressionData[0]);
    }

    [Fact]
    public void An_achievement_without_an_entry_changes_nothing()
    {
        var record = new PlayerAchievements();
        Assert.False(record.UpdateAchievementData(AchievementType.LEGEND, 30, 10));
        Assert.Empty(record.ProgressionData);
    }
}
