/*
 * Calls the combat state's victory and defeat handlers directly, without playing a fight, and
 * checks what leaving it records. Each test boots its own CombatTestGame, switches the application
 * to GameCombatState and only then initialises the combat with a party and a base reward of 10.
 * One theory makes two exits back to back and reads the statistics, the ended event and the
 * collected reports; the other reads the coin reward straight after initialisation.
 */
using Game.Combat;
using Game.Model.Data;
using Game.Table;

namespace Game.Tests.Combat;

/// <summary>The way out of a fight runs once, whatever is pressed while the screen fades.</summary>
public sealed class CombatEndTests
{
    public enum Exit { Victory, Defeat, Forfeit }

    /// <summary>
    /// The flag of OnDefeat is true for a forfeit; a forfeit adds a lost fight without counting it
    /// as played or reporting LOSE_COMBAT.
    /// </summary>
    private static void Press(CombatTestGame game, Exit exit)
    {
        switch (exit)
        {
            case Exit.Victory: game.Combat.OnVictory(); break;
            case Exit.Defeat: game.Combat.OnDefeat(false); break;
            case Exit.Forfeit: game.Combat.OnDefeat(true); break;
        }
    }

    /// <summary>The first exit decides; later presses during the fade change nothing.</summary>
    [Theory]
    [InlineData(new[] { Exit.Victory, Exit.Victory }, 1, 1, 0, new[] { AchievementAction.WIN_COMBAT, AchievementAction.WIN_UNTOUCHABLE })]
    [InlineData(new[] { Exit.Victory, Exit.Forfeit }, 1, 1, 0, new[] { AchievementAction.WIN_COMBAT, AchievementAction.WIN_UNTOUCHABLE })]
    [InlineData(new[] { Exit.Defeat, Exit.Defeat }, 1, 0, 1, new[] { AchievementAction.LOSE_COMBAT })]
    [InlineData(new[] { Exit.Forfeit, Exit.Victory }, 0, 0, 1, new AchievementAction[0])]
    public void A_fight_is_left_once_and_counted_once(Exit[] presses, int played, int won, int lost, AchievementAction[] reported)
    {
        using var game = new CombatTestGame();
        var ended = 0;
        GameCombatState.OnCombatEnded += () => ended++;
        game.App.ChangeApplicationState<GameCombatState>(true);
        game.Combat.Initialize(game.Party(), null, null, 10);

        // No frame runs between the presses, so the second arrives before the fade has moved on.
        foreach (var exit in presses) Press(game, exit);
        game.Run.RunSeconds(3);

        Assert.IsType<GameCardState>(game.App.CurrentState);
        Assert.Equal(1, ended);
        Assert.Equal((played, won, lost), ((int)game.Stats.fightsPlayed, (int)game.Stats.fightsWon, (int)game.Stats.fightsLost));
        Assert.Equal(reported, game.Reports.Where(static r => r.Action is not (AchievementAction.ROLL_DICE_1S or AchievementAction.ROLL_DICE_6S)).Select(static r => r.Action));
    }

    /// <summary>
    /// The multiplier is a plain addend: 10 + 1.9 is 11.9, and the expected 11 shows the fraction
    /// cut, not rounded.
    /// </summary>
    [Theory]
    [InlineData(0f, 10)]
    [InlineData(1.9f, 11)]
    public void The_lead_heros_money_multiplier_is_added_to_the_reward(float multiplier, int reward)
    {
        using var game = new CombatTestGame();
        game.App.ChangeApplicationState<GameCombatState>(true);
        var party = game.Party();
        party.party[0].moneyMultiplier = multiplier;
        game.Combat.Initialize(party, null, null, 10);
        Assert.Equal(reward, game.Combat.coinReward);
    }
}
