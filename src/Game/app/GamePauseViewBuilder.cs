/*
 * Creates each control under the popup's root or titled panel and stores it in the view's fields,
 * then returns the root's scene object.
 */
using System.Numerics;
using Engine.Scenes;
using Game.UI;

namespace Game.App;

/// <summary>Builds the pause popup: a column of four buttons and the forfeit confirmation.</summary>
internal static class GamePauseViewBuilder
{
    public static readonly Vector2 ButtonSize = new(300, 62);

    public static SceneObject Build()
    {
        var (root, view) = ViewFrame.Popup<GamePauseView>(0.55f);
        var panel = ViewFrame.TitledPanel(root, new Vector2(440, 460), nameof(GamePauseView), 28);
        // Rows step down by 80 and buttons are 62 high, leaving 18 between neighbours.
        view.continueButton = Button(panel, "Continue", 90);
        view.optionsButton = Button(panel, "Options", 10);
        view.forfeitButton = Button(panel, "Forfeit", -70);
        view.quitButton = Button(panel, "Quit", -150);

        view.forfeitPopup = LocalizedLabels.ConfirmPopup(root, "ForfeitPopup", "Forfeit_Title", "Forfeit_Desc", "Forfeit", "Back");
        return root.SceneObject;
    }

    /// <summary>
    /// The key serves twice: "Quit" names the object "Exit_Quit" and picks its text from the Game
    /// table.
    /// </summary>
    private static GameButton Button(Transform parent, string key, float y) =>
        LocalizedLabels.Follow(UiKit.Button(parent, "Exit_" + key, "", ButtonSize, new Vector2(0, y)), LocalizationTables.Game, key);
}
