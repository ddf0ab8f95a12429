using Game.App;

namespace Game.Meta;

/// <summary>A hero's skill tree popup.</summary>
public sealed class GameSkillTreeState : PlaceholderState<GameSkillTreeView>
{
    protected override void AddExits(GameSkillTreeView view)
    {
        view.AddExit("Back", CloseSelf);
    }
}
