using Game.App;

namespace Game.App;

/// <summary>The panel of <see cref="GameOptionsState"/>.</summary>
public sealed class GameOptionsView : PlaceholderPanel
{
}
