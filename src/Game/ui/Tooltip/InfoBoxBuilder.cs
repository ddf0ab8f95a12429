/*
 * Assembles the tooltip's scene objects in code and wires them into the components that drive
 * them. Build makes the panel once and hands Row to the InfoBox as its factory; the box calls it
 * later, whenever its pool has no idle row left. Row returns an InfoElement with empty texts,
 * whose Set methods fill it in.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Game.Combat.Hud;
using Game.UI.Sprites;

namespace Game.UI.Tooltip;

/// <summary>Builds the tooltip: a dark panel whose rows stack top to bottom and grow it to fit.</summary>
public static class InfoBoxBuilder
{
    public const float Width = 440f;
    private const float RowHeight = 112f;

    /// <summary>A hidden box under <paramref name="parent"/>, its top edge at <paramref name="position"/>.</summary>
    public static InfoBox Build(Transform parent, Vector2 position)
    {
        var panel = UiKit.Panel(parent, "InfoBox", new Vector2(Width, RowHeight), position);
        panel.RaycastTarget = false;
        // With the pivot on the top edge, the panel grows downward from its position as rows are
        // added.
        panel.RectTransform.Pivot = new Vector2(0.5f, 1f);
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        // Neither the panel nor its group takes raycasts, so the tooltip does not catch the
        // pointer meant for what lies beneath it.
        group.BlocksRaycasts = false;
        var layout = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 4;
        layout.Padding = new RectOffset(12, 12, 10, 10);
        layout.ChildAlignment = TextAlignment.Top;
        panel.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // The separator is a child of the same layout group as the rows, so InfoBox places it by
        // sibling order; it starts hidden until an action with overcharge is shown.
        var line = HudWidgets.Bar(panel.Transform, "Separator", UiPalette.Gold with { A = 0.6f }, new Vector2(Width - 40, 2), Vector2.Zero);
        line.SceneObject.SetActive(false);
        var box = panel.SceneObject.AddComponent<InfoBox>();
        box.canvasGroup = group;
        box.separatorLine = line.SceneObject;
        box.element = Row;
        panel.SceneObject.SetActive(false);
        return box;
    }

    /// <summary>One row: icon on the left with the cost under it, title and description, badges on the right.</summary>
    public static InfoElement Row(Transform parent)
    {
        // The 24 taken off is the panel's left and right padding of 12 each, leaving rows 416
        // wide; change them together.
        var rt = UiKit.Node(parent, "InfoElement", new Vector2(Width - 24, RowHeight));
        var icon = HudWidgets.Picture(rt, "Icon", null, new Vector2(56), new Vector2(-(Width - 24) / 2 + 34, 18));
        var cost = UiKit.Node(rt, "Cost", new Vector2(40, 32), new Vector2(-(Width - 24) / 2 + 34, -30));
        HudWidgets.Picture(cost, "Die", GameSprites.Get(IconSprites.Die), new Vector2(32), Vector2.Zero);
        var costLabel = UiKit.Text(cost, "Value", "", 20, TextAlignment.Center, UiPalette.Ink, FontLibrary.Title);
        costLabel.RectTransform.Stretch();
        var title = UiKit.Text(rt, "Title", "", 24, TextAlignment.TopLeft, UiPalette.Gold, FontLibrary.Title);
        title.RectTransform.Stretch(78, RowHeight - 34, 96, 4);
        var description = UiKit.Text(rt, "Description", "", 18, TextAlignment.TopLeft, UiPalette.TextLight);
        description.RectTransform.Stretch(78, 4, 96, 36);
        // Half the row is 208, so the badges' x is 168, and their y steps down by 38 from 30 to
        // -46.
        var right = (Width - 24) / 2 - 40;
        var row = rt.SceneObject.AddComponent<InfoElement>();
        row.icon = icon;
        row.titleLabel = title;
        row.descriptionLabel = description;
        row.costObject = cost.SceneObject;
        row.costLabel = costLabel;
        // The order must match InfoElement's ArmorBadge, DamageBadge and EffectBadge, which index
        // this list.
        row.stats =
        [
            HudWidgets.Badge(rt, "Armor", IconSprites.Shield, new Vector2(40), new Vector2(right, 30)),
            HudWidgets.Badge(rt, "Damage", IconSprites.Sword, new Vector2(40), new Vector2(right, -8)),
            HudWidgets.Badge(rt, "Effect", null, new Vector2(40), new Vector2(right, -46)),
        ];
        return row;
    }
}
