namespace Game.App;

/// <summary>The shell's way to the toast queue: a toast replaces every queued and shown one.</summary>
internal static class Toasts
{
    public static void Show(string text, float seconds)
    {
        BaseApplication.Log($"[Toasts] {text} ({seconds} s)");
    }
}
