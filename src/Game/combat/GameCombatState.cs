using Game.App;

namespace Game.Combat;

/// <summary>A fight on the combat stage.</summary>
public sealed class GameCombatState : PlaceholderState<GameCombatView>
{
}
