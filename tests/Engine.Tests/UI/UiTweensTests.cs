/*
 * Runs the UI tweens on one panel against the headless clock, first to their end values and then
 * through the destruction of their object. The second half depends on tweens still being in flight
 * when the object goes.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class UiTweensTests : IDisposable
{
    private readonly HeadlessRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void Ui_tweens_reach_their_end_values_and_die_with_their_object()
    {
        var rt = RectTransform.Create("Panel");
        var group = rt.SceneObject.AddComponent<CanvasGroup>();
        var image = rt.SceneObject.AddComponent<Image>();
        group.Alpha = 0;
        group.TweenAlpha(1, 0.25f).SetEase(Ease.Linear);
        image.TweenColor(new Color(1, 0, 0), 0.25f);
        image.TweenFillAmount(0.5f, 0.25f);
        rt.TweenAnchorPos(new Vector2(30, -40), 0.25f);
        rt.TweenSizeDelta(new Vector2(10, 20), 0.25f);
        // Six frames are about 0.1 s of the 0.25 s tween, so linear alpha is near 0.4; the range
        // leaves room for a frame either way.
        _run.RunFrames(6);
        Assert.InRange(group.Alpha, 0.3f, 0.5f);
        _run.RunSeconds(0.2);
        Assert.Equal((1f, new Color(1, 0, 0), 0.5f), (group.Alpha, image.Color, image.FillAmount));
        Assert.Equal(new Vector2(30, -40), rt.AnchoredPosition);
        Assert.Equal(new Vector2(10, 20), rt.SizeDelta);

        image.TweenFade(0, 1f);
        rt.TweenShakeAnchorPos(1f, new Vector2(4, 0));
        SceneObject.Destroy(rt.SceneObject);
        _run.RunFrames(3);
        Assert.Empty(_run.Errors);
        // Kill counts the tweens it stops, so a sum of zero shows that none outlived the object.
        Assert.Equal(0, Tween.Kill(image) + Tween.Kill(rt));
    }
}
