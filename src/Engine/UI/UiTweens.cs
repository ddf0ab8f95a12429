using System.Numerics;
using Engine.Rendering;
using Engine.Tweens;

namespace Engine.UI;

/// <summary>Tweens of UI values. Each has the component or transform as its target, so it is killed with
/// its object and by <c>Tween.Kill(target)</c>; none allocates more than its tween (a recyclable one
/// nothing once its pool has filled).</summary>
public static class UiTweens
{
    public static Tweener<float> TweenAlpha(this CanvasGroup group, float end, float duration) =>
        Float(group, static g => g.Alpha, static (g, a) => g.Alpha = a, end, duration);

    public static Tweener<Color> TweenColor(this Graphic graphic, Color end, float duration) =>
        Tween.Started(TargetTweener<Graphic, Color, ColorMath>.Make(graphic, static g => g.Color, static (g, c) => g.Color = c, end, duration));

    /// <summary>Fades the graphic's own colour alpha (an image's or a label's).</summary>
    public static Tweener<float> TweenFade(this Graphic graphic, float end, float duration) =>
        Float(graphic, static g => g.Color.A, static (g, a) => g.Color = g.Color with { A = a }, end, duration);

    public static Tweener<float> TweenFillAmount(this Image image, float end, float duration) =>
        Float(image, static i => i.FillAmount, static (i, f) => i.FillAmount = f, end, duration);

    public static Tweener<Vector2> TweenAnchorPos(this RectTransform rt, Vector2 end, float duration) =>
        Tween.Started(TargetTweener<RectTransform, Vector2, Vector2Math>.Make(rt, static r => r.AnchoredPosition, static (r, p) => r.AnchoredPosition = p, end, duration));

    public static Tweener<float> TweenAnchorPosX(this RectTransform rt, float end, float duration) =>
        Float(rt, static r => r.AnchoredPosition.X, static (r, x) => r.AnchoredPosition = r.AnchoredPosition with { X = x }, end, duration);

    public static Tweener<float> TweenAnchorPosY(this RectTransform rt, float end, float duration) =>
        Float(rt, static r => r.AnchoredPosition.Y, static (r, y) => r.AnchoredPosition = r.AnchoredPosition with { Y = y }, end, duration);

    public static Tweener<Vector2> TweenSizeDelta(this RectTransform rt, Vector2 end, float duration) =>
        Tween.Started(TargetTweener<RectTransform, Vector2, Vector2Math>.Make(rt, static r => r.SizeDelta, static (r, s) => r.SizeDelta = s, end, duration));

    /// <summary>Shakes the anchored position around where it is and returns it there.</summary>
    public static Tween TweenShakeAnchorPos(this RectTransform rt, float duration, Vector2 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Tween.Started(ShakeTween.Make(rt, OffsetChannel.AnchoredPosition, duration, new Vector3(strength, 0), vibrato, randomness,
            snapping, fadeOut, false, Random.Shared));

    private static Tweener<float> Float<TTarget>(TTarget target, Func<TTarget, float> get, Action<TTarget, float> set, float end, float duration)
        where TTarget : class => Tween.To(target, get, set, end, duration);
}
