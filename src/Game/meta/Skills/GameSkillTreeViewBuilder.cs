/*
 * Assembles the skill tree popup in code and hands its widgets to the GameSkillTreeView through
 * that view's fields. Build lays out the header, then makes the node widgets through Node and the
 * side panel through Details, which places its lines with Text. The heroes are read from
 * GameContent.Database while building, so the database must be loaded first. Labels with changing
 * content start empty, while fixed captions are tied to localization keys through
 * LocalizedLabels.Follow. Node widgets and the details panel are returned inactive;
 * SkillNodeUI.Setup and SkillTreeDetails.Show turn them on.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Game.App;
using Game.Model.Loading;
using Game.UI;
using Game.UI.Sprites;

namespace Game.Meta.Skills;

/// <summary>
/// Builds the skill tree popup: the hero's name, level and banked coins across the top, the node widgets
/// on the left and the details of a chosen node on the right. There is one widget per node key of the
/// authored heroes, placed by the node's place in its hero's tree (three to a row), so each hero's tree
/// fills the same grid and the other heroes' widgets stay hidden.
/// </summary>
internal static class GameSkillTreeViewBuilder
{
    public static readonly Vector2 PanelSize = new(1120, 620);
    public static readonly Vector2 NodeSize = new(112, 112);
    /// <summary>
    /// The grid's width follows this count, but Node starts its first column at a fixed -170, which
    /// centres three columns 170 apart. Another count needs that start moved as well.
    /// </summary>
    public const int NodesPerRow = 3;

    public static SceneObject Build()
    {
        var (root, view) = ViewFrame.Popup<GameSkillTreeView>(0.9f);
        var panel = UiKit.Panel(root, "Panel", PanelSize).RectTransform;

        view.heroNameText = UiKit.Title(panel, "HeroName", "", 36);
        view.heroNameText.Alignment = TextAlignment.Top;
        view.heroNameText.RectTransform.Stretch(200, 0, 200, 20);
        var level = UiKit.Text(panel, "HeroLevelCaption", "", UiKit.BodySize, TextAlignment.TopLeft, UiPalette.TextDim);
        level.RectTransform.Stretch(32, 0, 0, 30);
        LocalizedLabels.Follow(level, LocalizationTables.Game, "Level");
        view.heroLevelText = UiKit.Text(panel, "HeroLevel", "", 30, TextAlignment.TopLeft, UiPalette.TextLight, FontLibrary.Title);
        // Room for the caption in the longer languages ("Niveau").
        view.heroLevelText.RectTransform.Stretch(132, 0, 0, 24);

        var coins = UiKit.Node(panel, "Coins", new Vector2(180, 44));
        // Anchor and pivot share the top right corner, so the offset is a plain inset from the
        // panel's edges.
        coins.SetAnchors(new Vector2(1f, 1f));
        coins.Pivot = new Vector2(1f, 1f);
        coins.AnchoredPosition = new Vector2(-28, -22);
        var coin = UiKit.Node(coins, "Icon", new Vector2(38, 38)).SceneObject.AddComponent<Image>();
        coin.RectTransform.SetAnchors(new Vector2(0f, 0.5f));
        coin.RectTransform.AnchoredPosition = new Vector2(20, 0);
        coin.Sprite = GameSprites.Get(IconSprites.Coin);
        coin.PreserveAspect = true;
        coin.RaycastTarget = false;
        view.coinsText = UiKit.Text(coins, "CoinsText", "", 30, TextAlignment.Left, UiPalette.Gold, FontLibrary.Title);
        view.coinsText.RectTransform.Stretch(48, 0, 0, 0);
        view.coinsContainer = coins.SceneObject;

        var grid = UiKit.Node(panel, "Nodes", new Vector2(NodesPerRow * 170, 420), new Vector2(-270, -20));
        foreach (var hero in GameContent.Database.heroDatabase.HeroLibrary)
        {
            for (var i = 0; i < hero.SkillTree.Count; i++)
            {
                var key = hero.SkillTree[i]?.NodeKey;
                // An entry without a node or key gets no widget but still uses up its index, which
                // leaves a gap in the grid. A key seen before is skipped too: found at index 2 in
                // one tree and at 4 in a later one, its single widget stays at place 2.
                if (key is null || view.sceneNodes.Exists(n => n.NodeKey == key)) continue;
                view.sceneNodes.Add(Node(grid, key, i));
            }
        }

        view.detailsPopup = Details(panel);
        var back = UiKit.Button(panel, "BackButton", "", new Vector2(200, 58));
        var backRt = (RectTransform)back.Transform;
        backRt.SetAnchors(Vector2.Zero);
        backRt.AnchoredPosition = new Vector2(130, 46);
        view.backButton = LocalizedLabels.Follow(back, LocalizationTables.Game, "Back");
        return root.SceneObject;
    }

    private static SkillNodeUI Node(RectTransform grid, string key, int place)
    {
        // Integer division picks the row and the remainder the column. Place 4 gives column 1 and
        // row 1, hence x = -170 + 170 = 0 and y = 120 - 200 = -80.
        var position = new Vector2(-170 + place % NodesPerRow * 170, 120 - place / NodesPerRow * 200);
        var button = UiKit.Button(grid, key, "", NodeSize, position);
        var widget = button.SceneObject.AddComponent<SkillNodeUI>();
        widget.NodeKey = key;
        widget.nodeButton = button;
        var icon = UiKit.Node(button.Transform, "Icon", new Vector2(80, 80)).SceneObject.AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        widget.iconImage = icon;
        widget.levelText = UiKit.Text(button.Transform, "Level", "", UiKit.BodySize, TextAlignment.Center, UiPalette.Parchment, FontLibrary.Title);
        widget.levelText.RectTransform.SizeDelta = new Vector2(NodeSize.X, 30);
        // The offset is -112 / 2 - 20 = -76, past the button's half height of 56, so the level
        // stands under the button instead of over the icon.
        widget.levelText.RectTransform.AnchoredPosition = new Vector2(0, -NodeSize.Y / 2 - 20);
        button.SceneObject.SetActive(false);
        return widget;
    }

    private static SkillTreeDetails Details(RectTransform panel)
    {
        var frame = UiKit.Panel(panel, "Details", new Vector2(470, 470), new Vector2(290, -20));
        var rt = frame.RectTransform;
        var details = frame.SceneObject.AddComponent<SkillTreeDetails>();
        var icon = UiKit.Node(rt, "SkillIcon", new Vector2(84, 84), new Vector2(-170, 165)).SceneObject.AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        details.skillIcon = icon;
        details.skillTitle = Text(rt, "SkillTitle", 28, UiPalette.Gold, FontLibrary.Title, 120, 22, 60);
        details.skillLevel = Text(rt, "SkillLevel", 20, UiPalette.TextDim, null, 120, 62, 30);
        details.skillDescription = Text(rt, "SkillDescription", 19, UiPalette.TextLight, null, 28, 124, 70);
        details.skillStatsText = Text(rt, "SkillStatsText", 20, UiPalette.TextDim, null, 28, 206, 30);
        details.skillStatsValues = Text(rt, "SkillStatsValues", 26, UiPalette.TextLight, null, 28, 236, 36);
        var extra = UiKit.Node(rt, "AdditionalRow", Vector2.Zero);
        // Stretched over the whole panel, so the two labels inside use the same offsets as the
        // other lines while SkillTreeDetails switches both through this one object.
        extra.Stretch();
        details.additionalRow = extra.SceneObject;
        details.additionalSkillStatsText = Text(extra, "AdditionalStatsText", 20, UiPalette.TextDim, null, 28, 280, 30);
        details.additionalSkillStatsValues = Text(extra, "AdditionalStatsValues", 26, UiPalette.TextLight, null, 28, 310, 36);
        details.skillCost = Text(rt, "SkillCost", 22, UiPalette.TextLight, null, 28, 360, 30);
        details.upgradeButton = LocalizedLabels.Follow(UiKit.Button(rt, "UpgradeButton", "", new Vector2(200, 56), new Vector2(-100, -190)), LocalizationTables.Skills, "Upgrade");
        details.closeButton = LocalizedLabels.Follow(UiKit.Button(rt, "CloseButton", "", new Vector2(170, 56), new Vector2(120, -190)), LocalizationTables.Game, "Close");
        frame.SceneObject.SetActive(false);
        return details;
    }

    /// <summary>A line of the details, <paramref name="top"/> units below the panel's top edge.</summary>
    private static Label Text(RectTransform parent, string name, float size, Engine.Rendering.Color color, Font? font, float left, float top, float height)
    {
        var label = UiKit.Text(parent, name, "", size, TextAlignment.TopLeft, color, font);
        label.RectTransform.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        label.RectTransform.Pivot = new Vector2(0.5f, 1f);
        // The anchors span the parent's width, so a negative X takes the margins off it: left on
        // one side, 28 on the other. For left = 120 in the 470 wide panel, the line is 322 wide.
        label.RectTransform.SizeDelta = new Vector2(-left - 28, height);
        // The pivot is in the middle, so the line shifts by half the difference of its margins.
        // For left = 120 that is 46, which puts the edges at 120 and 442.
        label.RectTransform.AnchoredPosition = new Vector2(left / 2 - 14, -top);
        return label;
    }
}
