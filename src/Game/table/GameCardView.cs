using Game.App;

namespace Game.Table;

/// <summary>The panel of <see cref="GameCardState"/>.</summary>
public sealed class GameCardView : PlaceholderPanel
{
}
