using Game.App;
using Game.Table;

namespace Game.Meta;

/// <summary>Adventure selection.</summary>
public sealed class GameSelectAdventureState : PlaceholderState<GameSelectAdventureView>
{
    protected override void AddExits(GameSelectAdventureView view)
    {
        view.AddExit("Back", ChangeTo<GamePartyCreateState>);
        view.AddExit("Start", ChangeTo<GameCardState>);
    }
}
