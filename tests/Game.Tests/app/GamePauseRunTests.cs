/*
 * Plays a run on the card table, opens the pause over it and checks that leaving the run takes
 * effect once. Each test starts the run, opens the pause with OpenPause, leaves through an exit
 * button and then sends a late second input. Game time moves through RunSeconds and Settle, so
 * those waits decide how far a transition has got when the next input arrives.
 */
using Engine.Input;
using Game.App;
using Game.Table;
using Game.Tests.Table;

namespace Game.Tests.App;

/// <summary>The pause over a run in play on the card table.</summary>
public sealed class GamePauseRunTests : IDisposable
{
    private readonly CardTableRun _game = new();

    public void Dispose() => _game.Run.Dispose();

    private void OpenPause()
    {
        _game.Ui.Click("PauseButton");
        _game.Run.RunSeconds(0.7);
        Assert.IsType<GamePauseState>(_game.App.CurrentState);
    }

    [Fact]
    public void Quit_ends_the_deck_and_the_pause_cannot_come_back_during_the_wipe()
    {
        _game.StartRun();
        Assert.NotEmpty(_game.Deck.adventureCardKeys);
        OpenPause();
        _game.Ui.Click("Exit_Quit");
        // Mid-wipe, the table's pause button would reopen the pause over the table being left.
        _game.Run.RunSeconds(0.2);
        _game.Ui.Click(_game.Ui.CentreOf(_game.Ui.Find("PauseButton")));
        _game.Ui.Tap(Key.Escape);
        _game.Run.RunSeconds(3);
        Assert.IsType<GameMainMenuState>(_game.App.CurrentState);
        // An empty queue shows that neither the late click nor Escape left a pause waiting behind
        // the menu.
        Assert.Empty(_game.App.StateQueue);
        Assert.Empty(_game.Deck.adventureCardKeys);
        Assert.False(InputManager.DisableInput);
    }

    [Fact]
    public void Forfeit_ends_the_run_once()
    {
        _game.StartRun();
        OpenPause();
        _game.Ui.Click("Exit_Forfeit");
        _game.Run.RunSeconds(0.5);
        var confirm = _game.App.GetState<GamePauseState>()!.View!.forfeitPopup!.buttonConfirm!;
        _game.Ui.Click(_game.Ui.CentreOf((Engine.UI.RectTransform)confirm.Transform));
        // Invoking the handler directly gets a second confirm through even if the popup no longer
        // takes clicks.
        confirm.OnClick.Invoke();
        _game.Settle(3);
        Assert.False(_game.Table.IsRunLive);
        Assert.Equal(0, _game.Fellowship.eyesRemaining);
    }
}
