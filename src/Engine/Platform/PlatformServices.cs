namespace Engine.Platform;

/// <summary>The platform's services as the game reaches them. Each is an interface with one local
/// stand-in; tests may swap in their own. Reset to fresh stand-ins whenever an engine starts.</summary>
public static class PlatformServices
{
    public static IVibrator Vibrator { get; set; } = new LocalVibrator();

    public static ILinkOpener LinkOpener { get; set; } = new LocalLinkOpener();

    internal static void Reset()
    {
        Vibrator = new LocalVibrator();
        LinkOpener = new LocalLinkOpener();
    }
}
