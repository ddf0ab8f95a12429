using Engine.Input;
using Game.App;
using Game.UI;

namespace Game.Table;

/// <summary>
/// Face-button shortcuts that let the card table be played with a gamepad alone: north starts the fight of
/// a flipped pair, west discards it (or skips a shop), start pauses; while the victory or defeat popup
/// shows, south confirms it and east answers back (the table keeps no button focus while a pad is in use).
/// Each presses the screen's own button, so a button that is hidden or switched off does nothing. Nothing
/// fires while a card is held.
/// </summary>
public static class CardTableGamepad
{
    public static void Step(GameCardView view, ControllerInputManager? pad)
    {
        if (!ControllerInputManager.connected || pad is { IsHoldingCard: true }) return;
        if (AnswerPopup(view.victoryScreen) || AnswerPopup(view.defeatScreen)) return;
        if (Pressed(GamepadButton.North)) Press(view.startCombatButton);
        if (Pressed(GamepadButton.West) && !Press(view.discardButton)) Press(view.skipButton);
        if (Pressed(GamepadButton.Start)) Press(view.backButton);
    }

    /// <summary>True while the popup shows: then only its own two answers are taken.</summary>
    private static bool AnswerPopup(GamePopup? popup)
    {
        if (popup is not { IsShowing: true }) return false;
        if (Pressed(GamepadButton.South)) Press(popup.buttonConfirm);
        else if (Pressed(GamepadButton.East)) Press(popup.buttonBack);
        return true;
    }

    private static bool Pressed(GamepadButton button) => ControllerInputManager.GetButton(button, InputState.Down, false);

    /// <summary>Presses a shown, interactable button; false when it could not be pressed.</summary>
    private static bool Press(GameButton? button)
    {
        if (button is null || !button.IsActiveAndEnabled || !button.IsInteractable()) return false;
        button.OnSubmit();
        return true;
    }
}
