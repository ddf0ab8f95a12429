using System.Collections;
using System.Text;
using Engine.Routines;
using Engine.Timing;
using Engine.Tweens;
using Engine.UI;

namespace Game.Table;

/// <summary>The cryptex's text on the table: revealed letter by letter out of scrambled characters.</summary>
public sealed partial class GameCardState
{
    public const float ScrambleSeconds = 5f;
    public const float ScrambleStep = 0.5f;

    /// <summary>What a hidden letter shows while it is scrambled: punctuation, capitals and digits.</summary>
    public const string ScramblePool = "!#$%&*+-=?@^~<>/|:;.,()[]{}_ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";

    private Routine? _scrambleRoutine;

    public void HandleCryptexInspected(string textToDisplay)
    {
        if (View is not { } view) return;
        var group = view.inspectTextContainer;
        group.SceneObject.SetActive(true);
        Tween.Kill(group);
        group.Alpha = 0f;
        Tween.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.4f).SetEase(Ease.OutQuad).SetTarget(group);
        if (_scrambleRoutine is not null) view.StopRoutine(_scrambleRoutine);
        _scrambleRoutine = view.StartRoutine(ScrambleTextRoutine(view.inspectTextLabel, textToDisplay ?? "", ScrambleSeconds));
    }

    public void HandleCryptexInspectEnded()
    {
        if (View is not { } view) return;
        if (_scrambleRoutine is not null) view.StopRoutine(_scrambleRoutine);
        _scrambleRoutine = null;
        var group = view.inspectTextContainer;
        Tween.Kill(group);
        Tween.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.3f).SetEase(Ease.InQuad).SetTarget(group)
            .OnComplete(() => group.SceneObject.SetActive(false));
    }

    /// <summary>Every 0.5 s one more share of the text shows; the rest is scrambled, keeping the spaces; after
    /// <paramref name="duration"/> the text shows exactly.</summary>
    public IEnumerator ScrambleTextRoutine(Label label, string targetText, float duration)
    {
        var n = targetText.Length;
        var t0 = Time.TimeSinceStart;
        var builder = new StringBuilder(n);
        while (Time.TimeSinceStart < t0 + duration)
        {
            var revealed = (int)Math.Floor((Time.TimeSinceStart - t0) / duration * n);
            builder.Clear();
            for (var i = 0; i < n; i++)
            {
                var c = targetText[i];
                builder.Append(i < revealed || c == ' ' ? c : ScramblePool[Random.Shared.Next(ScramblePool.Length)]);
            }
            label.Text = builder.ToString();
            yield return new WaitForSeconds(ScrambleStep);
        }
        label.Text = targetText;
        _scrambleRoutine = null;
    }
}
