using System.Numerics;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Game.Table;
using Game.UI;

namespace Game.Combat.Items;

/// <summary>Builds the combat items row (expand button first, slots after it) with its details panel,
/// and the relic grid, in the item screens' look.</summary>
public static class ItemsWindowBuilder
{
    public static ItemsExpandableWindow Window(Transform parent, Vector2 position)
    {
        var row = UiKit.Node(parent, "ItemsWindow", new Vector2(560, ItemWidgets.SlotSize), position);
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 8;
        layout.ChildAlignment = TextAlignment.Left;
        var expand = UiKit.Button(row, "Expand", "+", new Vector2(64, ItemWidgets.SlotSize));
        var details = ItemWidgets.Details(parent, "ItemDetails", position + new Vector2(0, 260));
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
