/*
 * Plays fights through a FightDriver, which clicks dice and buttons while the headless run
 * advances frames. A test picks the enemies, changes the hero if needed, subscribes to the events
 * it counts, then calls Start and waits until the hero may choose or the fight is played out.
 * Results are read from the event counters, from the live dice and screens, and from the game's
 * statistics and achievement reports.
 */
using Game.Combat;
using Game.Model.Data;
using Game.Model.Effects;
using Game.Model.Entities;
using Game.Table;

namespace Game.Tests.Combat;

/// <summary>Seeded fights played through the real combat screen with the mouse on real dice and buttons.</summary>
public sealed class CombatScreenTests
{
    /// <summary>
    /// A single enemy, so a won fight must give exactly one slain enemy and one SLAY_ENEMY report.
    /// </summary>
    private static readonly string[] Weak = ["CryptRat"];

    /// <summary>
    /// Yields one item per report and leaves the amount out, so Assert.Single on it means reported
    /// once, whatever the amount was.
    /// </summary>
    private static IEnumerable<AchievementAction> Reported(CombatTestGame game, AchievementAction action) =>
        game.Reports.Where(r => r.Action == action).Select(static r => r.Action);

    [Fact]
    public void A_fight_won_with_the_mouse_pays_once_and_counts_once()
    {
        using var game = new CombatTestGame();
        var fight = new FightDriver(game, Weak);
        var ended = 0;
        GameCombatState.OnCombatEnded += () => ended++;
        fight.Start();
        fight.PlayOut(fight.SpendAllOnFirstActionAndEnd);

        Assert.True(fight.View.combatVictoryScreen!.IsShowing);
        var confirm = fight.View.combatVictoryScreen.buttonConfirm!;
        fight.Click(confirm);
        // Invoking the event directly delivers a second confirm even if the button no longer takes
        // clicks; it must not pay or count again.
        confirm.OnClick.Invoke();
        game.Run.RunSeconds(2);

        Assert.IsType<GameCardState>(game.App.CurrentState);
        Assert.Equal(1, ended);
        Assert.Equal((1L, 1L, 0L, 1L), (game.Stats.fightsPlayed, game.Stats.fightsWon, game.Stats.fightsLost, game.Stats.enemiesSlain));
        Assert.Single(Reported(game, AchievementAction.WIN_COMBAT));
        Assert.Single(Reported(game, AchievementAction.SLAY_ENEMY));
        // Errors that mention the Relic System are tolerated; any other one fails the test.
        Assert.DoesNotContain(game.Run.Errors, static e => !e.Contains("Relic System", StringComparison.Ordinal));
    }

    [Fact]
    public void A_fight_lost_shows_the_defeat_panel_and_saves_the_loss_once()
    {
        using var game = new CombatTestGame();
        var fight = new FightDriver(game, ["Ogre"]);
        // With one health left the hero falls to the first damage, so ending turns is all the test
        // needs to do to lose.
        fight.Hero.currentHealth = 1;
        fight.Start();
        fight.PlayOut(fight.EndTurn);

        Assert.True(fight.View.defeatScreen!.IsShowing);
        fight.Click(fight.View.defeatScreen.buttonConfirm!);
        fight.View.defeatScreen.buttonConfirm!.OnClick.Invoke();
        game.Run.RunSeconds(2);

        Assert.IsType<GameCardState>(game.App.CurrentState);
        Assert.Single(Reported(game, AchievementAction.LOSE_COMBAT));
        // The pending writes must finish before the slot is loaded again; the counts below then
        // come from what was saved, not from what was still in memory.
        game.Run.Await(game.Saves.WaitForPendingWritesAsync());
        game.Run.Await(game.Saves.LoadSlotDataAsync(0));
        Assert.Equal((1L, 1L, 0L), (game.Stats.fightsPlayed, game.Stats.fightsLost, game.Stats.fightsWon));
    }

    [Fact]
    public void A_forfeit_before_the_throw_leaves_nothing_to_fire_on_the_card_table()
    {
        using var game = new CombatTestGame();
        var fight = new FightDriver(game, Weak);
        var generated = 0;
        GameCombatState.OnDiceValuesGenerated += (_, _) => generated++;
        fight.Start();
        // Stops as soon as the first dice values exist, so the forfeit comes while the rest of the
        // throw is still due.
        Assert.True(game.Run.RunUntil(() => generated > 0, FightDriver.TurnFrames));

        fight.Combat.OnDefeat(true);
        // Runs well past the change of state, giving anything the fight had scheduled time to
        // fire; the count of 1 below shows that no further values were generated.
        game.Run.RunSeconds(6);

        Assert.IsType<GameCardState>(game.App.CurrentState);
        Assert.Empty(fight.Combat.DiceManager!.instantiatedDice);
        Assert.Equal(1, generated);
        Assert.Equal((0L, 1L), (game.Stats.fightsPlayed, game.Stats.fightsLost));
        Assert.Empty(Reported(game, AchievementAction.LOSE_COMBAT));
    }

    [Fact]
    public void A_double_click_on_end_commits_the_turn_once()
    {
        using var game = new CombatTestGame();
        var fight = new FightDriver(game, Weak);
        var commits = 0;
        var actions = 0;
        GameCombatState.OnTurnCommitStarted += _ => commits++;
        GameCombatState.OnHeroActionCommitted += (_, _, _, _) => actions++;
        fight.Start();
        Assert.True(fight.UntilHeroChooses());
        foreach (var die in fight.Dice) fight.ClickDie(die);
        fight.Click(fight.View.actionsSystem!.GetElements()[0].button!);
        // Three more entry points are called with no frame between them. Together with the click
        // they must raise the commit event once and commit the hero's action once.
        fight.Combat.EndTurn();
        fight.Combat.ExecuteEndTurn();
        fight.Combat.OnAction();
        game.Run.RunSeconds(1);

        Assert.Equal(1, commits);
        Assert.Equal(1, actions);
    }

    [Fact]
    public void A_stunned_hero_throws_nothing_and_its_turn_passes()
    {
        using var game = new CombatTestGame();
        var fight = new FightDriver(game, ["Ogre"]);
        var stun = new StatEffect { Guid = "test-stun", effectNameKey = "Stun", TargetStat = StatType.Stun, durationMode = DurationType.Turns, duration = 1 };
        // The effect is added before Start so that it already holds on the hero's first turn. Its
        // duration of one turn is why it must be gone at the end.
        fight.Hero.EffectManager.AddEffect(new ActiveEffect(stun, fight.Hero, fight.Hero, null));
        var generated = 0;
        var stunTurnEnded = false;
        GameCombatState.OnDiceValuesGenerated += (_, _) => generated++;
        fight.Start();
        Assert.True(game.Run.RunUntil(() => fight.View.timelineMessage!.Showing?.Contains("is Stunned!", StringComparison.Ordinal) == true, FightDriver.TurnFrames));
        // Subscribed only after the stun message appears, so turns that ended earlier are not
        // counted. The |= keeps the flag true when other entities end their turns later.
        BaseEntity.OnEntityTurnEnded += e => stunTurnEnded |= e == fight.Hero;
        // The stunned turn ends after StunEndDelay; the extra 0.1 seconds is a margin for the
        // frame that does it.
        game.Run.RunSeconds(GameCombatState.StunEndDelay + 0.1);

        Assert.True(stunTurnEnded);
        Assert.Equal(0, generated);
        Assert.False(fight.Hero.HasEffect("Stun"));
    }

    [Fact]
    public void A_reroll_throws_the_selected_dice_first_and_keeps_the_others_still()
    {
        using var game = new CombatTestGame();
        var fight = new FightDriver(game, ["Ogre"]);
        var rerolled = 0;
        GameCombatState.OnDiceRerolled += _ => rerolled++;
        fight.Start();
        Assert.True(fight.UntilHeroChooses());
        var before = fight.Dice;
        var pool = fight.Hero.currentDiceRerolls;
        var kept = before[0];
        var keptAt = kept.WorldPosition;
        fight.ClickDie(before[1]);
        fight.ClickDie(before[2]);
        Assert.Equal(ActionButtonState.ReRoll, fight.ButtonState);
        fight.Click(fight.View.actionButton!.button!);
        Assert.True(fight.UntilHeroChooses());

        // Selected dice move to the front and the kept one follows: with dice 1 and 2 picked, the
        // order 0, 1, 2 becomes 1, 2, 0. Code that holds a die's index across a reroll would point
        // at another die.
        Assert.Equal([before[1], before[2], before[0]], fight.Dice);
        Assert.Equal(keptAt, kept.WorldPosition);
        // The cost is one reroll per throw, not per die: two dice were thrown and the pool fell by
        // one.
        Assert.Equal(pool - 1, fight.Hero.currentDiceRerolls);
        Assert.Equal(1, rerolled);
        Assert.Equal(1, fight.Combat.rerollsCommited);
        Assert.Equal(3, fight.Hero.dice.Count);
    }

    [Fact]
    public void A_reroll_with_none_left_changes_nothing()
    {
        using var game = new CombatTestGame();
        var fight = new FightDriver(game, ["Ogre"]);
        fight.Hero.currentDiceRerolls = 0;
        fight.Start();
        Assert.True(fight.UntilHeroChooses());
        var before = fight.Dice;
        fight.ClickDie(before[0]);
        fight.Click(fight.View.actionButton!.button!);
        game.Run.RunSeconds(1);

        Assert.Equal(before, fight.Dice);
        Assert.Equal(0, fight.Hero.currentDiceRerolls);
        Assert.Equal(0, fight.Combat.rerollsCommited);
        // A refused reroll also keeps the selection, so the player does not have to pick the die
        // again.
        Assert.True(before[0].IsSelected);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Extra_dice_join_the_turn_and_during_a_throw_wait_for_it_to_settle(bool duringThrow)
    {
        using var game = new CombatTestGame();
        var fight = new FightDriver(game, ["Ogre"]);
        var dice = new DiceEffect { Guid = "test-dice", effectNameKey = "Dice", value = 2, dieType = DiceType.D8, durationMode = DurationType.Immediate };
        fight.Start();
        if (duringThrow) Assert.True(game.Run.RunUntil(() => fight.Combat.DiceManager!.IsDiceRolling(), FightDriver.TurnFrames));
        else Assert.True(fight.UntilHeroChooses());
        // During a throw these faces are not final, so that case uses only their count; after
        // settling they must survive the extra dice unchanged.
        var faces = fight.Dice.Select(static d => d.Result).ToList();
        fight.Hero.OnStatEffect(dice);
        // Both conditions are needed: three dice and an effect value of 2 make five, and the new
        // ones must also have stopped rolling.
        Assert.True(game.Run.RunUntil(() => fight.Dice.Count == faces.Count + 2 && !fight.Combat.DiceManager!.IsDiceRolling(), FightDriver.TurnFrames));
        Assert.True(fight.UntilHeroChooses());

        Assert.Equal(2, fight.Dice.Count(static d => d.dice!.Faces() == 8));
        if (!duringThrow) Assert.Equal(faces, fight.Dice.Take(faces.Count).Select(static d => d.Result));
        // The extra dice belong to the turn only; the hero's own set stays at three.
        Assert.Equal(3, fight.Hero.dice.Count);
    }
}
