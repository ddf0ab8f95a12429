using Game.App;

namespace Game.App;

/// <summary>The panel of <see cref="GameMainMenuState"/>.</summary>
public sealed class GameMainMenuView : PlaceholderPanel
{
}
