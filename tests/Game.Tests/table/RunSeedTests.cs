using Game.App;
using Game.Combat;
using Game.Model.Entities;
using Game.Model.Loading;
using Game.Table;

namespace Game.Tests.Table;

/// <summary>A run keeps its seed in its record, and what it draws follows that seed and the place in the
/// deck: a fight played again after a resume (the run resumes at the card before a fight cut short) throws
/// what the live fight threw.</summary>
public sealed class RunSeedTests : IDisposable
{
    private readonly CardTableRun _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void A_fight_played_again_after_a_resume_throws_the_dice_the_live_fight_threw()
    {
        _t.Saves.CurrentStats!.hasCompletedCombatTutorial = true;
        _t.StartRun(0, seed: 3);
        _t.EnterFight();
        var saved = _t.SavedRun()!;
        Assert.NotNull(saved.runSeed);
        var live = FirstThrow();

        // The fight is left undecided, as a crash leaves it; the run comes back from its record.
        _t.App.ChangeApplicationState<GameMainMenuState>(true);
        _t.Settle(0.5);
        var party = new Fellowship(GameContent.Database);
        party.RebuildPartyFromSave(saved);
        _t.App.ChangeApplicationState<GameCardState>(true);
        Assert.True(_t.Table.InitializeFromSave(party, saved.deckState));
        Assert.True(_t.Run.RunUntil(() => _t.App.CurrentState is GameCombatState || _t.Table.View!.startCombatButton.SceneObject.ActiveInHierarchy, 60 * 8),
            "the picked card was not picked again");
        if (_t.App.CurrentState is not GameCombatState) _t.Ui.Click("StartCombatButton");
        Assert.True(_t.Run.RunUntil(() => _t.App.CurrentState is GameCombatState, 60 * 12), "the fight did not start again");

        Assert.Equal(live, FirstThrow());
    }

    /// <summary>Starts the fight with the mouse and waits for the hero's first throw to settle; the faces it shows.</summary>
    private List<int> FirstThrow()
    {
        var combat = _t.App.GetState<GameCombatState>()!;
        var view = combat.View!;
        Assert.True(_t.Run.RunUntil(() => view.startButton!.SceneObject.ActiveInHierarchy && view.startButton.Interactable, 60 * 10), "no start button");
        _t.Ui.Click(_t.Ui.CentreOf((Engine.UI.RectTransform)view.startButton!.Transform));
        Assert.True(_t.Run.RunUntil(() => combat.currentEntityTurn is HeroEntity && view.actionButton is { State: ActionButtonState.Roll or ActionButtonState.End }, 60 * 30),
            "the hero's turn never came");
        // A throw the screen does not make by itself is made with the button.
        if (view.actionButton!.State == ActionButtonState.Roll) _t.Ui.Click(_t.Ui.CentreOf((Engine.UI.RectTransform)view.actionButton.button!.Transform));
        List<ClickableDice> Dice() => [.. combat.DiceManager!.instantiatedDice.Where(static d => !d.IsDestroyed).Select(static d => d.GetComponent<ClickableDice>()!)];
        Assert.True(_t.Run.RunUntil(() => view.actionButton.State == ActionButtonState.End && Dice().Count > 0 && Dice().All(static d => d.IsRollComplete), 60 * 20),
            "the dice did not settle");
        return [.. Dice().Select(static d => d.Result)];
    }
}
