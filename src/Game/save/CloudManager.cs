using Engine.Platform;
using Engine.Platform.Cloud;
using Game.App;

namespace Game.Save;

/// <summary>
/// Mirrors the save slots to the platform's cloud key-value store: whole-slot uploads and downloads, the
/// boot-time reconciliation of the three slots, and the answers to the store's change notifications. The
/// bytes in the cloud are the slot files' own encrypted bytes (every record write stages them). No path
/// overwrites newer progress or loses unsent progress: downloads are atomic and keep the replaced folder,
/// a copy that this device cannot read is never committed, and an account change keeps the old data aside.
/// Main thread only, like the store's notifications.
/// </summary>
public sealed partial class CloudManager
{
    /// <summary>The game-services project the store belongs to.</summary>
    public const string ProjectId = "divi-za-zuri";

    private bool _subscribed;
    private TaskCompletionSource<bool> _firstSync = NewFirstSync();

    private static ICloudStore Store => PlatformServices.Cloud;

    /// <summary>Completes with the outcome of the first sync after <see cref="Initialize"/>.</summary>
    public Task<bool> FirstSync => _firstSync.Task;

    /// <summary>A server change arrived while the main menu was current: the menu reconciles it.</summary>
    public event Action? ReconcileRequested;

    public void Initialize()
    {
        Store.Initialize(new CloudStoreSettings(true, ProjectId));
        Subscribe();
        if (_firstSync.Task.IsCompleted) _firstSync = NewFirstSync();
        var firstSync = _firstSync;
        Store.Synchronize(success =>
        {
            if (success)
            {
                BaseApplication.Log("Cloud sync complete - data is current");
                // A salt made before the cloud copy existed is backed up now.
                try { SaveKeyManager.SyncExistingLocalSaltToCloud(); }
                catch (Exception e) { BaseApplication.LogError($"[CloudManager] Could not back up the profile salt: {e.Message}"); }
            }
            else BaseApplication.Log("Sync failed - using local data only");
            firstSync.TrySetResult(success);
        });
    }

    public void Deinitialize()
    {
        if (!_subscribed) return;
        _subscribed = false;
        Store.DataChanged -= OnSavedDataChange;
        Store.SyncCompleted -= OnSynchronizeComplete;
    }

    /// <summary>Stores the local file's bytes under the key, when the file exists. No sync.</summary>
    public void PushFileToCloud(string cloudKey, string localFilePath)
    {
        if (File.Exists(localFilePath)) Store.SetBytes(cloudKey, File.ReadAllBytes(localFilePath));
    }

    /// <summary>
    /// Uploads every record file of the slot under "Slot_{slot}_" + its name, and blanks the cloud keys of
    /// the slot's records that have no local file, so no stale run or hero of another device stays beside
    /// this slot. A folder without a manifest is not a slot and blanks nothing. No sync.
    /// </summary>
    public void PushSlotToCloudInternal(int slot)
    {
        // A record the save writer stages meanwhile lands after the whole push, never under an older file.
        lock (SlotCloudCopy.Gate) PushSlot(slot);
    }

    private void PushSlot(int slot)
    {
        var folder = SaveManager.SlotFolder(slot);
        if (!Directory.Exists(folder)) return;
        var local = new HashSet<string>(StringComparer.Ordinal);
        foreach (var path in Directory.EnumerateFiles(folder))
        {
            if (!path.EndsWith(SaveManager.RecordFileExtension, StringComparison.Ordinal)) continue;
            var name = Path.GetFileNameWithoutExtension(path);
            if (!SaveRecordNames.IsSafeRecordName(name)) continue;
            PushFileToCloud(SlotCloudCopy.Key(slot, name), path);
            local.Add(name);
        }
        if (!local.Contains(SaveManager.SaveManifestKey)) return;
        foreach (var record in RecordNamesInCloud(slot))
        {
            if (!local.Contains(record) && Store.GetBytes(SlotCloudCopy.Key(slot, record)) is { Length: > 0 })
                Store.SetBytes(SlotCloudCopy.Key(slot, record), Array.Empty<byte>());
        }
    }

    /// <summary>Uploads the slot over its cloud copy and starts a sync; nothing without a local folder.</summary>
    public void OverwriteCloudWithLocal(int slot)
    {
        if (!Directory.Exists(SaveManager.SlotFolder(slot))) return;
        PushSlotToCloudInternal(slot);
        Store.Synchronize();
        BaseApplication.Log($"[CloudManager] Pushed Local Slot {slot} to Cloud.");
    }

    /// <summary>Blanks a deleted slot's cloud copy (an empty value means deleted) and starts a sync.</summary>
    public void DeleteCloudSlot(int slot) => SlotCloudCopy.Blank(slot, RecordNamesInCloud(slot).Where(static r => r.StartsWith(SaveManager.SaveHeroKey(""), StringComparison.Ordinal)));

    /// <summary>The boot conflict's "take the cloud": every slot is replaced by its cloud copy.</summary>
    public async Task DownloadAllCloudSaves()
    {
        for (var slot = 0; slot < SaveManager.SlotCount; slot++) await OverwriteLocalWithCloud(slot);
    }

    /// <summary>The boot conflict's "keep local": every local slot goes up over its cloud copy.</summary>
    public void KeepAllLocalSaves()
    {
        for (var slot = 0; slot < SaveManager.SlotCount; slot++) OverwriteCloudWithLocal(slot);
    }

    /// <summary>
    /// Brings the game back to its main menu after slots were replaced underneath it: popups close and a
    /// run in play ends without saving (its slot was dropped before the replacement). The store stays
    /// subscribed.
    /// </summary>
    public void SoftRestartGame()
    {
        BaseApplication.Log("[CloudManager] Soft restarting the game to apply new cloud data...");
        if (GameApplication.Instance is not { } app) return;
        while (app.StateQueue.Count > 0 && app.Close() is not null) { }
        if (app.CurrentState is not GameMainMenuState) app.ChangeApplicationState<GameMainMenuState>(true);
    }

    /// <summary>The slot's record names the cloud knows: the fixed records and every hero key whose id
    /// passes the safe-id rule (an unsafe one is reported and never becomes a path).</summary>
    private static List<string> RecordNamesInCloud(int slot)
    {
        var names = new List<string>(SaveManager.SlotRecordNames);
        var heroPrefix = SlotCloudCopy.Key(slot, SaveManager.SaveHeroKey(""));
        var slotPrefix = SlotCloudCopy.Key(slot, "");
        foreach (var key in Store.Keys())
        {
            if (!key.StartsWith(heroPrefix, StringComparison.Ordinal)) continue;
            var record = key[slotPrefix.Length..];
            if (SaveRecordNames.IsSafeRecordName(record)) names.Add(record);
            else BaseApplication.LogError($"[CloudManager] Ignoring the cloud key {key}: not a hero record name");
        }
        return names;
    }

    private void Subscribe()
    {
        Store.DataChanged -= OnSavedDataChange;
        Store.SyncCompleted -= OnSynchronizeComplete;
        Store.DataChanged += OnSavedDataChange;
        Store.SyncCompleted += OnSynchronizeComplete;
        _subscribed = true;
    }

    private static void OnSynchronizeComplete(bool success)
    {
        if (success) BaseApplication.Log("Cloud sync successful");
        else BaseApplication.LogWarning("Cloud sync failed - game will continue with local data");
    }

    private static TaskCompletionSource<bool> NewFirstSync() => new(TaskCreationOptions.RunContinuationsAsynchronously);
}
