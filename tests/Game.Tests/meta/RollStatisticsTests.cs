/*
 * Tests how RollStatistics turns thrown dice into the loaded slot's statistics and passes the new
 * count on to the weapon cards. Each test hands a list of DiceSetup values to Count, then reads
 * the statistics through Stats. The fixture shares one card system with RollStatistics through a
 * delegate, and gathers achievement reports from a static event that Dispose has to leave.
 */
using Game.Combat;
using Game.Meta.Progression;
using Game.Model;
using Game.Model.Data;
using Game.Save;
using Game.Tests.Save;

namespace Game.Tests.Meta;

public sealed class RollStatisticsTests : IDisposable
{
    private readonly SaveTestRun _t = new();
    private readonly ProgressionMessagingSystem _cards;
    private readonly RollStatistics _rolls;
    private readonly List<AchievementAction> _achievements = new();

    public RollStatisticsTests()
    {
        _cards = ProgressionMessagingSystemBuilder.Build(null);
        _rolls = new RollStatistics(() => _cards);
        AchievementReports.Reported += OnAchievement;
        _t.Load(0);
    }

    public void Dispose()
    {
        AchievementReports.Reported -= OnAchievement;
        _t.Dispose();
    }

    private void OnAchievement(AchievementAction action, int amount) => _achievements.Add(action);

    /// <summary>
    /// Looks the statistics up on each access, so it follows the slot loaded at that moment; with
    /// no slot loaded there are none.
    /// </summary>
    private PlayerStatistics Stats => _t.Saves.CurrentStats!;

    [Fact]
    public void Thrown_dice_add_to_the_count_the_total_the_average_and_the_highest_and_held_dice_do_not()
    {
        // Three dice total 4 + 7 + 1 = 12, which gives an average of 4 and a highest roll of 7.
        _rolls.Count([new DiceSetup(6, 4), new DiceSetup(8, 7), new DiceSetup(6, 1)]);
        Assert.Equal((3L, 12L, 4L, 7L), (Stats.rollsDone, Stats.rollTotal, Stats.rollAverage, Stats.highestRoll));
        // Only the 20 counts: the second die is not simulated and the third has the value -1. That
        // makes 4 dice, a total of 32 and an average of 8.
        _rolls.Count([new DiceSetup(20, 20), new DiceSetup(6, 6, simulate: false), new DiceSetup(6, -1)]);
        Assert.Equal((4L, 32L, 8L, 20L), (Stats.rollsDone, Stats.rollTotal, Stats.rollAverage, Stats.highestRoll));
    }

    [Fact]
    public void The_throw_that_passes_a_weapons_target_unlocks_it()
    {
        // The censer's hero is available from eight won fights; the censer waits for 150 thrown dice.
        Stats.fightsWon = 8;
        // Three dice take the count from 148 to 151, stepping over 150 without landing on it, so
        // the unlock must react to crossing the target.
        Stats.rollsDone = 148;
        _rolls.Count([new DiceSetup(6, 2), new DiceSetup(6, 3), new DiceSetup(6, 5)]);
        Assert.Equal(151, Stats.rollsDone);
        Assert.Equal("Candle Censer", _cards.message!.title!.Text);
        Assert.Contains(AchievementAction.UNLOCK_LOADOUT, _achievements);
        Assert.True(Game.Meta.UnlockEvaluator.IsUnlocked(Game.Model.Loading.GameContent.Database.heroDatabase.GetHero("hero-hexlantern")!.SelectableWeapons.Single(w => w.weaponKey == "CandleCenser").unlockCondition));
    }

    [Fact]
    public void Without_a_loaded_slot_nothing_is_counted()
    {
        // Deleting the slot in use leaves no current statistics, and Count must then return
        // without raising a card.
        _t.Saves.DeleteSlot(0);
        _rolls.Count([new DiceSetup(6, 4)]);
        Assert.Null(_t.Saves.CurrentStats);
        Assert.Null(_cards.messageSequence);
    }
}
