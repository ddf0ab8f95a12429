using Game.App;

namespace Game.App;

/// <summary>The title screen, the first full screen after the boot.</summary>
public sealed class GameMainMenuState : PlaceholderState<GameMainMenuView>
{
}
