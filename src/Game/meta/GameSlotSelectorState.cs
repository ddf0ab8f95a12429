using Game.App;

namespace Game.Meta;

/// <summary>Save-slot selection.</summary>
public sealed class GameSlotSelectorState : PlaceholderState<GameSlotSelectorView>
{
}
