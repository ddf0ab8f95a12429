using Engine.UI;

namespace Game.Combat.Tutorial;

/// <summary>What the tutorial script drives on the combat screen: the actions bar's elements and the
/// action (roll / end) button. The combat screen implements it.</summary>
public interface ITutorialBar
{
    int ElementCount { get; }

    RectTransform? ElementRect(int index);

    void SetElementInteractable(int index, bool interactable);

    RectTransform? ActionButtonRect { get; }

    void SetActionButtonActive(bool active);

    void SetActionButtonInteractable(bool interactable);

    /// <summary>Shows the action button as the turn's End.</summary>
    void ShowEndButton();
}
