using System.Globalization;
using Engine.Rendering;
using Engine.UI;
using Game.Model.Data;
using Game.UI;
using Game.UI.Sprites;

namespace Game.Meta.Skills;

/// <summary>One node widget of the skill tree, matched to a node of the hero's tree by its key.</summary>
public sealed class SkillNodeUI : Engine.Scenes.Component
{
    public static readonly Color OutOfReachTint = new(0.4f, 0.4f, 0.4f, 1f);

    /// <summary>The key of the node this widget stands for.</summary>
    public string NodeKey = "";
    public Image? iconImage;
    public Label? levelText;
    public GameButton? nodeButton;

    /// <summary>Shows the node at its level; a click reports the node and that level.</summary>
    public void Setup(SkillNode node, int currentLevel, int heroLevel, Action<SkillNode, int> onClick)
    {
        SceneObject.SetActive(true);
        var count = node.Levels.Count;
        if (iconImage is not null)
        {
            if (node.Icon is not null) iconImage.Sprite = GameSprites.Get(node.Icon);
            var outOfReach = currentLevel < count && heroLevel < node.Levels[currentLevel].RequiredHeroLevel;
            iconImage.Color = outOfReach ? OutOfReachTint : Color.White;
        }
        if (levelText is not null) levelText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Math.Min(currentLevel, count), count);
        if (nodeButton is null) return;
        nodeButton.Interactable = true;
        nodeButton.OnClick.RemoveAllListeners();
        nodeButton.OnClick.AddListener(() => onClick(node, currentLevel));
    }

    /// <summary>No node of the shown hero has this key: the widget forgets any earlier hero's node and
    /// takes no clicks (a stale click would buy another hero's node with this slot's coins).</summary>
    public void Disable()
    {
        if (nodeButton is not null)
        {
            nodeButton.OnClick.RemoveAllListeners();
            nodeButton.Interactable = false;
        }
        SceneObject.SetActive(false);
    }
}
