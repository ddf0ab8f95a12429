using Engine.Localization;
using Engine.Scenes;
using Engine.UI;
using Game.App;

namespace Game.UI;

/// <summary>Keeps built labels on a table entry, so they follow the player's language choice.</summary>
public static class LocalizedLabels
{
    public static Label Follow(Label label, LocalizationTables table, string key)
    {
        var localizer = label.SceneObject.GetComponent<TextLocalizer>() ?? label.SceneObject.AddComponent<TextLocalizer>();
        localizer.localizedString = new LocalizedString(Localizer.TableName(table), key);
        return label;
    }

    /// <summary>A button whose caption follows the entry.</summary>
    public static GameButton Follow(GameButton button, LocalizationTables table, string key)
    {
        if (button.buttonLabel is { } label) Follow(label, table, key);
        return button;
    }

    /// <summary>A confirmation popup whose title, description and two buttons follow Game table entries.</summary>
    public static GamePopup ConfirmPopup(Transform parent, string name, string titleKey, string descriptionKey, string confirmKey, string backKey)
    {
        var popup = UiKit.Popup<GamePopup>(parent, name, "", "", "", "");
        Follow(popup.titleLabel!, LocalizationTables.Game, titleKey);
        Follow(popup.descriptionLabel!, LocalizationTables.Game, descriptionKey);
        Follow(popup.buttonConfirm!, LocalizationTables.Game, confirmKey);
        Follow(popup.buttonBack!, LocalizationTables.Game, backKey);
        return popup;
    }
}
