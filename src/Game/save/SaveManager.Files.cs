using Engine.Logging;

namespace Game.Save;

public sealed partial class SaveManager
{
    private readonly SaveWriteLock fileAccessSemaphore = new();

    // Bumped when a slot is deleted, so writes queued before the delete do not bring the slot back.
    private readonly int[] _slotEpochs = new int[SlotCount];

    /// <summary>
    /// Writes one record of the active slot atomically and stages its bytes for the cloud. The record is
    /// copied now, so later changes belong to the next save. Writes take turns in the order they were
    /// started. Never faults: the result says whether the record reached the disk, and failures are logged.
    /// </summary>
    public Task<bool> SaveFileAsync<T>(string fileName, T data) where T : class, ISaveRecord<T> =>
        WriteRecordAsync(currentSlot, fileName, data);

    /// <summary>
    /// Reads one record of the active slot: null when there is no file or it cannot be read (logged, and
    /// the file kept aside as "name.data.unreadable"). A record that only the fallback keys open is written
    /// again with the profile keys through the normal atomic write.
    /// </summary>
    public async Task<T?> LoadFileAsync<T>(string fileName) where T : class, ISaveRecord<T>
    {
        var slot = currentSlot;
        if (!SaveRecordNames.IsSafeRecordName(fileName))
        {
            Log.Error($"[SaveManager] Failed to load {fileName}: not a record name");
            return null;
        }
        var path = RecordPath(slot, fileName);
        if (!File.Exists(path)) return null;
        SaveReadResult<T> result;
        try
        {
            var profile = SaveKeyManager.GetEncryptionKeys();
            var fallback = SaveKeyManager.GetDeterministicFallbackKeys();
            result = await Task.Run(() => SaveEncryption.ReadFile<T>(path, profile, fallback));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error($"[SaveManager] Failed to load {fileName}: {e.Message}");
            return null;
        }
        switch (result.Outcome)
        {
            case SaveReadOutcome.Unreadable:
                await KeepUnreadableAsideAsync(path, result.FileBytes!, $"[SaveManager] Failed to load {fileName}: {result.Error}");
                return null;
            case SaveReadOutcome.ReadWithFallback when result.Record is not null:
                _ = WriteRecordAsync(slot, fileName, result.Record);
                break;
        }
        return result.Record;
    }

    /// <summary>Completes once every write started before this call has finished.</summary>
    public async Task WaitForPendingWritesAsync()
    {
        using (await fileAccessSemaphore.AcquireAsync()) { }
    }

    internal static string RecordPath(int slot, string recordName) => Path.Combine(SlotFolder(slot), recordName + RecordFileExtension);

    private async Task<bool> WriteRecordAsync<T>(int slot, string fileName, T data) where T : class, ISaveRecord<T>
    {
        if (!SaveRecordNames.IsSafeRecordName(fileName) || data is null)
        {
            Log.Error($"[SaveManager] Atomic Save Failed for {fileName}: {(data is null ? "no record" : "not a record name")}");
            return false;
        }
        T snapshot;
        try { snapshot = data.Snapshot(); }
        catch (Exception e)
        {
            Log.Error($"[SaveManager] Atomic Save Failed for {fileName}: {e.Message}");
            return false;
        }
        var epoch = _slotEpochs[slot];
        var livePath = RecordPath(slot, fileName);
        using (await fileAccessSemaphore.AcquireAsync())
        {
            if (epoch != _slotEpochs[slot])
            {
                Log.Info($"[SaveManager] Dropped a save of {fileName}: slot {slot} was deleted meanwhile");
                return false;
            }
            byte[] fileBytes;
            try
            {
                var keys = SaveKeyManager.GetEncryptionKeys();
                Directory.CreateDirectory(SlotFolder(slot));
                fileBytes = await Task.Run(() => EncryptAndReplace(livePath, fileName, snapshot, keys));
            }
            catch (Exception e)
            {
                Log.Error($"[SaveManager] Atomic Save Failed for {fileName}: {e.Message}");
                return false;
            }
            SlotCloudCopy.Stage(slot, fileName, fileBytes);
        }
        return true;
    }

    private static byte[] EncryptAndReplace<T>(string livePath, string fileName, T snapshot, SaveKeyPair keys) where T : class
    {
        var fileBytes = SaveEncryption.Encrypt(SaveJson.Serialize(snapshot), keys);
        AtomicRecordWriter.Replace(livePath, fileName, fileBytes);
        return fileBytes;
    }

    /// <summary>Sets an unreadable file aside, under the write lock and only if it still holds what was
    /// read, so a save that replaced it meanwhile is never moved away.</summary>
    private async Task KeepUnreadableAsideAsync(string path, byte[] readBytes, string reason)
    {
        using (await fileAccessSemaphore.AcquireAsync())
        {
            try
            {
                if (!File.Exists(path) || !File.ReadAllBytes(path).AsSpan().SequenceEqual(readBytes))
                {
                    Log.Error(reason + " (the file changed meanwhile and is left in place)");
                    return;
                }
                Log.Error($"{reason}; kept as {UnreadableFile.KeepAside(path)}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"{reason}; it could not be set aside: {e.Message}");
            }
        }
    }
}
