using Game.App;

namespace Game.Meta;

/// <summary>Adventure selection.</summary>
public sealed class GameSelectAdventureState : PlaceholderState<GameSelectAdventureView>
{
}
