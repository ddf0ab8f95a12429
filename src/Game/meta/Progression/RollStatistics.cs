using Game.App;
using Game.Combat;
using Game.Model.Entities;
using Game.Save;

namespace Game.Meta.Progression;

/// <summary>
/// Counts the hero's thrown dice into the active slot's lifetime statistics (<c>rollsDone</c>,
/// <c>rollTotal</c>, <c>rollAverage</c>, <c>highestRoll</c>) as each roll or reroll is drawn, and lets the
/// progress cards see every change, so weapons that wait for thrown dice can unlock. Dice held still in
/// a reroll are not thrown and do not count. The statistics are written with the run's next save.
/// </summary>
public sealed class RollStatistics : IDisposable
{
    private readonly Func<ProgressionMessagingSystem?> _cards;

    /// <param name="cards">Where the progress cards are shown; none, only the statistics are counted.</param>
    public RollStatistics(Func<ProgressionMessagingSystem?> cards) => _cards = cards;

    /// <summary>Listens for hero rolls; safe to call again (it never listens twice).</summary>
    public void Subscribe()
    {
        GameCombatState.OnDiceValuesGenerated -= OnDiceValuesGenerated;
        GameCombatState.OnDiceValuesGenerated += OnDiceValuesGenerated;
    }

    public void Dispose() => GameCombatState.OnDiceValuesGenerated -= OnDiceValuesGenerated;

    /// <summary>Adds one throw's thrown dice (those with a drawn face) to the statistics.</summary>
    public void Count(IReadOnlyList<DiceSetup> dice)
    {
        var stats = SaveManager.Instance?.CurrentStats;
        if (stats is null) return;
        long thrown = 0, total = 0, highest = stats.highestRoll;
        foreach (var die in dice)
        {
            if (die is not { simulate: true, result: > 0 }) continue;
            thrown++;
            total += die.result;
            highest = Math.Max(highest, die.result);
        }
        if (thrown == 0) return;
        var before = (stats.rollsDone, stats.rollTotal, stats.rollAverage, stats.highestRoll);
        stats.rollsDone += thrown;
        stats.rollTotal += total;
        stats.highestRoll = highest;
        stats.rollAverage = stats.rollTotal / stats.rollsDone;
        if (_cards() is not { } cards) return;
        Report(cards, nameof(PlayerStatistics.rollsDone), before.rollsDone, stats.rollsDone);
        Report(cards, nameof(PlayerStatistics.rollTotal), before.rollTotal, stats.rollTotal);
        Report(cards, nameof(PlayerStatistics.rollAverage), before.rollAverage, stats.rollAverage);
        Report(cards, nameof(PlayerStatistics.highestRoll), before.highestRoll, stats.highestRoll);
    }

    private void OnDiceValuesGenerated(HeroEntity hero, List<DiceSetup> dice) => Count(dice);

    private static void Report(ProgressionMessagingSystem cards, string statistic, long previous, long current)
    {
        if (current != previous) cards.EvaluateWeaponProgression(statistic, "", "", previous, current);
    }
}
