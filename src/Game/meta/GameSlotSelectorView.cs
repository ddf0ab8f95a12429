using Game.App;
using Game.Meta.Slots;
using Game.UI;

namespace Game.Meta;

/// <summary>The slot screen: three slot rows, a delete button beside each, the delete confirmation and
/// Back. Built by <see cref="GameSlotSelectorViewBuilder"/>.</summary>
public sealed class GameSlotSelectorView : ClickableWhileShownView
{
    public SlotUIElements? slot0;
    public SlotUIElements? slot1;
    public SlotUIElements? slot2;
    public GameButton? deleteSlot0;
    public GameButton? deleteSlot1;
    public GameButton? deleteSlot2;
    public GamePopup? deletePopup;
    public GameButton? backButton;

    public SlotUIElements?[] Slots => [slot0, slot1, slot2];

    public GameButton?[] DeleteButtons => [deleteSlot0, deleteSlot1, deleteSlot2];

    /// <summary>The rows, delete buttons and Back take clicks only while the screen is shown, so a click
    /// during the fade-out cannot pick twice.</summary>
    public override void ButtonInteractable(bool interactable)
    {
        foreach (var slot in Slots)
        {
            if (slot?.selectSlotButton is { } select) select.Interactable = interactable;
        }
        foreach (var delete in DeleteButtons)
        {
            if (delete is not null) delete.Interactable = interactable;
        }
        if (backButton is not null) backButton.Interactable = interactable;
    }
}
