using Engine.UI;
using Game.App;
using Game.UI;

namespace Game.Table;

/// <summary>The loot popup: the offered item, a row per party member, the details panel, Back and the
/// leave-it-behind confirmation. Built by <see cref="GameLootViewBuilder"/>.</summary>
public sealed class GameLootView : ClickableWhileShownView
{
    public GameButton? backButton;
    public Image? itemIcon;
    public Label? lootText;

    /// <summary>Makes one member row under the given parent.</summary>
    public Func<RectTransform, HeroLoot>? rowTemplate;
    public RectTransform? heroLootContainer;
    public readonly List<HeroLoot> lootEntries = [];
    public GamePopup? areYouSure;
    public InventoryDetails? inventoryDetails;

    public override void ButtonInteractable(bool interactable)
    {
        if (backButton is not null) backButton.Interactable = interactable;
    }
}
