using Engine.UI;
using Game.App;
using Game.UI;

namespace Game.Table;

/// <summary>The inventory popup: a dimmed background, a tab per living hero, the shown hero's equipment
/// layout, the item details panel and Back. Built by <see cref="GameInventoryViewBuilder"/>.</summary>
public sealed class GameInventoryView : ClickableWhileShownView
{
    public GameButton? backButton;
    public Button? bgButton;
    public readonly List<InventoryTab> tabs = [];
    public EquipmentLayout? equipment;
    public InventoryDetails? inventoryDetails;

    public override void ButtonInteractable(bool interactable)
    {
        if (backButton is not null) backButton.Interactable = interactable;
        if (bgButton is not null) bgButton.Interactable = interactable;
    }
}
