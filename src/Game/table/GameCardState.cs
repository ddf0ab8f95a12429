using Game.App;

namespace Game.Table;

/// <summary>The run on the card table.</summary>
public sealed class GameCardState : PlaceholderState<GameCardView>
{
}
