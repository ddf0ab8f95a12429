namespace Engine.Platform.Cloud;

/// <summary>
/// The platform's cloud key-value store of byte arrays. Values are kept locally at once and uploaded by
/// the next sync; notifications and sync results arrive on the main thread.
/// </summary>
public interface ICloudStore
{
    /// <summary>Whether <see cref="Initialize"/> enabled the store; syncs fail while it is not.</summary>
    bool IsEnabled { get; }

    void Initialize(CloudStoreSettings settings);

    /// <summary>The bytes under the key, or null when it was never set. An empty array is a value too
    /// (the game uses it for "deleted").</summary>
    byte[]? GetBytes(string key);

    /// <summary>Stores a copy of the bytes locally; the next sync uploads them.</summary>
    void SetBytes(string key, byte[] value);

    /// <summary>Every key the store holds, in ordinal order.</summary>
    IReadOnlyList<string> Keys();

    /// <summary>Starts a sync; <paramref name="completed"/> and <see cref="SyncCompleted"/> report the result.</summary>
    void Synchronize(Action<bool>? completed = null);

    event Action<CloudChangeReason>? DataChanged;

    /// <summary>Raised after every sync with its success.</summary>
    event Action<bool>? SyncCompleted;
}
