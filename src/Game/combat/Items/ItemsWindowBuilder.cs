using System.Numerics;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Game.Table;
using Game.UI;
using Game.UI.Sprites;

namespace Game.Combat.Items;

/// <summary>Builds the combat items column (expand button first, slots under it) with its details panel,
/// and the relic grid, in the item screens' look. The column stands at the screen's edge, clear of the
/// dice tray, so it never lies over a die the player has to tap.</summary>
public static class ItemsWindowBuilder
{
    public static ItemsExpandableWindow Window(Transform parent, Vector2 position)
    {
        var row = UiKit.Node(parent, "ItemsWindow", new Vector2(ItemWidgets.SlotSize, 420), position);
        var layout = row.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 8;
        layout.ChildAlignment = TextAlignment.Top;
        // A tonic stands for the usable things the column opens onto.
        var expand = UiKit.IconButton(row, "Expand", GameSprites.Root + "Items/MarrowTonic", new Vector2(ItemWidgets.SlotSize, 48), 6);
        var details = ItemWidgets.Details(parent, "ItemDetails", position + new Vector2(-300, 0));
        details.Hide();
        var window = row.SceneObject.AddComponent<ItemsExpandableWindow>();
        window.expandButton = expand;
        window.itemsContainer = row;
        window.detailsPopup = details;
        // The handler binds on enable, which ran before the button was known.
        window.Enabled = false;
        window.Enabled = true;
        return window;
    }

    public static RelicsGridUI RelicGrid(Transform parent, Vector2 position, Vector2 size)
    {
        var rt = UiKit.Node(parent, "RelicsGrid", size, position);
        var grid = rt.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(56);
        grid.Spacing = new Vector2(6);
        var relics = rt.SceneObject.AddComponent<RelicsGridUI>();
        relics.container = rt;
        return relics;
    }
}
