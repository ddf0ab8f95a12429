using System.Numerics;
using Color = Engine.Rendering.Color;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Game.UI;

namespace Game.App;

/// <summary>Builds the plain panel of a screen whose own view is not built yet, in the game's look.</summary>
internal static class PlaceholderView
{
    /// <summary>The panel with the view's name as title, or, for the title screen, the game's name.</summary>
    public static SceneObject Build<TView>(bool popup) where TView : PlaceholderPanel, new()
    {
        var titleScreen = typeof(TView) == typeof(GameMainMenuView);
        var root = RectTransform.Create(typeof(TView).Name);
        root.Stretch();
        root.SceneObject.AddComponent<CanvasGroup>();
        var view = root.SceneObject.AddComponent<TView>();
        view.animateIn = !popup;

        var backdrop = RectTransform.Create("Backdrop", root);
        backdrop.Stretch();
        backdrop.SceneObject.AddComponent<Image>().Color = popup ? UiPalette.Ink.WithAlpha(0.72f) : UiPalette.Ink;

        var panel = RectTransform.Create("Panel", root);
        panel.SetAnchors(new Vector2(0.5f, 0.5f));
        panel.SizeDelta = popup ? new Vector2(760, 360) : new Vector2(920, 440);
        var frame = panel.SceneObject.AddComponent<Image>();
        frame.Sprite = UiSprites.Panel;
        frame.Type = ImageType.Sliced;

        var title = Text(panel, "Title", Localizer.GetLocalizedText(LocalizationTables.Game, titleScreen ? "GameTitle" : typeof(TView).Name), titleScreen ? 64 : 46, FontLibrary.Title, UiPalette.Gold, TextAlignment.Top);
        title.RectTransform.Stretch(24, 0, 24, 36);
        var note = Text(panel, "Note", Localizer.GetLocalizedText(LocalizationTables.Game, titleScreen ? "GameSubtitle" : "ScreenNotReady"), 22, FontLibrary.Body, UiPalette.TextDim, TextAlignment.Top);
        note.RectTransform.Stretch(48, 0, 48, titleScreen ? 140 : 120);

        var exits = RectTransform.Create("Exits", panel);
        exits.SetAnchors(new Vector2(0.5f, 0f));
        exits.Pivot = new Vector2(0.5f, 0f);
        exits.SizeDelta = new Vector2(0, PlaceholderPanel.ExitHeight);
        exits.AnchoredPosition = new Vector2(0, 48);
        view.exitsContainer = exits;
        return root.SceneObject;
    }

    public static Label Text(Transform parent, string name, string text, float size, Font font, Color color, TextAlignment alignment)
    {
        var label = RectTransform.Create(name, parent).SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Font = font;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }
}
