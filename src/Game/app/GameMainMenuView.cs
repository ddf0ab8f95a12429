using Engine.Scenes;
using Engine.UI;
using Game.UI;

namespace Game.App;

/// <summary>The title screen over the candle-lit table: Play, Options, Community, the version, and the
/// boot check's loading and review popups. Built by <see cref="GameMainMenuViewBuilder"/>.</summary>
public sealed class GameMainMenuView : ClickableWhileShownView
{
    public GameButton? playButton;
    public GameButton? optionsButton;
    public GameButton? discordButton;
    public CanvasGroup? mainMenuCanvasGroup;

    /// <summary>The menu's buttons and panels, hidden while a popup asks something of the player.</summary>
    public SceneObject? mainMenuElements;

    public LoadingPopup? loadingPopup;
    public RateAppPopup? ratePopup;
    public Label? versionLabel;

    /// <summary>Play waits for the boot's cloud check; the other buttons do not.</summary>
    public bool playLocked;

    public IEnumerable<GameButton> Buttons => new[] { playButton, optionsButton, discordButton }.OfType<GameButton>();

    public override void ButtonInteractable(bool interactable)
    {
        foreach (var button in Buttons) button.Interactable = interactable && !(playLocked && button == playButton);
    }
}
