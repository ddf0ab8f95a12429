namespace Game.UI;

/// <summary>Where the review popup reports the player's answer (the review-prompt manager).</summary>
public interface IRatePromptAnswers
{
    void TriggerNativeRateDialog();

    void SetDeclined();

    void SetRemindLater();
}
