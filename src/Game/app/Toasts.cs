namespace Game.App;

/// <summary>The way to the toast queue: a toast replaces every queued and shown one. Without the root's
/// messaging system (a bare test scene) the text goes to the log instead.</summary>
internal static class Toasts
{
    public static void Show(string text, float seconds)
    {
        if (GameApplication.Instance?.messagingSystem is { } messages) messages.QueueMessage(text, seconds, true);
        else BaseApplication.Log($"[Toasts] {text} ({seconds} s)");
    }
}
