using Game.App;

namespace Game.App;

/// <summary>The panel of <see cref="GamePauseState"/>.</summary>
public sealed class GamePauseView : PlaceholderPanel
{
}
