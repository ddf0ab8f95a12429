using Game.App;

namespace Game.Meta;

/// <summary>The panel of <see cref="GameSelectAdventureState"/>.</summary>
public sealed class GameSelectAdventureView : PlaceholderPanel
{
}
