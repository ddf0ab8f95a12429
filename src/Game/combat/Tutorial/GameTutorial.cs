/*
 * Runs the tutorial panel as a chain of steps driven from outside. StartTutorialMode comes first,
 * because it activates the object and binds the button; ShowStep then sets the text, moves the
 * box, aims the highlight and fades the box in. A press of the button hides the box and hands
 * control back through the callback stored by ShowStep. EndTutorial fades the highlight out and
 * deactivates the panel when that fade is done.
 */
using Engine.Logging;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;
using Game.App;
using Game.Audio;
using Game.UI;

namespace Game.Combat.Tutorial;

/// <summary>
/// The combat tutorial's panel: a text box that walks through the screen one step at a time, a continue
/// button on every step, and the cut-out highlight over the element to use next.
/// </summary>
public sealed class GameTutorial : Component
{
    public const string MissingDataWarning = "[GameTutorial] Missing data for step: {0}. Add it to the Inspector list.";

    public GameTutorialHighlight? highlights;
    public CanvasGroup? tutorialBoxCanvas;
    public Label? tutorialText;
    public GameButton? continueButton;
    public List<TutorialStepData> stepDataList = [];
    public Action? onContinueCallback;
    public RectTransform? popupRect;

    private TweenCallback? _showContinue;

    public void StartTutorialMode()
    {
        popupRect ??= tutorialBoxCanvas?.Transform as RectTransform;
        SceneObject.SetActive(true);
        highlights?.SceneObject.SetActive(true);
        highlights?.ResetHighlight();
        highlights?.AnimateIn(null);
        tutorialBoxCanvas?.SceneObject.SetActive(false);
        if (continueButton is not null) BaseState.BindButtonEvent(continueButton, OnContinue);
    }

    public void ShowStep(TutorialStepType stepType, string localizationKey, Action? onContinue, RectTransform? dynamicHighlightTarget)
    {
        onContinueCallback = onContinue;
        if (tutorialText is not null) tutorialText.Text = Localizer.GetLocalizedText(LocalizationTables.Game, localizationKey);
        // The first entry with this step type wins. Without one, the text box still appears, but
        // it stays where it was and the highlight is left untouched, even when a dynamic target
        // was passed.
        var data = stepDataList.Find(d => d.stepType == stepType);
        if (data is null) Log.Warning(string.Format(MissingDataWarning, stepType));
        else
        {
            if (popupRect is not null && data.popupPlacementTarget is not null) popupRect.Position = data.popupPlacementTarget.Position;
            var target = dynamicHighlightTarget ?? data.staticHighlightTarget;
            if (target is not null)
            {
                highlights?.EnableHighlight(true);
                highlights?.HighlightElement(target, 30f);
            }
            else highlights?.ResetHighlight();
        }
        if (tutorialBoxCanvas is null) return;
        tutorialBoxCanvas.SceneObject.SetActive(true);
        // The old fade must end before the alpha is reset, or two tweens would drive the same box.
        // The button stays hidden until the new fade completes, so a step can't be dismissed in
        // its first 0.4 seconds.
        Tween.Kill(tutorialBoxCanvas);
        tutorialBoxCanvas.Alpha = 0f;
        continueButton?.SceneObject.SetActive(false);
        _showContinue ??= ShowContinue;
        tutorialBoxCanvas.TweenAlpha(1f, 0.4f).SetTarget(tutorialBoxCanvas).OnComplete(_showContinue);
    }

    public void EndTutorial()
    {
        if (highlights is null)
        {
            SceneObject.SetActive(false);
            return;
        }
        highlights.AnimateOut(AfterFade);
    }

    private void AfterFade()
    {
        highlights?.ResetHighlight();
        highlights?.SceneObject.SetActive(false);
        SceneObject.SetActive(false);
    }

    private void ShowContinue() => continueButton?.SceneObject.SetActive(true);

    private void OnContinue()
    {
        GameApplication.VibrateSoft();
        GameAudioManager.PlaySfx(AudioClipType.Button, 0.5f);
        continueButton?.SceneObject.SetActive(false);
        tutorialBoxCanvas?.SceneObject.SetActive(false);
        // Runs last because the callback may call ShowStep for the next step; hiding the box after
        // it would hide that new step.
        onContinueCallback?.Invoke();
    }
}
