using Engine.Platform.Cloud;
using Engine.Threading;

namespace Game.Tests.Save;

/// <summary>The local cloud store, remembering which keys were set, in order.</summary>
internal sealed class RecordingCloudStore(LocalCloudStore inner) : ICloudStore
{
    public LocalCloudStore Inner { get; } = inner;

    public List<string> SetKeys { get; } = new();

    /// <summary>The keys set from the main thread; the save writer stages from its worker.</summary>
    public List<string> SetOnMainThread { get; } = new();

    public bool IsEnabled => Inner.IsEnabled;

    public event Action<CloudChangeReason>? DataChanged { add => Inner.DataChanged += value; remove => Inner.DataChanged -= value; }

    public event Action<bool>? SyncCompleted { add => Inner.SyncCompleted += value; remove => Inner.SyncCompleted -= value; }

    public void Initialize(CloudStoreSettings settings) => Inner.Initialize(settings);

    /// <summary>When set, every read of bytes throws it.</summary>
    public Exception? GetFailure { get; set; }

    public byte[]? GetBytes(string key) => GetFailure is { } failure ? throw failure : Inner.GetBytes(key);

    /// <summary>When set, every store of bytes throws it, as a failing platform service would.</summary>
    public Exception? SetFailure { get; set; }

    public void SetBytes(string key, byte[] value)
    {
        if (SetFailure is { } failure) throw failure;
        lock (SetKeys)
        {
            SetKeys.Add(key);
            if (MainThread.IsMainThread) SetOnMainThread.Add(key);
        }
        Inner.SetBytes(key, value);
    }

    public IReadOnlyList<string> Keys() => Inner.Keys();

    public void Synchronize(Action<bool>? completed = null) => Inner.Synchronize(completed);
}
