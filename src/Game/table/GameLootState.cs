using Game.App;

namespace Game.Table;

/// <summary>The loot popup after a fight.</summary>
public sealed class GameLootState : PlaceholderState<GameLootView>
{
    protected override void AddExits(GameLootView view)
    {
        view.AddExit("Back", CloseSelf);
    }
}
