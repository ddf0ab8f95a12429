using System.Collections;
using System.Text;
using Engine.Audio;
using Engine.Routines;
using Engine.Tweens;
using Engine.UI;
using Game.Audio;

namespace Game.UI;

/// <summary>
/// Types a label's text out one character at a time, or one whole rich-text tag per step, with a typing
/// sound each step; <see cref="Finish"/> shows the rest at once.
/// </summary>
public sealed class GameTypingText : Engine.Scenes.Component
{
    /// <summary>What an untyped label shows: a tag that makes whatever follows transparent.</summary>
    public const string InvisibleText = "<alpha=#00>";

    public AudioClip? typingAudio;
    /// <summary>Seconds (game time) per typing step.</summary>
    public float textSpeed = 0.03f;
    public bool startClear = true;

    private Label? label;
    private string text = "";
    private bool shouldFinish;
    private Sequence? blinkSequence;
    private readonly StringBuilder builder = new();
    private WaitForSeconds? step;

    public bool Typing { get; private set; }

    /// <summary>The full text being typed.</summary>
    public string FullText => text;

    protected override void Awake()
    {
        label = GetComponent<Label>();
        if (label is null) return;
        text = label.Text;
        if (startClear) label.Text = InvisibleText;
    }

    protected override void OnDestroy() => blinkSequence?.Kill();

    public void SetText(string? value)
    {
        if (label is null) return;
        if (string.IsNullOrEmpty(value))
        {
            label.Text = "";
            return;
        }
        text = value;
        label.Text = InvisibleText;
    }

    public void Clear()
    {
        if (label is not null) label.Text = InvisibleText;
    }

    public void Finish()
    {
        if (shouldFinish) return;
        shouldFinish = true;
        if (label is not null) label.Text = text;
    }

    /// <summary>The typing routine; run it with <c>StartRoutine</c>.</summary>
    public IEnumerator StartTyping(Action? finished = null)
    {
        shouldFinish = false;
        Typing = true;
        builder.Clear();
        var i = 0;
        while (i < text.Length && !shouldFinish)
        {
            if (typingAudio is not null) GameAudioManager.PlaySfx(typingAudio, 1f, 1f);
            if (text[i] == '<')
            {
                var close = text.IndexOf('>', i);
                if (close < 0) break;
                builder.Append(text, i, close - i + 1);
                i = close + 1;
            }
            else builder.Append(text[i++]);
            if (label is not null) label.Text = builder.ToString();
            // One wait for every step: it only carries the seconds.
            if (step is null || step.Seconds != textSpeed) step = new WaitForSeconds(textSpeed);
            yield return step;
        }
        if (label is not null) label.Text = text;
        Typing = false;
        shouldFinish = true;
        finished?.Invoke();
    }

    public void StartBlinkSequence()
    {
        if (label is null) return;
        StopBlink();
        blinkSequence = Tween.Sequence().SetTarget(this)
            .Append(label.TweenFade(0f, 0.5f))
            .Append(label.TweenFade(1f, 0.5f))
            .SetLoops(-1);
    }

    public void StopBlinkSequence()
    {
        if (label is null) return;
        StopBlink();
        label.TweenFade(1f, 0.1f);
    }

    private void StopBlink()
    {
        blinkSequence?.Kill(complete: true);
        blinkSequence = null;
    }
}
