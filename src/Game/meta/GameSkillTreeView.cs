using Engine.UI;
using Game.App;
using Game.Meta.Skills;
using Game.UI;

namespace Game.Meta;

/// <summary>The skill tree popup: the node widgets, the details of a chosen node, the banked coins and
/// the hero's level. Built by <see cref="GameSkillTreeViewBuilder"/>.</summary>
public sealed class GameSkillTreeView : ClickableWhileShownView
{
    public GameButton? backButton;
    public List<SkillNodeUI> sceneNodes = [];
    public SkillTreeDetails? detailsPopup;
    public Engine.Scenes.SceneObject? coinsContainer;
    public Label? coinsText;
    public Label? heroLevelText;
    public Label? heroNameText;

    public override void ButtonInteractable(bool interactable)
    {
        if (backButton is not null) backButton.Interactable = interactable;
    }
}
