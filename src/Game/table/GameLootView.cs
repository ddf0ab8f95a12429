using Game.App;

namespace Game.Table;

/// <summary>The panel of <see cref="GameLootState"/>.</summary>
public sealed class GameLootView : PlaceholderPanel
{
}
