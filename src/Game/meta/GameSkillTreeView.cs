using Game.App;

namespace Game.Meta;

/// <summary>The panel of <see cref="GameSkillTreeState"/>.</summary>
public sealed class GameSkillTreeView : PlaceholderPanel
{
}
