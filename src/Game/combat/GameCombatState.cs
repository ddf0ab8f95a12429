using Game.App;
using Game.Table;

namespace Game.Combat;

/// <summary>A fight on the combat stage.</summary>
public sealed class GameCombatState : PlaceholderState<GameCombatView>
{
    protected override void AddExits(GameCombatView view)
    {
        view.AddExit("Pause", ChangeTo<GamePauseState>);
        view.AddExit("ReturnToTable", ChangeTo<GameCardState>);
    }
}
