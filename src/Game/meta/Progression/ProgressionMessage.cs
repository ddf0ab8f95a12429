using Engine.Rendering;
using Engine.UI;

namespace Game.Meta.Progression;

/// <summary>The progress card widget: icon, title, a line with the count, a fill bar and an overlay that
/// appears when the target is reached.</summary>
public sealed class ProgressionMessage : Engine.Scenes.Component
{
    public const string DefaultUnlockText = "UNLOCKED!";

    public CanvasGroup? canvasGroup;
    public Label? title;
    public Label? descriptionText;
    public Image? progressBar;
    public Image? icon;
    public CanvasGroup? unlockedCanvasGroup;
    public Label? unlockedText;

    /// <summary>Resets the card: transparent, the overlay hidden and transparent with its text.</summary>
    public void Initialize(Sprite? itemIcon, string titleText, string startingDescText, string? unlockText)
    {
        if (canvasGroup is not null) canvasGroup.Alpha = 0f;
        if (icon is not null)
        {
            icon.Sprite = itemIcon;
            icon.Enabled = itemIcon is not null;
        }
        if (title is not null) title.Text = titleText;
        if (descriptionText is not null) descriptionText.Text = startingDescText;
        if (unlockedCanvasGroup is not null)
        {
            unlockedCanvasGroup.Alpha = 0f;
            unlockedCanvasGroup.SceneObject.SetActive(false);
        }
        if (unlockedText is not null) unlockedText.Text = string.IsNullOrEmpty(unlockText) ? DefaultUnlockText : unlockText;
    }
}
