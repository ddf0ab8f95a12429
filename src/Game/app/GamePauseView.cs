using Game.UI;

namespace Game.App;

/// <summary>The pause popup: Continue, Options, Forfeit (with its confirmation) and Quit. Built by
/// <see cref="GamePauseViewBuilder"/>.</summary>
public sealed class GamePauseView : ClickableWhileShownView
{
    public GameButton? continueButton;
    public GameButton? optionsButton;
    public GameButton? forfeitButton;
    public GameButton? quitButton;
    public GamePopup? forfeitPopup;

    public override void ButtonInteractable(bool interactable)
    {
        foreach (var button in new[] { continueButton, optionsButton, forfeitButton, quitButton })
            if (button is not null) button.Interactable = interactable;
    }
}
