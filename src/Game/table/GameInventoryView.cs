using Game.App;

namespace Game.Table;

/// <summary>The panel of <see cref="GameInventoryState"/>.</summary>
public sealed class GameInventoryView : PlaceholderPanel
{
}
