using Engine.Scenes;
using Engine.UI;
using Game.UI;
using Game.UI.Options;

namespace Game.App;

/// <summary>The options popup: the general settings, the language panel (one shown at a time) and the
/// screen's buttons. Built by <see cref="GameOptionsViewBuilder"/>.</summary>
public sealed class GameOptionsView : ClickableWhileShownView
{
    public SceneObject? mainSettingsContainer;
    public SceneObject? languagePopup;
    public List<OptionsElement> generalSettings = new();
    public List<OptionsElement> languageSettings = new();
    public GameButton? languageButton;
    public GameButton? closeLanguagePopupButton;
    public GameButton? restoreDefaultButton;
    public GameButton? backButton;
    public GameButton? resetTutorialButton;

    public bool IsLanguagePanelShown => languagePopup is { ActiveSelf: true };

    /// <summary>Shows the language panel (true) or the general settings (false).</summary>
    public void ShowLanguagePanel(bool show)
    {
        mainSettingsContainer?.SetActive(!show);
        languagePopup?.SetActive(show);
    }

    /// <summary>The control the gamepad starts on in the panel shown.</summary>
    public Selectable? DefaultSelection =>
        IsLanguagePanelShown ? languageSettings.Select(static w => w.selectable).FirstOrDefault(static s => s is not null) ?? closeLanguagePopupButton
                             : generalSettings.Select(static w => w.selectable).FirstOrDefault(static s => s is not null) ?? backButton;

    public override void ButtonInteractable(bool interactable)
    {
        foreach (var button in new[] { languageButton, closeLanguagePopupButton, restoreDefaultButton, backButton, resetTutorialButton })
            if (button is not null) button.Interactable = interactable;
    }
}
