using System.Numerics;
using Engine.Rendering;
using Game.Combat;
using Game.Model.Data;
using Game.Model.Effects;
using Game.Table;

namespace Game.Tests.Combat;

/// <summary>The few frames in which the combat screen's reroll or extra dice are recorded, before they
/// are seen moving: the dice are not to be handled, and a fight left meanwhile leaves nothing behind.</summary>
public sealed class CombatThrowRecordingTests
{
    public enum Throw { Reroll, ExtraDice }

    /// <summary>Starts a fight, lets the first throw settle, then starts <paramref name="kind"/> with its
    /// recording stepped one step a frame (so it lasts long enough to act in) and returns once it is
    /// recording.</summary>
    private static FightDriver StartRecording(CombatTestGame game, Throw kind)
    {
        var fight = new FightDriver(game, ["Ogre"]);
        fight.Start();
        Assert.True(fight.UntilHeroChooses());
        var dice = fight.Combat.DiceManager!;
        dice.throwStepsPerFrame = 1;
        if (kind == Throw.Reroll)
        {
            fight.ClickDie(fight.Dice[1]);
            fight.Click(fight.View.actionButton!.button!);
        }
        else fight.Hero.OnStatEffect(new DiceEffect { Guid = "test-dice", effectNameKey = "Dice", value = 1, dieType = DiceType.D6, durationMode = DurationType.Immediate });
        Assert.True(dice.IsDiceRolling());
        Assert.True(dice.animRecorder!.IsRecording && !dice.animRecorder.IsPlaying);
        return fight;
    }

    [Theory]
    [InlineData(Throw.Reroll)]
    [InlineData(Throw.ExtraDice)]
    public void No_die_can_be_tapped_or_dragged_while_its_throw_is_recorded(Throw kind)
    {
        using var game = new CombatTestGame();
        var fight = StartRecording(game, kind);
        var dice = fight.Combat.DiceManager!;
        var die = fight.Dice[0];
        var at = die.WorldPosition;
        var from = Camera.Main!.WorldToScreenPoint(at);
        fight.ClickDie(die);
        fight.Ui.Drag(new Vector2(from.X, from.Y), new Vector2(from.X + 80, from.Y + 40));

        Assert.True(dice.animRecorder!.IsRecording, "the recording ended before the dice were tried");
        Assert.False(die.IsSelected || die.IsDragging);
        Assert.Empty(fight.Combat.selectedDice);
        Assert.Equal(at, die.WorldPosition);
        Assert.True(fight.UntilHeroChooses());
        Assert.All(fight.Dice, static d => Assert.True(d.IsRollComplete));
    }

    [Theory]
    [InlineData(Throw.Reroll)]
    [InlineData(Throw.ExtraDice)]
    public void A_fight_forfeited_while_a_throw_is_recorded_leaves_nothing_to_fire_on_the_card_table(Throw kind)
    {
        using var game = new CombatTestGame();
        var fight = StartRecording(game, kind);
        var dice = fight.Combat.DiceManager!;
        var completions = 0;
        DiceManager.rollComplete += () => completions++;
        var world = dice.DiceWorld;
        game.Run.RunFrames(3);

        fight.Combat.OnDefeat(true);
        game.Run.RunSeconds(6);

        Assert.IsType<GameCardState>(game.App.CurrentState);
        Assert.Equal(0, completions);
        Assert.False(dice.IsDiceRolling());
        Assert.False(dice.animRecorder!.IsRecording);
        Assert.Empty(dice.instantiatedDice);
        Assert.True(world.AutoSimulate && world.WritesPoses);
        Assert.Equal((0L, 1L), (game.Stats.fightsPlayed, game.Stats.fightsLost));
        Assert.DoesNotContain(game.Run.Errors, static e => !e.Contains("Relic System", StringComparison.Ordinal));
    }
}
