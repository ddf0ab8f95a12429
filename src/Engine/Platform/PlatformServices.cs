using Engine.Platform.Cloud;
using Engine.Storage;

namespace Engine.Platform;

/// <summary>The platform's services as the game reaches them. Each is an interface with one local
/// stand-in; tests may swap in their own. Reset to fresh stand-ins whenever an engine starts.</summary>
public static class PlatformServices
{
    public static IVibrator Vibrator { get; set; } = new LocalVibrator();

    public static ILinkOpener LinkOpener { get; set; } = new LocalLinkOpener();

    public static IGameServices GameServices { get; set; } = new LocalGameServices();

    public static IStoreReview StoreReview { get; set; } = new LocalStoreReview();

    public static ISystemClock Clock { get; set; } = new LocalSystemClock();

    private static ICloudStore? _cloud;

    /// <summary>The cloud key-value store; the stand-in lives in the running engine's <see cref="EnginePaths.CloudPath"/>,
    /// so it is opened on first use, after the data folder is known.</summary>
    public static ICloudStore Cloud
    {
        get => _cloud ??= new LocalCloudStore(EnginePaths.CloudPath);
        set => _cloud = value;
    }

    internal static void Reset()
    {
        Vibrator = new LocalVibrator();
        LinkOpener = new LocalLinkOpener();
        GameServices = new LocalGameServices();
        StoreReview = new LocalStoreReview();
        Clock = new LocalSystemClock();
        _cloud = null;
    }
}
