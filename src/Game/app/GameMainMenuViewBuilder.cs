/*
 * Assembles the title screen's object tree in code and stores its parts in the fields of
 * GameMainMenuView, which GameMainMenuState reads to bind the buttons and to drive the popups.
 * Build hangs the title and buttons under one elements node, and the version label and both popups
 * directly under the root. That split matters: hiding the menu deactivates the elements node while
 * a popup has to stay on screen. Most texts start empty and are tied to a localization key.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Game.UI;

namespace Game.App;

/// <summary>Builds the title screen: the game's name and three buttons on the left, the version in the
/// corner, the table showing through, and the loading and review popups.</summary>
internal static class GameMainMenuViewBuilder
{
    public static readonly Vector2 ButtonSize = new(300, 64);

    public static SceneObject Build()
    {
        var (root, view) = ViewFrame.Screen<GameMainMenuView>();

        var elements = UiKit.Node(root, "MainMenuElements", Vector2.Zero);
        elements.Stretch();
        view.mainMenuCanvasGroup = elements.SceneObject.AddComponent<CanvasGroup>();
        // HideMenu and ShowMenu in the state switch this object, so whatever must vanish behind a
        // popup belongs under it.
        view.mainMenuElements = elements.SceneObject;
        // A dark band behind the column keeps the buttons readable over the lit table.
        var band = UiKit.Node(elements, "Band", new Vector2(460, 0));
        // Anchored to the whole left edge, the band takes its height from the screen; only the
        // width of 460 is fixed.
        band.SetAnchors(new Vector2(0, 0), new Vector2(0, 1));
        band.Pivot = new Vector2(0, 0.5f);
        band.AnchoredPosition = Vector2.Zero;
        var bandImage = band.SceneObject.AddComponent<Image>();
        bandImage.Color = UiPalette.Ink.WithAlpha(0.55f);
        // The band is only a backdrop, so it is kept from being a pointer target.
        bandImage.RaycastTarget = false;

        var title = UiKit.Text(elements, "Title", "", 64, TextAlignment.Center, UiPalette.Gold, FontLibrary.Title);
        // The centre x of 230 is half the band's 460, which centres the column on the band.
        Place(title.RectTransform, new Vector2(230, -130), new Vector2(440, 90));
        LocalizedLabels.Follow(title, LocalizationTables.Game, "GameTitle");
        var subtitle = UiKit.Text(elements, "Subtitle", "", UiKit.BodySize, TextAlignment.Center, UiPalette.TextDim);
        Place(subtitle.RectTransform, new Vector2(230, -195), new Vector2(440, 40));
        LocalizedLabels.Follow(subtitle, LocalizationTables.Game, "GameSubtitle");

        // Centres are 90 apart and buttons 64 high, which leaves a gap of 26 between them.
        view.playButton = Button(elements, "Play", -300);
        view.optionsButton = Button(elements, "Options", -390);
        view.discordButton = Button(elements, "Community", -480);

        var version = UiKit.Text(root, "Version", GameApplication.ProductName + " " + GameApplication.ApplicationVersion, 18, TextAlignment.Right, UiPalette.TextDim);
        version.RectTransform.SetAnchors(new Vector2(1, 0));
        // With pivot and anchor both in the bottom-right corner, the offset below is a margin: 24
        // from the right edge, 16 from the bottom.
        version.RectTransform.Pivot = new Vector2(1, 0);
        version.RectTransform.SizeDelta = new Vector2(400, 30);
        version.RectTransform.AnchoredPosition = new Vector2(-24, 16);
        view.versionLabel = version;

        view.loadingPopup = BuildLoadingPopup(root);
        view.ratePopup = BuildRatePopup(root);
        return root.SceneObject;
    }

    private static GameButton Button(Transform parent, string key, float y)
    {
        // The key serves twice, as part of the object's name and as the entry looked up in the
        // Game table.
        var button = UiKit.Button(parent, "Exit_" + key, "", ButtonSize);
        Place((RectTransform)button.Transform, new Vector2(230, y), ButtonSize);
        return LocalizedLabels.Follow(button, LocalizationTables.Game, key);
    }

    /// <summary>Places a rect by its centre, measured from the screen's top-left corner.</summary>
    private static void Place(RectTransform rt, Vector2 centre, Vector2 size)
    {
        // The anchor is the top-left corner, so y is negative going down. Play, centred at (230,
        // -300) with size 300 by 64, spans x 80 to 380 and lies 268 to 332 below the top.
        rt.SetAnchors(new Vector2(0, 1));
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = centre;
    }

    private static LoadingPopup BuildLoadingPopup(Transform parent)
    {
        var popup = UiKit.Popup<LoadingPopup>(parent, "LoadingPopup", "", "0%", "", "");
        LocalizedLabels.Follow(popup.titleLabel!, LocalizationTables.Game, "Loading");
        // The check cannot be cut short: the popup has no buttons.
        popup.buttonConfirm!.SceneObject.SetActive(false);
        popup.buttonBack!.SceneObject.SetActive(false);
        // The bar is attached to the popup's child named "Panel", so that name must match; the
        // popup keeps the fill part to show progress.
        popup.progressBar = UiKit.Bar(popup.Transform.Find("Panel")!, "ProgressTrack", "Progress", new Vector2(520, 14), new Vector2(0, -70), UiPalette.Gold).Fill;
        return popup;
    }

    private static RateAppPopup BuildRatePopup(Transform parent)
    {
        var popup = UiKit.Popup<RateAppPopup>(parent, "RatePopup", "", "", "", "");
        LocalizedLabels.Follow(popup.buttonConfirm!, LocalizationTables.Game, "RateApp_Rate");
        LocalizedLabels.Follow(popup.buttonBack!, LocalizationTables.Game, "RateApp_Decline");
        var panel = popup.Transform.Find("Panel")!;
        ((RectTransform)popup.buttonConfirm!.Transform).AnchoredPosition = new Vector2(-200, -110);
        ((RectTransform)popup.buttonBack!.Transform).AnchoredPosition = new Vector2(200, -110);
        // Later takes the middle of the row, between Rate at -200 and Decline at 200. It is a
        // third button beside the popup's own two, so it is handed over through extraButtons.
        var later = UiKit.Button(panel, "Later", "", new Vector2(160, 60), new Vector2(0, -110));
        LocalizedLabels.Follow(later, LocalizationTables.Game, "RateApp_Later");
        popup.extraButtons = new[] { later };
        return popup;
    }
}
