using Engine.Scenes;
using Engine.UI;
using Game.App;
using Game.UI;

namespace Game.Combat;

/// <summary>
/// The fight's interface. The HUD (everything under <see cref="combatCanvas"/>) fades out when the fight
/// is decided; the panels sit beside it. Empty anchors are kept for the party portraits, the items window
/// and the relic grid, which their own components fill.
/// </summary>
public sealed class GameCombatView : GameBaseView
{
    public GameButton? startButton;
    public GameButton? menuButton;
    public GameButton? speedButton;
    public ActionButton? actionButton;
    public ActionsSystem? actionsSystem;
    public Timeline? timeline;
    public TimelineMessage? timelineMessage;
    public Label? selectedDiceValueText;
    public GameCombatVictoryPopup? combatVictoryScreen;
    public GamePopup? defeatScreen;
    public GamePopup? unspentPoints;
    public CanvasGroup? combatCanvas;
    public HitContainer? hitContainer;

    /// <summary>Where the party portraits go (left side).</summary>
    public RectTransform? partyContainer;

    /// <summary>Where the combat items window goes (right side).</summary>
    public RectTransform? itemsWindowAnchor;

    /// <summary>Where the relic grid goes (under the items window).</summary>
    public RectTransform? relicsGridAnchor;

    public override void ButtonInteractable(bool interactable)
    {
        foreach (var button in new[] { startButton, menuButton, speedButton, actionButton?.button })
        {
            if (button is not null) button.Interactable = interactable;
        }
    }
}
