using Game.App;
using Game.Combat;

namespace Game.Table;

/// <summary>The run on the card table.</summary>
public sealed class GameCardState : PlaceholderState<GameCardView>
{
    protected override void AddExits(GameCardView view)
    {
        view.AddExit("Pause", ChangeTo<GamePauseState>);
        view.AddExit("Inventory", ChangeTo<GameInventoryState>);
        view.AddExit("Loot", ChangeTo<GameLootState>);
        view.AddExit("Fight", ChangeTo<GameCombatState>);
    }
}
