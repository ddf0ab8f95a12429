using System.Numerics;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Game.App;
using Game.UI;

namespace Game.Table;

/// <summary>Builds the inventory popup: hero tabs along the top of the panel, the equipment layout on the
/// left, the details panel on the right, Back at the bottom.</summary>
internal static class GameInventoryViewBuilder
{
    public const int TabCount = 4;
    public static readonly Vector2 PanelSize = new(1120, 520);

    public static SceneObject Build()
    {
        var (root, view) = ViewFrame.Screen<GameInventoryView>();
        view.animateIn = false;

        // The dimmed table around the panel is a button: a tap there closes the popup.
        var backdrop = UiKit.Node(root, "Background", Vector2.Zero);
        backdrop.Stretch();
        var dim = backdrop.SceneObject.AddComponent<Image>();
        dim.Color = UiPalette.Ink.WithAlpha(0.7f);
        var bg = backdrop.SceneObject.AddComponent<Button>();
        bg.TargetGraphic = dim;
        bg.TintTransition = false;
        bg.Navigation = NavigationMode.None;
        view.bgButton = bg;

        var tabRow = UiKit.Node(root, "Tabs", new Vector2(PanelSize.X, ItemWidgets.TabSize + 16), new Vector2(0, PanelSize.Y / 2 + 30));
        for (var i = 0; i < TabCount; i++)
        {
            var tab = ItemWidgets.Tab(tabRow, "Tab" + i, new Vector2(-PanelSize.X / 2 + 80 + i * (ItemWidgets.TabSize + 16), InventoryTab.UnselectedHeight));
            tab.SceneObject.SetActive(false);
            view.tabs.Add(tab);
        }

        var panel = ViewFrame.TitledPanel(root, PanelSize, "Inventory", 22);

        view.equipment = ItemWidgets.EquipmentLayout(panel, "Equipment", new Vector2(600, 340), new Vector2(-240, 20));
        // Under the details panel, so it shows only while no item is open.
        var hint = UiKit.Text(panel, "Hint", "", UiKit.BodySize, TextAlignment.Center, UiPalette.TextDim);
        hint.RectTransform.SizeDelta = new Vector2(400, 120);
        hint.RectTransform.AnchoredPosition = new Vector2(300, 20);
        LocalizedLabels.Follow(hint, LocalizationTables.Game, "InventoryHint");
        view.inventoryDetails = ItemWidgets.Details(panel, "Details", new Vector2(300, 20));
        view.backButton = LocalizedLabels.Follow(UiKit.Button(panel, "Exit_Back", "", new Vector2(250, 58), new Vector2(0, -PanelSize.Y / 2 + 58)),
            LocalizationTables.Game, "Back");
        return root.SceneObject;
    }
}
