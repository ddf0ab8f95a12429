namespace Game.App;

/// <summary>The options popup, opened from the main menu and the pause screen.</summary>
public sealed class GameOptionsState : PlaceholderState<GameOptionsView>
{
    protected override void AddExits(GameOptionsView view)
    {
        view.AddExit("Back", CloseSelf);
    }
}
