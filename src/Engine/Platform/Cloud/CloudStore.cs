using Engine.Storage;

namespace Engine.Platform.Cloud;

/// <summary>The cloud store the game talks to: the local stand-in in <see cref="EnginePaths.CloudPath"/>
/// unless a test or tool puts another in place.</summary>
public static class CloudStore
{
    private static ICloudStore? _current;

    public static ICloudStore Current => _current ??= new LocalCloudStore(EnginePaths.CloudPath);

    public static void Use(ICloudStore store) => _current = store;

    /// <summary>Forgets the store, so the next use opens the one of the current data folder.</summary>
    public static void Reset() => _current = null;
}
