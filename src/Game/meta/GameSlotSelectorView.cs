using Game.App;

namespace Game.Meta;

/// <summary>The panel of <see cref="GameSlotSelectorState"/>.</summary>
public sealed class GameSlotSelectorView : PlaceholderPanel
{
}
