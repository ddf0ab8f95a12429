/*
 * Runs the options popup while it is the current state. Entering creates and binds the view if it
 * is missing, shows it, blurs the background and, with a controller connected, sets the focus. The
 * click handlers do nothing unless this state is current. Both panels live in one view, and
 * ShowLanguagePanel switches between them.
 */
namespace Game.App;

/// <summary>
/// The options popup, opened from the main menu and the pause screen. Changes apply at once through the
/// option widgets; Back closes the language panel first, then the popup. The "Back" action does nothing
/// here: the popup's own button is the way back.
/// </summary>
public sealed class GameOptionsState : BaseState<GameOptionsView>
{
    public const string TutorialResetToastKey = "TutorialReset";
    public const float TutorialResetToastSeconds = 1f;

    public override void OnStateEnter()
    {
        // Handlers are bound only when a view has just been made, so entering again with the same
        // view does not bind them twice.
        if (ViewIsMissing && SetupView() is { } view)
        {
            Bind(view);
            view.ShowLanguagePanel(false);
        }
        View?.OnViewShow(0f);
        GameApplication.AnimateBlur(true, 0.3f);
        if (ControllerInputManager.connected) SetControllerButtons();
    }

    /// <summary>
    /// The blur is left on here because the state beneath decides: the main menu lifts it in
    /// OnViewState, the pause keeps it.
    /// </summary>
    public override void OnStateLeave() => View?.OnViewHide();

    public override void SetControllerButtons() => FocusWhenCurrent(View?.DefaultSelection);

    public override void OnBack()
    {
        if (!IsCurrent) return;
        ButtonEffect(true);
        // From the language panel it takes two presses to leave: the first returns to the general
        // settings, the second closes the popup.
        if (View is { IsLanguagePanelShown: true }) ShowLanguagePanel(false);
        else App?.Close();
    }

    private void Bind(GameOptionsView view)
    {
        if (view.restoreDefaultButton is { } defaults) BindButtonEvent(defaults, OnDefaults);
        if (view.backButton is { } back) BindButtonEvent(back, OnBack);
        if (view.resetTutorialButton is { } tutorial) BindButtonEvent(tutorial, OnResetTutorial);
        if (view.languageButton is { } language) BindButtonEvent(language, OnOpenLanguagePopup);
        if (view.closeLanguagePopupButton is { } close) BindButtonEvent(close, OnCloseLanguagePopup);
    }

    private void OnDefaults()
    {
        if (!IsCurrent) return;
        ButtonEffect(false);
        GlobalOptions.ResetToDefaults(true);
    }

    private void OnResetTutorial()
    {
        if (!IsCurrent) return;
        ButtonEffect(false);
        var saves = App?.saveManager;
        // Without current statistics there is nothing to reset, so neither a save nor the toast
        // follows.
        if (saves?.CurrentStats is not { } stats) return;
        stats.hasCompletedCombatTutorial = false;
        saves.SaveStatistics();
        Toasts.Show(Localizer.GetLocalizedText(LocalizationTables.Game, TutorialResetToastKey), TutorialResetToastSeconds);
    }

    private void OnOpenLanguagePopup()
    {
        if (!IsCurrent) return;
        ButtonEffect(false);
        ShowLanguagePanel(true);
    }

    private void OnCloseLanguagePopup()
    {
        if (!IsCurrent) return;
        ButtonEffect(false);
        ShowLanguagePanel(false);
    }

    private void ShowLanguagePanel(bool show)
    {
        View?.ShowLanguagePanel(show);
        // Refocus after the switch, because DefaultSelection depends on which panel is active.
        if (ControllerInputManager.connected) SetControllerButtons();
    }
}
