using Engine.Scenes;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// The three full-screen overlays the root owns — the black fade, the white flash and the wipe — built on
/// their own overlay canvas above every view, each inactive until it animates.
/// </summary>
public sealed class ScreenOverlays
{
    public const int SortingOrder = 1000;

    private ScreenOverlays(Canvas canvas, BlackFade fade, WhiteFade whiteFade, TransitionAnimation transition)
    {
        Canvas = canvas;
        Fade = fade;
        WhiteFade = whiteFade;
        Transition = transition;
    }

    public Canvas Canvas { get; }
    public BlackFade Fade { get; }
    public WhiteFade WhiteFade { get; }
    public TransitionAnimation Transition { get; }

    /// <param name="parent">Where the overlay canvas hangs (the root object), or null for a scene root.</param>
    public static ScreenOverlays Build(Transform? parent, float fadeInTime = 0.4f, float fadeOutTime = 0.4f)
    {
        var root = RectTransform.Create("ScreenOverlays", parent);
        var canvas = root.SceneObject.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;

        var black = Layer(root, "BlackFade");
        black.SceneObject.AddComponent<Image>().Color = UiPalette.Ink;
        var blackGroup = black.SceneObject.AddComponent<CanvasGroup>();
        blackGroup.Alpha = 0;
        var fade = root.SceneObject.AddComponent<BlackFade>();
        fade.canvas = blackGroup;
        fade.cover = black.SceneObject.AddComponent<Engine.Rendering.ScreenCover>();
        fade.fadeInTime = fadeInTime;
        fade.fadeOutTime = fadeOutTime;

        var white = Layer(root, "WhiteFade");
        white.SceneObject.AddComponent<Image>().Color = UiPalette.Bone;
        var whiteFade = root.SceneObject.AddComponent<WhiteFade>();
        whiteFade.canvas = white.SceneObject.AddComponent<CanvasGroup>();

        var wipe = Layer(root, "Wipe");
        var transition = wipe.SceneObject.AddComponent<TransitionAnimation>();
        transition.image = wipe.SceneObject.AddComponent<TransitionWipe>();

        black.SceneObject.SetActive(false);
        white.SceneObject.SetActive(false);
        wipe.SceneObject.SetActive(false);
        return new ScreenOverlays(canvas, fade, whiteFade, transition);
    }

    private static RectTransform Layer(RectTransform root, string name)
    {
        var rt = RectTransform.Create(name, root);
        rt.Stretch();
        return rt;
    }
}
