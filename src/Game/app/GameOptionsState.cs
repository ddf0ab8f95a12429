using Game.App;

namespace Game.App;

/// <summary>The options popup, opened from the main menu and the pause screen.</summary>
public sealed class GameOptionsState : PlaceholderState<GameOptionsView>
{
}
