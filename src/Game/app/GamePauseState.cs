using Game.App;

namespace Game.App;

/// <summary>The in-run pause popup; the Back action acts as Continue.</summary>
public sealed class GamePauseState : PlaceholderState<GamePauseView>
{
    public override void OnAndroidBackButton() => App?.Close();
}
