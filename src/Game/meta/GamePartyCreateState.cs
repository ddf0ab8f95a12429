using Game.App;

namespace Game.Meta;

/// <summary>Party creation: hero, weapon and companion items.</summary>
public sealed class GamePartyCreateState : PlaceholderState<GamePartyCreateView>
{
    protected override void AddExits(GamePartyCreateView view)
    {
        view.AddExit("Back", ChangeTo<GameMainMenuState>);
        view.AddExit("SkillTree", ChangeTo<GameSkillTreeState>);
        view.AddExit("Adventures", ChangeTo<GameSelectAdventureState>);
    }
}
