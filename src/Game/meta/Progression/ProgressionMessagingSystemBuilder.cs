using System.Numerics;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Game.UI;
using Game.UI.Messages;

namespace Game.Meta.Progression;

/// <summary>Builds the progress-card system with its card under the toasts: an icon on the left, the
/// title and the count on the right over a gold bar, and the overlay text over the count on its own shade.</summary>
public static class ProgressionMessagingSystemBuilder
{
    public static readonly Vector2 CardSize = new(520, 128);
    public const float CardTop = 140f;

    public static ProgressionMessagingSystem Build(Transform? parent)
    {
        var root = MessageCanvas.Build("ProgressionMessages", parent);
        var system = root.SceneObject.AddComponent<ProgressionMessagingSystem>();

        var panel = UiKit.Panel(root, "ProgressCard", CardSize);
        var rt = panel.RectTransform;
        rt.SetAnchors(new Vector2(0.5f, 1f));
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.AnchoredPosition = new Vector2(0, -CardTop);
        panel.RaycastTarget = false;
        var card = panel.SceneObject.AddComponent<ProgressionMessage>();
        card.canvasGroup = panel.SceneObject.AddComponent<CanvasGroup>();
        card.canvasGroup.Alpha = 0f;

        var icon = UiKit.Node(rt, "Icon", new Vector2(88, 88)).SceneObject.AddComponent<Image>();
        icon.RectTransform.SetAnchors(new Vector2(0f, 0.5f));
        icon.RectTransform.AnchoredPosition = new Vector2(64, 0);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        card.icon = icon;

        card.title = UiKit.Text(rt, "Title", "", 26, TextAlignment.Left, UiPalette.Gold, FontLibrary.Title);
        card.title.RectTransform.Stretch(124, 78, 20, 14);
        card.descriptionText = UiKit.Text(rt, "Count", "", UiKit.BodySize, TextAlignment.Left, UiPalette.TextLight);
        card.descriptionText.RectTransform.Stretch(124, 40, 20, 52);

        var (track, bar) = UiKit.Bar(rt, "BarTrack", "Bar", Vector2.Zero, null, UiPalette.Gold);
        track.RectTransform.Stretch(124, 18, 24, 96);
        card.progressBar = bar;

        // Over the count and the bar, below the title: the card still says what was unlocked.
        var overlay = UiKit.Node(rt, "Overlay", Vector2.Zero);
        overlay.Stretch(116, 8, 12, 50);
        card.unlockedCanvasGroup = overlay.SceneObject.AddComponent<CanvasGroup>();
        card.unlockedCanvasGroup.Alpha = 0f;
        // The overlay's text stands on a shade of its own, so the count under it does not show through.
        var shade = overlay.SceneObject.AddComponent<Image>();
        shade.Sprite = UiSprites.Rounded;
        shade.Type = ImageType.Sliced;
        shade.Color = UiPalette.Ink.WithAlpha(0.82f);
        shade.RaycastTarget = false;
        card.unlockedText = UiKit.Text(overlay, "OverlayText", "", 34, TextAlignment.Center, UiPalette.Ember, FontLibrary.Title);
        card.unlockedText.RectTransform.Stretch();
        overlay.SceneObject.SetActive(false);

        panel.SceneObject.SetActive(false);
        system.message = card;
        return system;
    }
}
