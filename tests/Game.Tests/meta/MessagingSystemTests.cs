using Engine.Hosting;
using Game.UI.Messages;

namespace Game.Tests.Meta;

/// <summary>The real toast system on a headless engine: which text is on screen, frame by frame.</summary>
public sealed class MessagingSystemTests : IDisposable
{
    private readonly HeadlessRun _run = new();
    private readonly MessagingSystem _toasts;

    public MessagingSystemTests()
    {
        _toasts = MessagingSystemBuilder.Build(null);
        _toasts.SceneObject.SetActive(true);
    }

    public void Dispose() => _run.Dispose();

    private string? Shown => _toasts.message!.SceneObject.ActiveInHierarchy && _toasts.message.canvasGroup!.Alpha > 0f ? _toasts.message.messageLabel!.Text : null;

    /// <summary>Each text seen on screen, in order, with the seconds it first appeared at.</summary>
    private List<(string Text, double At)> Watch(double seconds)
    {
        var seen = new List<(string, double)>();
        for (var frame = 1; frame <= seconds * 60; frame++)
        {
            _run.RunFrame();
            if (Shown is { } text && (seen.Count == 0 || seen[^1].Item1 != text)) seen.Add((text, frame / 60.0));
        }
        return seen;
    }

    [Fact]
    public void Toasts_play_one_after_the_other_in_the_order_they_were_queued()
    {
        _toasts.QueueMessage("first", 1f, false);
        _toasts.QueueMessage("second", 0.5f, false);
        _toasts.QueueMessage("third", 0.5f, false);
        var seen = Watch(6);
        Assert.Equal(new[] { "first", "second", "third" }, seen.Select(s => s.Text));
        // 0.2 s of delay, then 0.7 s plus the hold: the next starts 0.2 s after the first one ends.
        Assert.InRange(seen[1].At - seen[0].At, 1.9 - 0.05, 1.9 + 0.05);
        Assert.False(_toasts.message!.SceneObject.ActiveInHierarchy);
        Assert.Null(_toasts.messageSequence);
    }

    [Fact]
    public void Clearing_replaces_the_toast_shown_and_later_toasts_still_play()
    {
        _toasts.QueueMessage("first", 1f, false);
        _toasts.QueueMessage("waiting", 1f, false);
        _run.RunSeconds(0.5);
        _toasts.QueueMessage("second", 0.3f, true);
        Assert.Equal(0, _toasts.QueuedCount);
        var seen = Watch(3);
        Assert.Equal("second", Assert.Single(seen).Text);
        Assert.InRange(seen[0].At, 0.2, 0.25);

        _toasts.QueueMessage("after", 0.3f, true);
        Assert.Equal("after", Assert.Single(Watch(2)).Text);
    }
}
