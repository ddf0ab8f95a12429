using Engine.Scenes;
using Engine.UI;
using Game.App;
using Game.Meta.Party;
using Game.UI;

namespace Game.Meta;

/// <summary>The party screen: the hero with its portrait, title, stats and experience, the weapons with
/// their unlock progress, the companion items, and Play, Back and the skill tree. Built by
/// <see cref="GamePartyCreateViewBuilder"/>.</summary>
public sealed class GamePartyCreateView : GameBaseView
{
    public GameButton? actionButton;
    public GameButton? backButton;
    public GameButton? skillTreeButton;
    public GameButton? leftArrowButton;
    public GameButton? rightArrowButton;
    public SceneObject? lockedPanel;
    public Image? heroImage;
    public Label? heroName;
    public Label? heroDescription;
    public Label? weaponName;
    public Label? weaponDescription;
    public Image? weaponImage;
    public Transform? loadoutButtonParent;
    public Transform? consumableButtonParent;
    public StatsPanel? statsPanel;
    public SceneObject? progressionBarContainer;
    public Label? progressionText;
    public Image? progressionBar;
    public Label? lockedText;
    public GamePopup? itemPopup;

    /// <summary>Makes a weapon button under a parent: the weapon-button template.</summary>
    public Func<Transform, GameButton>? weaponButtonTemplate;

    /// <summary>Makes a companion item button under a parent: the companion-button template.</summary>
    public Func<Transform, LoadoutItemButton>? consumableButtonTemplate;

    private GameButton?[] FixedButtons => [actionButton, backButton, skillTreeButton, leftArrowButton, rightArrowButton];

    public override void OnViewShow(float delay)
    {
        base.OnViewShow(delay);
        if (backButton is not null) backButton.Interactable = true;
        if (leftArrowButton is not null) leftArrowButton.Interactable = true;
        if (rightArrowButton is not null) rightArrowButton.Interactable = true;
    }

    /// <summary>Hidden, the screen takes no clicks; shown again, the state sets Play and the skill tree
    /// button by the hero's lock.</summary>
    public override void OnViewHide()
    {
        base.OnViewHide();
        ButtonInteractable(false);
    }

    public override void ButtonInteractable(bool interactable)
    {
        foreach (var button in FixedButtons)
        {
            if (button is not null) button.Interactable = interactable;
        }
    }
}
