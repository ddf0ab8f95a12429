/*
 * Fills one adventure card from an Adventure record and the current unlock state. Initialize
 * stores the record and chooses between three looks: locked, open and coming soon. The widgets are
 * assigned from outside and may be null, in which case their part is skipped. Nothing here watches
 * for changes, so Initialize must be called again when the unlock state moves on.
 */
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.App;
using Game.Model.Data;
using Game.Model.Databases;
using Game.Model.Loading;
using Game.UI;
using Game.UI.Sprites;

namespace Game.Meta.Adventures;

/// <summary>One adventure on the selection screen: its picture, title, description or lock, difficulty,
/// and an outline that turns white when it is chosen.</summary>
public sealed class AdventureSlotElement : Component
{
    /// <summary>
    /// An alpha of 0.1 leaves a coming-soon picture barely visible.
    /// </summary>
    public static readonly Color ComingSoonTint = new(1f, 1f, 1f, 0.1f);

    public GameButton? button;
    public Label? adventureTitle;
    public Image? adventureOutline;
    public Image? difficultyIcon;
    /// <summary>
    /// The outline colour that SetSelected restores when the card is not chosen.
    /// </summary>
    public Color originalColor = UiPalette.Wood;
    public Label? adventureDetails;
    public Label? adventureDifficulty;
    public SceneObject? adventureDifficultySpacer;
    public Image? image;

    private Adventure? adventure;

    public Adventure? GetAdventure() => adventure;

    /// <summary>True when the adventure has a condition that is not met now.</summary>
    public bool IsLocked() => adventure?.unlockCondition is { } condition && !UnlockEvaluator.IsUnlocked(condition);

    /// <summary>Shows the adventure as the active slot's statistics stand now.</summary>
    public void Initialize(Adventure adventure)
    {
        this.adventure = adventure;
        var database = GameContent.Database;
        var (title, description) = Localizer.GetTitleDescription(LocalizationTables.Cards, adventure.AdventureName);
        SetText(adventureTitle, title);
        var comingSoon = adventure.unlockCondition?.unlockType == UnlockType.ComingSoon;
        // A coming-soon adventure is kept out of this branch even when locked; it takes the open
        // branch, and the end of the method then overrides that result.
        if (IsLocked() && !comingSoon)
        {
            SetText(adventureDetails, UnlockEvaluator.GetLockDescription(adventure.unlockCondition));
            ShowDifficulty(false);
            SetIcon(database.lockedIcon);
        }
        else
        {
            SetText(adventureDetails, description);
            var hex = ResourceDatabase.GetColorHex(adventure.difficultyColor);
            var format = Localizer.GetLocalizedText(LocalizationTables.Cards, adventure.difficulty ?? "");
            // The localized text is a format whose two arguments are the opening and closing
            // colour tags, so a translation decides which words are tinted.
            SetText(adventureDifficulty, GamePopup.SafeFormat(format, "<color=" + hex + ">", "</color>"));
            ShowDifficulty(true);
            SetIcon(adventure.adventureDifficultyIcon);
        }
        // Activates the icon's parent, not the icon, so the row holding it shows in the locked
        // state too.
        difficultyIcon?.Transform.Parent?.SceneObject.SetActive(true);
        if (image is not null)
        {
            image.Sprite = GameSprites.Get(adventure.AdventureIcon);
            image.Color = comingSoon ? ComingSoonTint : Color.White;
        }
        if (!comingSoon) return;
        // Must come last: the open branch has just shown the difficulty, its icon and the
        // description, and these calls replace them with the lock and the coming-soon text.
        ShowDifficulty(false);
        SetIcon(database.lockedIcon);
        SetText(adventureDetails, Localizer.GetLocalizedText(LocalizationTables.Game, "ComingSoon"));
    }

    public void SetSelected(bool selected)
    {
        if (adventureOutline is not null) adventureOutline.Color = selected ? Color.White : originalColor;
    }

    /// <summary>
    /// Leaves the icon alone, because locked and coming-soon cards use it for the lock picture.
    /// </summary>
    private void ShowDifficulty(bool shown)
    {
        adventureDifficulty?.SceneObject.SetActive(shown);
        adventureDifficultySpacer?.SetActive(shown);
    }

    private void SetIcon(string? path)
    {
        if (difficultyIcon is not null) difficultyIcon.Sprite = GameSprites.Get(path);
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
