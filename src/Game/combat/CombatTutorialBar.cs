/*
 * Forwards the tutorial's requests to the live bar and button and keeps no state of its own, so an
 * index refers to the elements the bar holds at that moment.
 */
using Engine.UI;
using Game.Combat.Tutorial;

namespace Game.Combat;

/// <summary>The combat screen's actions bar and action button as the tutorial drives them.</summary>
public sealed class CombatTutorialBar(ActionsSystem bar, ActionButton button) : ITutorialBar
{
    public int ElementCount => bar.GetElements().Count;

    /// <summary>
    /// The cast turns a negative index into a huge one, so a single comparison rejects both ends:
    /// -1 gives null.
    /// </summary>
    public RectTransform? ElementRect(int index) => (uint)index < (uint)ElementCount ? bar.GetElements()[index].Transform as RectTransform : null;

    public void SetElementInteractable(int index, bool interactable)
    {
        if ((uint)index < (uint)ElementCount) bar.GetElements()[index].SetInteractable(interactable);
    }

    public RectTransform? ActionButtonRect => button.Transform as RectTransform;

    public void SetActionButtonActive(bool active) => button.SceneObject.SetActive(active);

    public void SetActionButtonInteractable(bool interactable)
    {
        if (button.button is not null) button.button.Interactable = interactable;
    }

    public void ShowEndButton() => button.UpdateActionButton(ActionButtonState.End);
}
