using System.Numerics;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;
using Game.Audio;

namespace Game.UI.Messages;

/// <summary>
/// Short text toasts, one at a time, in the order they were queued. A toast pops open from a collapsed
/// width after 0.2 s, holds, and fades; its end plays the message sound and shows the next one. Callers
/// pass <c>clear</c> so a new toast replaces the one on screen.
/// </summary>
public sealed class MessagingSystem : MessageQueue<(string Text, float Hold)>
{
    public const float StartDelay = 0.2f;
    public const float OpenSeconds = 0.25f;
    public const float SettleSeconds = 0.25f;
    public const float FadeOutSeconds = 0.2f;
    public const float OvershootWidth = 1.2f;
    public const float SoundLevel = 0.5f;

    public Message? message;

    /// <summary>The scale the toast opens from: collapsed horizontally.</summary>
    public Vector3 startScale = new(0f, 1f, 1f);

    /// <summary>Queues a toast held <paramref name="duration"/> seconds; with <paramref name="clear"/> the
    /// toast shown and those waiting are dropped first.</summary>
    public void QueueMessage(string text, float duration, bool clear) => Enqueue((text ?? "", duration), clear);

    protected override bool CanShow => message is not null;

    protected override Sequence Show((string Text, float Hold) toast)
    {
        var (text, hold) = toast;
        var message = this.message!;
        message.SceneObject.SetActive(true);
        var transform = message.Transform;
        transform.LocalScale = startScale;
        message.Initialize(text);
        var group = message.canvasGroup;
        var sequence = Tween.Sequence().SetDelay(StartDelay).SetTarget(this);
        if (group is not null) sequence.Append(group.TweenAlpha(1f, OpenSeconds).SetEase(Ease.OutSine));
        sequence.Join(ScaleWidth(transform, OvershootWidth, OpenSeconds))
            .Append(ScaleWidth(transform, 1f, SettleSeconds))
            .AppendInterval(Math.Max(0f, hold));
        if (group is not null) sequence.Append(group.TweenAlpha(0f, FadeOutSeconds).SetEase(Ease.InSine));
        return sequence;
    }

    protected override void HideMessage() => message?.SceneObject.SetActive(false);

    protected override void OnMessageEnded() => GameAudioManager.PlaySfx(AudioClipType.Message, SoundLevel);

    internal static Tween ScaleWidth(Transform transform, float width, float seconds) =>
        Tween.To(() => transform.LocalScale.X, x => transform.LocalScale = transform.LocalScale with { X = x }, width, seconds).SetEase(Ease.OutSine);
}
