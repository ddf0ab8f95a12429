/*
 * Checks how HeroProgressionData turns experience into levels and how it reconciles a stored level
 * with bought skills. XpTables is static, so the constructor installs a small table source before
 * each test and Dispose clears it again; xUnit builds a new instance of the class for each test
 * case. Two heroes are known to the tables, and other ids give a null table.
 */
using Game.Save;

namespace Game.Tests.Save;

public sealed class HeroProgressionDataTests : IDisposable
{
    private sealed class Tables(Dictionary<string, int[]> byHero) : IHeroXpTables
    {
        public IReadOnlyList<int>? LevelXpRequirements(string heroGuid) => byHero.GetValueOrDefault(heroGuid);
    }

    /// <summary>
    /// A table's first entry is the cost of leaving level 1, so "knight" pays 100, 200 and 300 for
    /// levels 1 to 3.
    /// </summary>
    public HeroProgressionDataTests() =>
        HeroProgressionData.XpTables = new Tables(new()
        {
            ["knight"] = new[] { 100, 200, 300 },
            ["stuck"] = new[] { 100, 0, 300 },
        });

    public void Dispose() => HeroProgressionData.XpTables = null;

    [Fact]
    public void One_large_gain_climbs_several_levels_and_carries_the_surplus()
    {
        // 350 pays 100 for level 1 and 200 for level 2, leaving 50 at level 3. A further 40 makes
        // 90, short of 300, so AddXP returns false.
        var hero = new HeroProgressionData("knight");
        Assert.True(hero.AddXP(350));
        Assert.Equal((3, 50), (hero.CurrentLevel, hero.CurrentXP));
        Assert.False(hero.AddXP(40));
        Assert.Equal((3, 90), (hero.CurrentLevel, hero.CurrentXP));
    }

    [Fact]
    public void Past_the_table_every_level_costs_the_default()
    {
        // Level 4 lies past the three entries. 2500 then buys two levels at 1000 each and leaves
        // 500.
        var hero = new HeroProgressionData("knight") { CurrentLevel = 4 };
        Assert.Equal(HeroProgressionData.DefaultXpRequirement, hero.GetXPRequiredForNextLevel());
        Assert.True(hero.AddXP(2500));
        Assert.Equal((6, 500), (hero.CurrentLevel, hero.CurrentXP));
    }

    [Theory]
    [InlineData("ghost", 1)]
    [InlineData(null, 1)]
    [InlineData("knight", 0)]
    public void Unknown_heroes_and_levels_outside_the_table_cost_the_default(string? guid, int level)
    {
        // A null id has to be caught before the lookup, because a Dictionary throws on a null key.
        var hero = new HeroProgressionData { heroGuid = guid, CurrentLevel = level };
        Assert.Equal(HeroProgressionData.DefaultXpRequirement, hero.GetXPRequiredForNextLevel());
    }

    [Fact]
    public void Without_content_tables_every_level_costs_the_default()
    {
        HeroProgressionData.XpTables = null;
        Assert.Equal(HeroProgressionData.DefaultXpRequirement, new HeroProgressionData("knight").GetXPRequiredForNextLevel());
    }

    [Fact]
    public void The_top_level_takes_experience_but_no_further_level()
    {
        var hero = new HeroProgressionData("knight") { CurrentLevel = HeroProgressionData.MaxHeroLevel };
        Assert.Equal(0, hero.GetXPRequiredForNextLevel());
        Assert.False(hero.AddXP(500));
        Assert.Equal((100, 500), (hero.CurrentLevel, hero.CurrentXP));
    }

    [Fact]
    public void Climbing_stops_at_the_top_level()
    {
        // Only one level is left to buy, for 1000; the other 4000 is kept although it would pay
        // for four more.
        var hero = new HeroProgressionData("ghost") { CurrentLevel = 99 };
        Assert.True(hero.AddXP(5000));
        Assert.Equal((100, 4000), (hero.CurrentLevel, hero.CurrentXP));
    }

    [Fact]
    public void A_zero_requirement_stops_levelling()
    {
        // Level 1 costs 100, leaving 4900 at level 2, whose cost is 0. Zero means no further level
        // here, not a free one.
        var hero = new HeroProgressionData("stuck");
        Assert.True(hero.AddXP(5000));
        Assert.Equal((2, 4900), (hero.CurrentLevel, hero.CurrentXP));
    }

    [Fact]
    public void Experience_saturates_instead_of_wrapping()
    {
        // The zero cost at level 2 means nothing is spent, so the sum itself would pass
        // int.MaxValue and turn negative.
        var hero = new HeroProgressionData("stuck") { CurrentLevel = 2, CurrentXP = int.MaxValue - 1 };
        hero.AddXP(10);
        Assert.Equal(int.MaxValue, hero.CurrentXP);
    }

    /// <summary>
    /// Levels 0 and 150 become the skill sum plus one, migrated or not. An unmigrated level is
    /// raised to that value if lower, capped at 100, and is written even when unchanged because the
    /// flag flips. A migrated 2 with sum 4 stays 2.
    /// </summary>
    [Theory]
    [InlineData(0, false, 4, 5, true)]
    [InlineData(0, true, 4, 5, true)]
    [InlineData(150, false, 20, 21, true)]
    [InlineData(150, true, 20, 21, true)]
    [InlineData(3, false, 4, 5, true)]
    [InlineData(9, false, 4, 9, true)]
    [InlineData(9, true, 4, 9, false)]
    [InlineData(2, true, 4, 2, false)]
    [InlineData(1, false, 500, 100, true)]
    public void Level_is_reconciled_with_bought_skills(int level, bool migrated, int skillSum, int wantLevel, bool wantWrite)
    {
        var hero = new HeroProgressionData("knight") { CurrentLevel = level, IsMigratedToXPSystem = migrated };
        hero.SetSkillLevel("a", skillSum - skillSum / 2);
        hero.SetSkillLevel("b", skillSum / 2);

        Assert.Equal(wantWrite, hero.ReconcileLevelWithSkills());
        Assert.Equal(wantLevel, hero.CurrentLevel);
        Assert.True(hero.IsMigratedToXPSystem);
    }

    [Fact]
    public void Setting_a_skill_level_replaces_the_old_one()
    {
        var hero = new HeroProgressionData("knight");
        hero.SetSkillLevel("node", 1);
        hero.SetSkillLevel("node", 3);
        Assert.Equal(3, Assert.Single(hero.unlockedSkills).Value);
    }
}
