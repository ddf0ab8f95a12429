using System.Numerics;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Game.UI;

namespace Game.App;

/// <summary>Builds the pause popup: a column of four buttons and the forfeit confirmation.</summary>
internal static class GamePauseViewBuilder
{
    public static readonly Vector2 ButtonSize = new(300, 62);

    public static SceneObject Build()
    {
        var root = RectTransform.Create(nameof(GamePauseView));
        root.Stretch();
        root.SceneObject.AddComponent<CanvasGroup>();
        var view = root.SceneObject.AddComponent<GamePauseView>();
        view.animateIn = false;
        var backdrop = UiKit.Node(root, "Backdrop", Vector2.Zero);
        backdrop.Stretch();
        backdrop.SceneObject.AddComponent<Image>().Color = UiPalette.Ink.WithAlpha(0.55f);

        var panel = UiKit.Panel(root, "Panel", new Vector2(440, 460)).RectTransform;
        var title = UiKit.Title(panel, "Title", "");
        title.Alignment = TextAlignment.Top;
        title.RectTransform.Stretch(24, 0, 24, 28);
        LocalizedLabels.Follow(title, LocalizationTables.Game, nameof(GamePauseView));
        view.continueButton = Button(panel, "Continue", 90);
        view.optionsButton = Button(panel, "Options", 10);
        view.forfeitButton = Button(panel, "Forfeit", -70);
        view.quitButton = Button(panel, "Quit", -150);

        var popup = UiKit.Popup<GamePopup>(root, "ForfeitPopup", "", "", "", "");
        LocalizedLabels.Follow(popup.titleLabel!, LocalizationTables.Game, "Forfeit_Title");
        LocalizedLabels.Follow(popup.descriptionLabel!, LocalizationTables.Game, "Forfeit_Desc");
        LocalizedLabels.Follow(popup.buttonConfirm!, LocalizationTables.Game, "Forfeit");
        LocalizedLabels.Follow(popup.buttonBack!, LocalizationTables.Game, "Back");
        view.forfeitPopup = popup;
        return root.SceneObject;
    }

    private static GameButton Button(Transform parent, string key, float y) =>
        LocalizedLabels.Follow(UiKit.Button(parent, "Exit_" + key, "", ButtonSize, new Vector2(0, y)), LocalizationTables.Game, key);
}
