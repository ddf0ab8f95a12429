using System.Collections;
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
    private WaitForSeconds? step;

    // The typed steps of the texts typed lately: typing one again (a card carried from side to side turns
    // its outcome text back and forth) shows the same strings instead of making new ones.
    private const int RememberedTexts = 8;
    private readonly Dictionary<string, List<string>> typedSteps = new(StringComparer.Ordinal);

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
        var typing = text;
        var steps = StepsOf(typing);
        var i = 0;
        var typed = 0;
        while (i < typing.Length && !shouldFinish)
        {
            if (typingAudio is not null) GameAudioManager.PlaySfx(typingAudio, 1f, 1f);
            if (typing[i] == '<')
            {
                var close = typing.IndexOf('>', i);
                if (close < 0) break;
                i = close + 1;
            }
            else i++;
            if (typed == steps.Count) steps.Add(typing[..i]);
            if (label is not null) label.Text = steps[typed];
            typed++;
            // One wait for every step: it only carries the seconds.
            if (step is null || step.Seconds != textSpeed) step = new WaitForSeconds(textSpeed);
            yield return step;
        }
        if (label is not null) label.Text = text;
        Typing = false;
        shouldFinish = true;
        finished?.Invoke();
    }

    private List<string> StepsOf(string typing)
    {
        if (typedSteps.TryGetValue(typing, out var steps)) return steps;
        if (typedSteps.Count == RememberedTexts) typedSteps.Clear();
        steps = new List<string>();
        typedSteps[typing] = steps;
        return steps;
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
