using Game.App;
using Game.Table;

namespace Game.Meta;

/// <summary>Save-slot selection.</summary>
public sealed class GameSlotSelectorState : PlaceholderState<GameSlotSelectorView>
{
    protected override void AddExits(GameSlotSelectorView view)
    {
        view.AddExit("Back", ChangeTo<GameMainMenuState>);
        view.AddExit("NewParty", ChangeTo<GamePartyCreateState>);
        view.AddExit("ContinueRun", ChangeTo<GameCardState>);
    }
}
