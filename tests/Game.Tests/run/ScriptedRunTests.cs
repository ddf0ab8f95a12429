using Game.Meta;
using Game.Save;

namespace Game.Tests.Run;

/// <summary>Whole runs played by the scripted player through the real screens, from the main menu back to
/// party creation, and what they leave in the slot's records. Slow: whole runs take a minute or more.</summary>
[Trait("Speed", "Slow")]
public sealed class ScriptedRunTests
{
    /// <summary>Seeds CI plays per adventure; <c>DIVI_RUN_SEEDS</c> raises it for a soak.</summary>
    private static readonly int SeedCount = int.TryParse(Environment.GetEnvironmentVariable("DIVI_RUN_SEEDS"), out var n) && n > 0 ? n : 2;

    public static TheoryData<int, int> Runs()
    {
        var runs = new TheoryData<int, int>();
        for (var adventure = 0; adventure < 2; adventure++)
            for (var seed = 1; seed <= SeedCount; seed++) runs.Add(adventure, seed);
        return runs;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_seeded_player_plays_a_whole_run_and_comes_back_to_party_creation(int adventure, int seed)
    {
        using var player = new ScriptedPlayer(seed) { AdventureIndex = adventure };
        if (adventure > 0) player.UnlockAdventuresWon(adventure);
        var before = player.OnDisk<PlayerStatistics>(SaveManager.SaveStatisticsKey);
        var endedBefore = (before?.adventuresWon ?? 0) + (before?.adventuresLost ?? 0);
        player.PlayRuns(1);

        Assert.Equal(1, player.RunsEnded);
        Assert.IsType<GamePartyCreateState>(player.App.CurrentState);
        Assert.True(player.FightsPlayed > 0, player.Describe("no fight was played"));
        var stats = player.OnDisk<PlayerStatistics>(SaveManager.SaveStatisticsKey)!;
        Assert.Equal(endedBefore + 1, stats.adventuresWon + stats.adventuresLost);
        Assert.True(stats.rollsDone > 0);
        var run = player.OnDisk<RunSessionData>(SaveManager.SaveSessionKey);
        Assert.False(run?.isRunActive ?? false, "the ended run is still marked active");
    }

    [Fact]
    public void The_player_plays_the_hero_it_chose_once_the_slot_has_earned_it()
    {
        using var player = new ScriptedPlayer(3) { HeroName = "Hexlantern" };
        player.UnlockHero("Hexlantern");
        player.PlayRuns(1);

        Assert.True(player.FightsPlayed > 0, player.Describe("no fight was played"));
        var played = player.OnDisk<HeroProgressionData>(SaveManager.SaveHeroKey("hero-hexlantern"));
        Assert.True(played is { CurrentXP: > 0 } or { CurrentLevel: > 1 }, player.Describe("the chosen hero earned nothing"));
        var other = player.OnDisk<HeroProgressionData>(SaveManager.SaveHeroKey("hero-gravewarden"));
        Assert.True(other is null or { CurrentXP: 0, CurrentLevel: 1 }, player.Describe("the first hero was played instead"));
    }

    [Fact]
    public void A_later_run_in_the_same_slot_spends_what_the_earlier_ones_earned()
    {
        using var player = new ScriptedPlayer(7);
        var bought = false;
        // A lost run keeps a quarter of its coins, so a few runs may pass before the cheapest level is paid for.
        for (var runs = 0; runs < 8 && !bought; runs++)
        {
            player.PlayRuns(1);
            bought = player.BuySkill();
        }
        Assert.True(bought, player.Describe("eight runs never kept the coins for a skill level"));
        var levels = player.OnDisk<HeroProgressionData>(SaveManager.SaveHeroKey("hero-gravewarden"))!.unlockedSkills;
        Assert.Contains(levels.Values, static level => level > 0);

        player.PlayRuns(1);
        Assert.IsType<GamePartyCreateState>(player.App.CurrentState);
    }
}
