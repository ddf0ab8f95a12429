using Engine.Tweens;
using Game.Audio;
using Game.Combat;
using Game.Model;
using Game.Model.Data;
using Game.Table;
using Game.UI;

namespace Game.App;

/// <summary>
/// The in-run pause popup over the card table or a fight: Continue (also the Back action), Options above
/// the pause, Forfeit with a confirmation, and Quit to the main menu behind the wipe. The saved run is
/// never touched here. Every handler acts only while the pause is current and not already leaving, so a
/// second confirm or a press during the wipe does nothing.
/// </summary>
public sealed class GamePauseState : BaseState<GamePauseView>
{
    public const float ButtonPopSeconds = 0.2f;
    public const float BlurSeconds = 0.3f;
    public const float WipeCoverSeconds = 0.5f;
    public const float WipeRevealSeconds = 2f;
    public const float WipeRevealDelay = 0.5f;

    private Sequence? menuButtonSequence;
    private bool _leaving;

    private bool CanAct => !_leaving && IsCurrent;

    public override void OnStateEnter()
    {
        if (ViewIsMissing && SetupView() is { } view) Bind(view);
        _leaving = false;
        View?.OnViewShow(0f);
        AnimateButtons();
        GameApplication.AnimateBlur(true, BlurSeconds);
    }

    public override void OnStateLeave()
    {
        menuButtonSequence?.Kill();
        View?.OnViewHide();
        GameApplication.AnimateBlur(false, BlurSeconds);
    }

    public override void OnHideState() => View?.OnViewHide();

    /// <summary>Back from the options popup: the blur stays on.</summary>
    public override void OnViewState()
    {
        View?.OnViewShow(0f);
        SetControllerButtons();
    }

    public override void OnAndroidBackButton() => OnContinueButton();

    public override void SetControllerButtons() => FocusWhenCurrent(View?.continueButton);

    private void Bind(GamePauseView view)
    {
        if (view.continueButton is { } continueButton) BindButtonEvent(continueButton, OnContinueButton);
        if (view.optionsButton is { } options) BindButtonEvent(options, OnOptionsButton);
        if (view.forfeitButton is { } forfeit) BindButtonEvent(forfeit, OnForfeitButton);
        if (view.quitButton is { } quit) BindButtonEvent(quit, OnQuitButton);
        view.forfeitPopup?.BindButtonActions(OnForfeitConfirm, OnForfeitBack);
    }

    /// <summary>Quit, options and continue pop in one after the other, a click each; the forfeit button stays.</summary>
    private void AnimateButtons()
    {
        menuButtonSequence?.Kill();
        if (View is not { } view) return;
        var buttons = new[] { view.quitButton, view.optionsButton, view.continueButton };
        var sequence = Tween.Sequence().SetTarget(this);
        foreach (var button in buttons)
        {
            if (button is null) continue;
            button.Transform.LocalScale = System.Numerics.Vector3.Zero;
            sequence.Append(button.Transform.TweenScale(1f, ButtonPopSeconds).OnStart(static () => ButtonEffect(false)));
        }
        sequence.OnComplete(SetControllerButtons);
        menuButtonSequence = sequence;
    }

    private void OnContinueButton()
    {
        if (!CanAct || View?.forfeitPopup is { IsShowing: true }) return;
        ButtonEffect(true);
        App?.Close();
    }

    private void OnOptionsButton()
    {
        if (!CanAct) return;
        ButtonEffect(true);
        ChangeApplicationState<GameOptionsState>();
    }

    private void OnForfeitButton()
    {
        if (!CanAct) return;
        ButtonEffect(true);
        View?.forfeitPopup?.Show(null, 0f);
    }

    private void OnForfeitBack()
    {
        if (CanAct) View?.forfeitPopup?.Hide();
    }

    private void OnForfeitConfirm()
    {
        if (!CanAct) return;
        _leaving = true;
        ButtonEffect(true);
        View?.forfeitPopup?.Hide();
        var beneath = App?.Close();
        switch (beneath)
        {
            case GameCardState card:
                card.ReturnFromCombat(0, true, true, null);
                break;
            case GameCombatState combat:
                ForfeitFight(combat);
                break;
        }
    }

    /// <summary>A forfeit right after a boss card counts for its achievement; the forfeited fight is lost
    /// by the fight itself, which ends the run.</summary>
    private static void ForfeitFight(GameCombatState combat)
    {
        if (App?.GetState<GameCardState>()?.deckManager is { } deck && deck.WasPreviousBoss()) AchievementReports.Report(AchievementAction.FORFEIT, 1);
        combat.OnDefeat(true);
    }

    private void OnQuitButton()
    {
        if (!CanAct) return;
        _leaving = true;
        ButtonEffect(true);
        View?.forfeitPopup?.Hide();
        App?.Close();
        InputLock.Lock();
        if (Wipe is { } wipe) wipe.Animate(0f, WipeCoverSeconds, 0f, () => QuitToMenu(wipe));
        else QuitToMenu(null);
    }

    private static TransitionAnimation? Wipe => App?.Transition;

    private static void QuitToMenu(TransitionAnimation? wipe)
    {
        if (App is not { } app) return;
        // Nothing may stay stacked over the run that is being left.
        while (app.StateQueue.Count > 0 && app.Close() is not null) { }
        if (app.CurrentState is GameCardState or GameCombatState) app.GetState<GameCardState>()?.deckManager?.GameOver();
        app.ChangeApplicationState<GameMainMenuState>(true);
        if (wipe is not null) wipe.Animate(1f, WipeRevealSeconds, WipeRevealDelay, () => wipe.SceneObject.SetActive(false));
        InputLock.Unlock();
        GameAudioManager.PlayMusic(GameMusicType.Track1, false);
    }
}
