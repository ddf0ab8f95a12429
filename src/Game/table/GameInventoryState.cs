using Game.App;

namespace Game.Table;

/// <summary>The in-run inventory popup; the Back action closes it.</summary>
public sealed class GameInventoryState : PlaceholderState<GameInventoryView>
{
    public override void OnAndroidBackButton() => App?.Close();

    protected override void AddExits(GameInventoryView view)
    {
        view.AddExit("Back", CloseSelf);
    }
}
