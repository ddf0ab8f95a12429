namespace Game.App;

/// <summary>The in-run pause popup; the Back action acts as Continue.</summary>
public sealed class GamePauseState : PlaceholderState<GamePauseView>
{
    public override void OnAndroidBackButton() => App?.Close();

    protected override void AddExits(GamePauseView view)
    {
        view.AddExit("Continue", CloseSelf);
        view.AddExit("Options", ChangeTo<GameOptionsState>);
        view.AddExit("Quit", QuitToMenu);
    }

    /// <summary>Closes this popup, then goes back to the title screen.</summary>
    private void QuitToMenu()
    {
        CloseSelf();
        ChangeApplicationState<GameMainMenuState>();
    }
}
