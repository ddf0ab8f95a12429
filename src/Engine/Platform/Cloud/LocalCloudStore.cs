using Engine.Logging;
using Engine.Threading;

namespace Engine.Platform.Cloud;

/// <summary>
/// The cloud store on a desktop: a folder that stands for the remote service. The device's copy lives in
/// "device/values", keys set since the last upload are marked in "device/pending", and each account's
/// server copy is a folder under "accounts". Syncs run on the next main-thread pump, like a platform
/// callback. The test hooks (<see cref="Offline"/>, <see cref="QuotaBytes"/>, <see cref="WriteFromAnotherDevice"/>,
/// <see cref="SwitchAccount"/>, <see cref="ServerBytes"/>, <see cref="SyncRequests"/>) play the remote side.
/// </summary>
public sealed class LocalCloudStore : ICloudStore
{
    /// <summary>The quota of the platform's key-value store, in bytes of keys and values.</summary>
    public const long DefaultQuotaBytes = 1024 * 1024;

    public const string DefaultAccount = "player";

    private readonly object _gate = new();
    private readonly string _valuesDir;
    private readonly string _pendingDir;
    private readonly string _accountFile;
    private readonly string _accountsDir;
    private Dictionary<string, byte[]>? _values;
    private HashSet<string>? _pending;
    private bool _synced;

    /// <param name="root">The device's folder.</param>
    /// <param name="accountsRoot">Where the accounts' server copies live; by default under
    /// <paramref name="root"/>. Two stores given the same one are two devices of one player.</param>
    public LocalCloudStore(string root, string? accountsRoot = null)
    {
        if (string.IsNullOrWhiteSpace(root)) throw new ArgumentException("the cloud store needs a folder", nameof(root));
        Root = Path.GetFullPath(root);
        _valuesDir = Path.Combine(Root, "device", "values");
        _pendingDir = Path.Combine(Root, "device", "pending");
        _accountFile = Path.Combine(Root, "account");
        _accountsDir = accountsRoot is null ? Path.Combine(Root, "accounts") : Path.GetFullPath(accountsRoot);
    }

    public string Root { get; }

    public bool IsEnabled { get; private set; }

    public CloudStoreSettings? Settings { get; private set; }

    /// <summary>While set, every sync fails as if the network were down.</summary>
    public bool Offline { get; set; }

    /// <summary>Syncs fail with a quota notification while the store holds more than this.</summary>
    public long QuotaBytes { get; set; } = DefaultQuotaBytes;

    /// <summary>How many syncs were started.</summary>
    public int SyncRequests { get; private set; }

    /// <summary>The signed-in account, whose server folder syncs use.</summary>
    public string Account
    {
        get
        {
            try
            {
                var stored = File.Exists(_accountFile) ? File.ReadAllText(_accountFile).Trim() : "";
                return stored.Length > 0 ? stored : DefaultAccount;
            }
            catch (IOException) { return DefaultAccount; }
        }
    }

    public event Action<CloudChangeReason>? DataChanged;

    public event Action<bool>? SyncCompleted;

    public void Initialize(CloudStoreSettings settings)
    {
        Settings = settings;
        IsEnabled = settings.Enabled;
    }

    public byte[]? GetBytes(string key)
    {
        CloudKeyFileName.Encode(key);
        lock (_gate) return Values().TryGetValue(key, out var value) ? (byte[])value.Clone() : null;
    }

    public void SetBytes(string key, byte[] value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var file = CloudKeyFileName.Encode(key);
        var copy = (byte[])value.Clone();
        lock (_gate)
        {
            Values()[key] = copy;
            Pending().Add(key);
            // The device copy is a cache of the remote store, so it is replaced atomically but not flushed.
            WriteReplacing(Path.Combine(_valuesDir, file), copy);
            WriteReplacing(Path.Combine(_pendingDir, file), Array.Empty<byte>());
        }
    }

    public IReadOnlyList<string> Keys()
    {
        lock (_gate)
        {
            var keys = new List<string>(Values().Keys);
            keys.Sort(StringComparer.Ordinal);
            return keys;
        }
    }

    public void Synchronize(Action<bool>? completed = null)
    {
        SyncRequests++;
        RunOnMainThread(() => Complete(RunSync(), completed));
    }

    /// <summary>Another device of the same account uploads a value; the next sync brings it down.</summary>
    public void WriteFromAnotherDevice(string key, byte[] value)
    {
        var file = CloudKeyFileName.Encode(key);
        lock (_gate) WriteReplacing(Path.Combine(ServerDir(Account), file), value);
    }

    /// <summary>What the server of the signed-in account holds under the key.</summary>
    public byte[]? ServerBytes(string key)
    {
        var path = Path.Combine(ServerDir(Account), CloudKeyFileName.Encode(key));
        lock (_gate) return File.Exists(path) ? File.ReadAllBytes(path) : null;
    }

    /// <summary>
    /// Signs another account in: the device copy is replaced by that account's server copy (local changes
    /// not yet uploaded belong to the old account and are dropped), then the change is announced.
    /// </summary>
    public void SwitchAccount(string account)
    {
        if (string.IsNullOrWhiteSpace(account) || account.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || account is "." or "..")
        {
            throw new ArgumentException("an account name must be a plain folder name", nameof(account));
        }
        lock (_gate)
        {
            Directory.CreateDirectory(Root);
            File.WriteAllText(_accountFile, account);
            DeleteFolder(_valuesDir);
            DeleteFolder(_pendingDir);
            _values = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            _pending = new HashSet<string>(StringComparer.Ordinal);
            PullFromServer();
        }
        RunOnMainThread(() => DataChanged?.Invoke(CloudChangeReason.AccountChange));
    }

    private bool RunSync()
    {
        if (!IsEnabled || Offline) return false;
        CloudChangeReason? change = null;
        try
        {
            lock (_gate)
            {
                if (StoredBytes() > QuotaBytes) change = CloudChangeReason.QuotaViolation;
                else
                {
                    PushPending();
                    if (PullFromServer()) change = _synced ? CloudChangeReason.ServerChange : CloudChangeReason.InitialSyncChange;
                    _synced = true;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[CloudStore] sync failed: {e.Message}");
            return false;
        }
        if (change is { } reason) DataChanged?.Invoke(reason);
        return change != CloudChangeReason.QuotaViolation;
    }

    private void Complete(bool success, Action<bool>? completed)
    {
        completed?.Invoke(success);
        SyncCompleted?.Invoke(success);
    }

    private void PushPending()
    {
        var server = ServerDir(Account);
        foreach (var key in Pending())
        {
            var file = CloudKeyFileName.Encode(key);
            WriteReplacing(Path.Combine(server, file), Values()[key]);
            File.Delete(Path.Combine(_pendingDir, file));
        }
        Pending().Clear();
    }

    /// <summary>Brings down every server value that differs from the device copy, except keys whose
    /// local change is still waiting to go up.</summary>
    private bool PullFromServer()
    {
        var server = ServerDir(Account);
        if (!Directory.Exists(server)) return false;
        var pulled = false;
        foreach (var path in Directory.EnumerateFiles(server))
        {
            var key = CloudKeyFileName.Decode(Path.GetFileName(path));
            if (key is null || Pending().Contains(key)) continue;
            var bytes = File.ReadAllBytes(path);
            if (Values().TryGetValue(key, out var mine) && mine.AsSpan().SequenceEqual(bytes)) continue;
            Values()[key] = bytes;
            WriteReplacing(Path.Combine(_valuesDir, Path.GetFileName(path)), bytes);
            pulled = true;
        }
        return pulled;
    }

    private long StoredBytes()
    {
        long total = 0;
        foreach (var (key, value) in Values()) total += key.Length + value.Length;
        return total;
    }

    private string ServerDir(string account) => Path.Combine(_accountsDir, account);

    private Dictionary<string, byte[]> Values() => _values ??= Load(_valuesDir, static path => File.ReadAllBytes(path));

    private HashSet<string> Pending() => _pending ??= new HashSet<string>(Load(_pendingDir, static _ => true).Keys, StringComparer.Ordinal);

    private static Dictionary<string, T> Load<T>(string dir, Func<string, T> read)
    {
        var map = new Dictionary<string, T>(StringComparer.Ordinal);
        if (!Directory.Exists(dir)) return map;
        foreach (var path in Directory.EnumerateFiles(dir))
        {
            var key = CloudKeyFileName.Decode(Path.GetFileName(path));
            if (key is null) continue;
            try { map[key] = read(path); }
            catch (IOException e) { Log.Error($"[CloudStore] could not read {path}: {e.Message}"); }
        }
        return map;
    }

    private static void WriteReplacing(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
    }

    private static void DeleteFolder(string dir)
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    private static void RunOnMainThread(Action action)
    {
        if (MainThread.IsInstalled) MainThread.Post(action);
        else action();
    }
}
