using Game.App;

namespace Game.Combat;

/// <summary>The panel of <see cref="GameCombatState"/>.</summary>
public sealed class GameCombatView : PlaceholderPanel
{
}
