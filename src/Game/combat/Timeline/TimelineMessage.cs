using System.Numerics;
using Engine.Audio;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;
using Game.Audio;

namespace Game.Combat;

/// <summary>The banner over the turn-order bar: two bars open out, the text fades in, holds and the
/// whole banner fades away, with a sound as it starts. A new message replaces the running one.</summary>
public sealed class TimelineMessage : Component
{
    public static readonly Vector2 ClosedBarSize = new(128, 11);
    public static readonly Vector2 OpenBarSize = new(200, 11);

    public CanvasGroup? canvasGroup;
    public RectTransform? rectTop;
    public RectTransform? rectBottom;
    public Label? message;
    public AudioClip? audioSource;

    // Recycled, so kept as a handle; one banner runs at a time, so its callback lives in a field.
    private TweenHandle sequence;
    private TweenCallback? _onComplete;
    private TweenCallback? _finishedCall;
    private TweenCallback? _playSoundCall;

    /// <summary>The text on show, or null while no banner runs.</summary>
    public string? Showing => sequence.IsActive && message is not null ? message.Text : null;

    /// <summary>Shows <paramref name="text"/> after <paramref name="delay"/> for <paramref name="duration"/>
    /// seconds; in all delay + 0.4 + duration + 0.4 s.</summary>
    public void DisplayMessage(string text, float duration, float delay, TweenCallback? onComplete)
    {
        SceneObject.SetActive(true);
        sequence.Kill();
        if (canvasGroup is not null) canvasGroup.Alpha = 0f;
        if (rectTop is not null) rectTop.SizeDelta = ClosedBarSize;
        if (rectBottom is not null) rectBottom.SizeDelta = ClosedBarSize;
        if (message is not null)
        {
            message.Text = text;
            message.Color = message.Color.WithAlpha(0f);
        }
        using var recycling = Tween.Recycling();
        var s = Tween.Sequence().SetTarget(this);
        if (delay > 0f) s.SetDelay(delay);
        if (canvasGroup is not null) s.Append(canvasGroup.TweenAlpha(1f, 0.1f).SetEase(Ease.OutBack));
        else s.AppendInterval(0.1f);
        OpenBar(s, rectTop);
        OpenBar(s, rectBottom);
        if (message is not null) s.Append(message.TweenFade(1f, 0.2f).SetEase(Ease.OutBack));
        else s.AppendInterval(0.2f);
        s.AppendInterval(duration);
        if (canvasGroup is not null) s.Append(canvasGroup.TweenAlpha(0f, 0.4f).SetEase(Ease.OutBack));
        else s.AppendInterval(0.4f);
        _onComplete = onComplete;
        s.OnStart(_playSoundCall ??= PlaySound);
        s.OnComplete(_finishedCall ??= Finished);
        sequence = s.Handle;
    }

    private void Finished()
    {
        sequence = default;
        SceneObject.SetActive(false);
        var done = _onComplete;
        _onComplete = null;
        done?.Invoke();
    }

    /// <summary>Stops the banner without its callback and hides it.</summary>
    public void Clear()
    {
        sequence.Kill();
        sequence = default;
        _onComplete = null;
        SceneObject.SetActive(false);
    }

    protected override void OnDestroy() => sequence.Kill();

    private static void OpenBar(Sequence s, RectTransform? bar)
    {
        if (bar is null) return;
        s.Join(bar.TweenSizeDelta(OpenBarSize, 0.2f).SetEase(Ease.OutBack));
    }

    private void PlaySound()
    {
        if (audioSource is not null) GameAudioManager.PlaySfx(audioSource, 1f, 1f);
    }
}
