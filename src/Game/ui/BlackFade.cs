using System.Collections;
using Engine.Tweens;
using Engine.UI;
using Game.App;

namespace Game.UI;

/// <summary>
/// The black screen-change overlay: fade in and hold 1 s, fade out, or both in one go. A fade-in may be
/// cut short by any input when asked (its callback then never runs). The fade-in and the fade-out kill
/// each other; whether input may cut a fade belongs to that fade-in alone; the input of the frame that
/// started a fade-in never cuts it; and a fade-in cut short hides the overlay rather than leaving it
/// half black with nothing left to lift it.
/// </summary>
public sealed class BlackFade : Engine.Scenes.Component
{
    public const float HoldSeconds = 1f;

    public CanvasGroup? canvas;

    /// <summary>Tells the window the scene is hidden while the black is whole.</summary>
    public Engine.Rendering.ScreenCover? cover;
    public float fadeInTime = 0.4f;
    public float fadeOutTime = 0.4f;

    private Sequence? fadeInSequence;
    private Sequence? fadeOutSequence;
    private Sequence? inOutSequence;
    private bool killable = true;
    private int fadeInStartFrame;

    /// <summary>Whether input may cut the running fade-in short.</summary>
    public bool Killable => killable;

    public bool IsFadingIn => fadeInSequence is { IsActive: true, IsComplete: false };

    public void AnimateIn(Action? callback, bool instant = false, bool killableAnimation = true, float delay = 0f)
    {
        KillAll();
        killable = killableAnimation;
        fadeInStartFrame = Engine.Timing.Time.FrameCount;
        Show();
        var sequence = Tween.Sequence().SetTarget(this);
        if (instant) SetAlpha(1f);
        else
        {
            if (delay > 0) sequence.AppendInterval(delay);
            if (canvas is not null) sequence.Append(canvas.TweenAlpha(1f, fadeInTime));
            else sequence.AppendInterval(fadeInTime);
        }
        sequence.AppendInterval(HoldSeconds);
        if (callback is not null) sequence.OnComplete(new TweenCallback(callback));
        fadeInSequence = sequence;
    }

    public void AnimateOut(Action? callback, bool instant = false, bool killableAnimation = true, float delay = 0f)
    {
        KillAll();
        Show();
        var sequence = Tween.Sequence().SetTarget(this);
        if (delay > 0) sequence.AppendInterval(delay);
        if (instant) sequence.AppendCallback(Clear);
        else if (canvas is not null) sequence.Append(canvas.TweenAlpha(0f, fadeOutTime));
        else sequence.AppendInterval(fadeOutTime);
        sequence.OnComplete(() =>
        {
            callback?.Invoke();
            Hide();
        });
        fadeOutSequence = sequence;
    }

    /// <summary>Black in, hold, black out; input never cuts it. With a callback the caller hides the overlay.</summary>
    public void AnimateInOut(bool instant, Action? callback)
    {
        KillAll();
        Show();
        var sequence = Tween.Sequence().SetTarget(this);
        if (instant) SetAlpha(1f);
        else if (canvas is not null) sequence.Append(canvas.TweenAlpha(1f, fadeInTime));
        sequence.AppendInterval(HoldSeconds);
        if (canvas is not null) sequence.Append(canvas.TweenAlpha(0f, fadeOutTime));
        else sequence.AppendInterval(fadeOutTime);
        sequence.OnComplete(() =>
        {
            if (callback is null) Hide();
            else callback();
        });
        inOutSequence = sequence;
    }

    /// <summary>Waits frame by frame while the fade-in runs.</summary>
    public IEnumerator WaitForFadeToComplete()
    {
        while (IsFadingIn && fadeInSequence!.IsPlaying) yield return null;
    }

    protected override void Update()
    {
        if (!IsFadingIn || !killable || Engine.Timing.Time.FrameCount <= fadeInStartFrame) return;
        if (!InputManager.AnyDeviceInput()) return;
        fadeInSequence!.Kill();
        fadeInSequence = null;
        SetAlpha(0f);
        Hide();
    }

    protected override void LateUpdate()
    {
        if (cover is not null) cover.Covering = canvas is { Alpha: >= 1f };
    }

    protected override void OnDestroy() => KillAll();

    private void KillAll()
    {
        fadeInSequence?.Kill();
        fadeOutSequence?.Kill();
        inOutSequence?.Kill();
        fadeInSequence = fadeOutSequence = inOutSequence = null;
    }

    private void Show() => canvas?.SceneObject.SetActive(true);

    private void Hide()
    {
        canvas?.SceneObject.SetActive(false);
        if (cover is not null) cover.Covering = false;
    }

    private void Clear() => SetAlpha(0f);

    private void SetAlpha(float a)
    {
        if (canvas is not null) canvas.Alpha = a;
    }
}
