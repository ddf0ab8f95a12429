using System.Globalization;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;
using Game.App;

namespace Game.UI;

/// <summary>
/// A modal panel inside a view: fades in and out on its canvas group, pops its buttons in one after
/// another with click feedback, gives the gamepad focus to the confirm button, and fills an icon, a
/// localized title and a formatted localized description. -99 marks an absent number argument.
/// </summary>
public class GamePopup : Component
{
    public const int NoValue = -99;
    public const float FadeSeconds = 0.25f;
    public const float ButtonPopSeconds = 0.2f;

    public CanvasGroup? canvasGroup;
    public Image? icon;
    public Label? titleLabel;
    public Label? descriptionLabel;
    public GameButton? buttonConfirm;
    public GameButton? buttonBack;
    public GameButton[] extraButtons = Array.Empty<GameButton>();

    protected bool isShowing;
    protected Tween? fadeAnimation;
    protected Sequence? buttonSequence;

    /// <summary>Shown or on its way in or out; a panel switched off directly is not showing, whatever it
    /// was last told.</summary>
    public bool IsShowing => SceneObject.ActiveSelf && (isShowing || fadeAnimation is { IsActive: true, IsComplete: false });

    protected override void OnDestroy()
    {
        fadeAnimation?.Kill();
        buttonSequence?.Kill();
    }

    /// <summary>Sets back, confirm and every extra button (interactable, and with <paramref name="resetScale"/>
    /// shrunk to nothing).</summary>
    public virtual void SetButtonInteractable(bool interactable, bool resetScale)
    {
        foreach (var b in Buttons())
        {
            b.Interactable = interactable;
            if (resetScale) b.Transform.LocalScale = System.Numerics.Vector3.Zero;
        }
    }

    /// <summary>Replaces the run-time click listeners of confirm and back.</summary>
    public void BindButtonActions(Action? confirmAction, Action? cancelAction)
    {
        Bind(buttonConfirm, confirmAction);
        Bind(buttonBack, cancelAction);
    }

    private static void Bind(GameButton? button, Action? action)
    {
        if (button is null) return;
        button.OnClick.RemoveAllListeners();
        if (action is not null) button.OnClick.AddListener(action);
    }

    /// <summary>Fades in after <paramref name="delay"/> seconds with inert, shrunk buttons; then the buttons
    /// pop in and <paramref name="callback"/> runs.</summary>
    public virtual void Show(Action? callback = null, float delay = 0f)
    {
        CheckButtons();
        // A fade-out still running finishes first: the panel hides and its callback runs.
        if (fadeAnimation is { IsActive: true }) fadeAnimation.Kill(complete: true);
        isShowing = true;
        SceneObject.SetActive(true);
        if (canvasGroup is not null) canvasGroup.Alpha = 0f;
        SetButtonInteractable(false, true);
        fadeAnimation = Fade(1f).SetDelay(delay).OnComplete(() =>
        {
            SetButtonInteractable(true, false);
            AnimateButtons();
            callback?.Invoke();
        });
    }

    /// <summary>Fades out with inert buttons, then deactivates the panel and runs <paramref name="callback"/>.</summary>
    public virtual void Hide(Action? callback = null)
    {
        SetButtonInteractable(false, false);
        if (fadeAnimation is { IsActive: true }) fadeAnimation.Kill(complete: true);
        buttonSequence?.Kill();
        // The fade-in's completion above switched the buttons back on; during the fade-out they stay off,
        // so a second press cannot fire another action.
        SetButtonInteractable(false, false);
        isShowing = false;
        fadeAnimation = Fade(0f).OnComplete(() =>
        {
            SceneObject.SetActive(false);
            callback?.Invoke();
        });
    }

    /// <summary><see cref="Hide"/> without a callback, for buttons wired to it.</summary>
    public void HidePopup() => Hide();

    /// <summary>Pops the active buttons in, confirm first, with a click each; focuses confirm.</summary>
    public virtual void AnimateButtons()
    {
        buttonSequence?.Kill();
        var sequence = Tween.Sequence().SetTarget(this);
        foreach (var b in Buttons())
        {
            if (!b.SceneObject.ActiveSelf) continue;
            sequence.Append(b.Transform.TweenScale(1f, ButtonPopSeconds).OnStart(GameButton.ClickSfx));
        }
        buttonSequence = sequence;
        buttonConfirm?.Select();
    }

    /// <summary>Fills the icon (when a sprite is given), the title and the formatted description.</summary>
    public virtual void SetInfo(Sprite? sprite, string locTitle, string locDescription, LocalizationTables table, int value = NoValue, int turns = NoValue)
    {
        if (sprite is not null && icon is not null) icon.Sprite = sprite;
        if (titleLabel is not null) titleLabel.Text = Localizer.GetLocalizedText(table, locTitle);
        if (descriptionLabel is null) return;
        var format = Localizer.GetLocalizedText(table, locDescription);
        descriptionLabel.Text = value == NoValue ? format
            : turns == NoValue ? SafeFormat(format, value)
            : SafeFormat(format, value, turns);
    }

    /// <summary>Formats a localized text; a broken format shows the text as written, with a log line.</summary>
    public static string SafeFormat(string format, params object[] args)
    {
        try { return string.Format(CultureInfo.InvariantCulture, format, args); }
        catch (FormatException e)
        {
            Log.Warning($"[GamePopup] cannot format \"{format}\": {e.Message}");
            return format;
        }
    }

    private Tween Fade(float alpha)
    {
        if (canvasGroup is not null) return canvasGroup.TweenAlpha(alpha, FadeSeconds).SetEase(Ease.OutSine).SetTarget(this);
        // Without a group the panel still takes the same time, so its callbacks keep their timing.
        return Tween.DelayedCall(FadeSeconds, NoOp).SetTarget(this);
    }

    private static void NoOp() { }

    private IEnumerable<GameButton> Buttons()
    {
        if (buttonConfirm is not null) yield return buttonConfirm;
        if (buttonBack is not null) yield return buttonBack;
        // A template that left the extra buttons unset has none.
        foreach (var b in extraButtons ?? Array.Empty<GameButton>())
            if (b is not null) yield return b;
    }

    private void CheckButtons()
    {
        if (buttonConfirm is null || buttonBack is null)
            Log.Error($"[GamePopup] {Name} needs both a confirm and a back button");
    }
}
