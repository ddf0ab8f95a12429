using Game.App;

namespace Game.Meta;

/// <summary>The panel of <see cref="GamePartyCreateState"/>.</summary>
public sealed class GamePartyCreateView : PlaceholderPanel
{
}
