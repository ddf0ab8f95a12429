using Game.App;

namespace Game.Meta;

/// <summary>Party creation: hero, weapon and companion items.</summary>
public sealed class GamePartyCreateState : PlaceholderState<GamePartyCreateView>
{
}
