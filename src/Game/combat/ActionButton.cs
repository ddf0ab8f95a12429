/*
 * Shows one of three looks according to State and scales itself in and out horizontally.
 * UpdateActionButton is the main way in: a change of state replays the entrance and refreshes the
 * dimming, counter, icon and text. SetRerolls feeds the count that the dimming reads.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;
using Game.App;
using Game.UI;

namespace Game.Combat;

/// <summary>
/// Each name except None is also the localization key of the button's text, so renaming one changes
/// the key looked up.
/// </summary>
public enum ActionButtonState
{
    None = 0,
    Roll = 1,
    ReRoll = 2,
    End = 3,
}

/// <summary>The one context button under the dice tray: Roll, ReRoll (with the rerolls left, dimmed when
/// none is left) or End. The combat screen decides its state.</summary>
public sealed class ActionButton : Component
{
    public Image? icon;
    public CanvasGroup? canvasGroup;
    public SceneObject? rerolls;
    public GameButton? button;
    public Label? rerollAmountLabel;
    public Label? textButton;
    public Sprite? arrow;
    public Sprite? dice;

    public ActionButtonState State { get; private set; }

    public int RerollAmount { get; private set; }

    public void UpdateActionButton(ActionButtonState state)
    {
        if (state == ActionButtonState.None || state == State) return;
        State = state;
        AnimateIn();
        RefreshAlpha();
        rerolls?.SetActive(state == ActionButtonState.ReRoll);
        if (icon is not null) icon.Sprite = state == ActionButtonState.End ? arrow : dice;
        if (textButton is not null) textButton.Text = Localizer.GetLocalizedText(LocalizationTables.Game, state.ToString());
    }

    /// <summary>Stores the state with no change to the look, so the next update redraws.</summary>
    public void SetActionState(ActionButtonState state) => State = state;

    public void SetRerolls(int amount)
    {
        RerollAmount = amount;
        if (rerollAmountLabel is not null) rerollAmountLabel.Text = amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (canvasGroup is not null) canvasGroup.Alpha = amount <= 0 ? 0.5f : 1f;
    }

    public void AnimateIn()
    {
        Tween.Kill(Transform);
        SceneObject.SetActive(true);
        Transform.LocalScale = new Vector3(0f, 1f, 1f);
        Transform.TweenScale(Vector3.One, 0.2f).SetEase(Ease.OutBack).SetTarget(Transform);
    }

    /// <summary>
    /// State survives the exit, so UpdateActionButton with the same state does not bring the button
    /// back; SetActionState(None) beforehand makes it redraw.
    /// </summary>
    public void AnimateOut()
    {
        Tween.Kill(Transform);
        if (!SceneObject.ActiveSelf) return;
        // SetTarget tags the tween with the Transform, which is how Tween.Kill(Transform) finds it
        // in AnimateIn and OnDestroy.
        Transform.TweenScale(new Vector3(0f, 1f, 1f), 0.2f).SetEase(Ease.OutBack).SetTarget(Transform)
            .OnComplete(() => SceneObject.SetActive(false));
    }

    protected override void OnDestroy() => Tween.Kill(Transform);

    private void RefreshAlpha()
    {
        if (canvasGroup is not null) canvasGroup.Alpha = State == ActionButtonState.ReRoll && RerollAmount <= 0 ? 0.5f : 1f;
    }
}
