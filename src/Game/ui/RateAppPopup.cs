using Engine.Logging;
using Game.App;

namespace Game.UI;

/// <summary>The review prompt: rate, decline, or (with an extra button) remind later. Each hides the panel,
/// then reports the answer and calls back.</summary>
public sealed class RateAppPopup : GamePopup
{
    private Action? onPopupClosed;
    private bool bound;

    static RateAppPopup() => Engine.Hosting.StaticReset.Register(ForgetAnswers);

    /// <summary>The review-prompt manager that records the answer; set by the one that creates it.</summary>
    public static IRatePromptAnswers? Answers { get; set; }

    private static void ForgetAnswers() => Answers = null;

    // Templates fill the button fields after adding the component, so binding waits for the first use.
    protected override void Start() => Bind();

    private void Bind()
    {
        if (bound) return;
        bound = true;
        BindButtonActions(OnRate, OnDecline);
        if (extraButtons is { Length: > 0 } && extraButtons[0] is { } later)
        {
            later.OnClick.RemoveAllListeners();
            later.OnClick.AddListener(OnRemindLater);
        }
    }

    public void ShowRatePrompt(Action? onCloseCallback)
    {
        Bind();
        onPopupClosed = onCloseCallback;
        SetInfo(null, "RateApp_Title", "RateApp_Desc", LocalizationTables.Game);
        Show(null, 0f);
    }

    private void OnRate() => Hide(AfterRate);
    private void OnDecline() => Hide(AfterDecline);
    private void OnRemindLater() => Hide(AfterRemindLater);

    private void AfterRate()
    {
        Manager()?.TriggerNativeRateDialog();
        onPopupClosed?.Invoke();
    }

    private void AfterDecline()
    {
        Manager()?.SetDeclined();
        onPopupClosed?.Invoke();
    }

    private void AfterRemindLater()
    {
        Manager()?.SetRemindLater();
        onPopupClosed?.Invoke();
    }

    private static IRatePromptAnswers? Manager()
    {
        if (Answers is null) Log.Warning("[RateAppPopup] no review-prompt manager; the answer is not recorded");
        return Answers;
    }
}
