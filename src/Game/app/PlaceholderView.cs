using System.Numerics;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Game.UI;

namespace Game.App;

/// <summary>Builds the plain panel of a screen whose own view is not built yet, in the game's look.</summary>
internal static class PlaceholderView
{
    /// <summary>Space kept between the row of exits and the panel's sides.</summary>
    private const float ExitsMargin = 40f;

    /// <summary>The panel with the view's name as title, or, for the title screen, the game's name.</summary>
    public static SceneObject Build<TView>(bool popup) where TView : PlaceholderPanel, new()
    {
        var titleScreen = typeof(TView) == typeof(GameMainMenuView);
        var (root, view) = ViewFrame.Screen<TView>();
        view.animateIn = !popup;
        ViewFrame.Backdrop(root, popup ? UiPalette.Ink.WithAlpha(0.72f) : UiPalette.Ink);

        var panel = RectTransform.Create("Panel", root);
        panel.SetAnchors(new Vector2(0.5f, 0.5f));
        panel.SizeDelta = popup ? new Vector2(760, 360) : new Vector2(920, 440);
        var frame = panel.SceneObject.AddComponent<Image>();
        frame.Sprite = UiSprites.Panel;
        frame.Type = ImageType.Sliced;

        var title = UiKit.Text(panel, "Title", Localizer.GetLocalizedText(LocalizationTables.Game, titleScreen ? "GameTitle" : typeof(TView).Name), titleScreen ? 64 : 46, TextAlignment.Top, UiPalette.Gold, FontLibrary.Title);
        title.RectTransform.Stretch(24, 0, 24, 36);
        var note = UiKit.Text(panel, "Note", Localizer.GetLocalizedText(LocalizationTables.Game, titleScreen ? "GameSubtitle" : "ScreenNotReady"), UiKit.BodySize, TextAlignment.Top, UiPalette.TextDim);
        note.RectTransform.Stretch(48, 0, 48, titleScreen ? 140 : 120);

        var exits = RectTransform.Create("Exits", panel);
        exits.SetAnchors(new Vector2(0.5f, 0f));
        exits.Pivot = new Vector2(0.5f, 0f);
        exits.SizeDelta = new Vector2(0, PlaceholderPanel.ExitHeight);
        exits.AnchoredPosition = new Vector2(0, 48);
        view.exitsContainer = exits;
        view.exitsRowWidth = panel.SizeDelta.X - 2 * ExitsMargin;
        return root.SceneObject;
    }
}
