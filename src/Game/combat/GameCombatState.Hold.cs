using Engine.Input;
using Engine.UI;
using Game.Table;

namespace Game.Combat;

/// <summary>Holding an action button reads it in the tooltip, as the lead hero would use it: the pointer
/// held on it, or Space (the gamepad's north button) held while it has the focus. The items row steps
/// aside while the tooltip shows and comes back as it was on release.</summary>
public sealed partial class GameCombatState
{
    private bool wasItemsWindowOpenBeforeAction;
    private bool wasItemPopupOpenBeforeAction;
    private InventorySlot? savedItemSlot;
    private ActionElement? _readByKey;

    private void OnActionDown(ActionElement element)
    {
        if (selectedDice.Count > 0 || _tooltip is null || element.ActionRef is not { ability: not null } action) return;
        if (Fellowship?.party.Count is not > 0) return;
        if (_items is { } items)
        {
            wasItemPopupOpenBeforeAction = items.detailsPopup?.IsShown == true;
            savedItemSlot = wasItemPopupOpenBeforeAction ? items.CurrentSelectedSlot : null;
            if (wasItemPopupOpenBeforeAction) items.detailsPopup!.Hide();
            wasItemsWindowOpenBeforeAction = items.IsExpanded;
            if (wasItemsWindowOpenBeforeAction) items.ToggleExpand(true);
        }
        _tooltip.Show(Fellowship.party[0], action);
    }

    private void OnActionUp(ActionElement element)
    {
        if (_tooltip is { IsShowing: true } tooltip) tooltip.Hide();
        if (_items is not { } items) return;
        if (wasItemsWindowOpenBeforeAction)
        {
            if (!items.IsExpanded) items.ToggleExpand(false);
            wasItemsWindowOpenBeforeAction = false;
        }
        if (wasItemPopupOpenBeforeAction && savedItemSlot is not null)
        {
            items.RestoreItemPopup(savedItemSlot);
            wasItemPopupOpenBeforeAction = false;
            savedItemSlot = null;
        }
    }

    /// <summary>The keyboard's and gamepad's hold: the focused action is read while the key is down, and
    /// put away when the key lifts or the focus moves on.</summary>
    private void UpdateKeyHold()
    {
        var held = Keyboard.IsHeld(Key.Space) || Gamepads.Current?.IsHeld(GamepadButton.North) == true;
        var focused = held ? EventSystem.CurrentSelected?.GetComponentInParent<ActionElement>() : null;
        if (ReferenceEquals(focused, _readByKey)) return;
        if (_readByKey is { } reading)
        {
            _readByKey = null;
            OnActionUp(reading);
        }
        if (focused is null || !Keyboard.WasPressed(Key.Space) && Gamepads.Current?.WasPressed(GamepadButton.North) != true) return;
        _readByKey = focused;
        OnActionDown(focused);
    }
}
