using Engine.Scenes;
using Engine.Tweens;

namespace Game.UI.Messages;

/// <summary>
/// Shows queued items one at a time, in arrival order: each plays as one sequence, and its end shows the
/// next. Queuing with <c>clear</c> drops the item shown (without its ending) and every waiting one first.
/// </summary>
public abstract class MessageQueue<TItem> : Component
{
    private readonly Queue<TItem> messagesQueue = new();

    /// <summary>The item being shown, or null.</summary>
    public Sequence? messageSequence { get; private set; }

    /// <summary>Items waiting behind the one shown.</summary>
    public int QueuedCount => messagesQueue.Count;

    /// <summary>Drops the item shown (without its ending) and every waiting one.</summary>
    public void Clear()
    {
        HideMessage();
        messagesQueue.Clear();
        // Forgotten as well as killed: a killed sequence still held here would block every later item.
        messageSequence?.Kill();
        messageSequence = null;
    }

    protected void Enqueue(TItem item, bool clear)
    {
        if (clear) Clear();
        messagesQueue.Enqueue(item);
        DisplayMessage();
    }

    /// <summary>False while there is nothing to show an item on.</summary>
    protected abstract bool CanShow { get; }

    /// <summary>Shows the item and returns the sequence that plays it to its end.</summary>
    protected abstract Sequence Show(TItem item);

    protected abstract void HideMessage();

    /// <summary>Runs when an item has played to its end, before the next one shows.</summary>
    protected virtual void OnMessageEnded() { }

    private void DisplayMessage()
    {
        if (messageSequence is { IsActive: true } || !CanShow || messagesQueue.Count == 0) return;
        var sequence = Show(messagesQueue.Dequeue());
        sequence.OnComplete(OnMessageShown);
        messageSequence = sequence;
    }

    private void OnMessageShown()
    {
        OnMessageEnded();
        HideMessage();
        messageSequence = null;
        DisplayMessage();
    }
}
