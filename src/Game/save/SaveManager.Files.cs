using Engine.Logging;

namespace Game.Save;

public sealed partial class SaveManager
{
    private readonly SaveWriteLock fileAccessSemaphore = new();

    // Bumped when a slot is deleted, so writes queued before the delete do not bring the slot back.
    private readonly int[] _slotEpochs = new int[SlotCount];
    private readonly List<RecordWrite> _queuedWrites = new();
    private bool _writerRunning;
    private Task<bool>? _lastWrite;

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
        SaveKeyPair profile, fallback;
        try
        {
            profile = SaveKeyManager.GetEncryptionKeys();
            fallback = SaveKeyManager.GetDeterministicFallbackKeys();
        }
        catch (Exception e)
        {
            // Saves need the same keys (salt file, cloud store, settings) and fail too: the file is safe.
            Log.Error($"[SaveManager] Failed to load {fileName}: {e.Message}");
            return null;
        }
        SaveReadResult<T> result;
        try
        {
            result = await Task.Run(() => SaveEncryption.ReadFile<T>(path, profile, fallback));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The default that takes the record's place must never be saved over a file nobody could read.
            await KeepUnreadableAsideAsync(path, null, $"[SaveManager] Failed to load {fileName}: {e.Message}");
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
        if (_lastWrite is { } last) await last;
        using (await fileAccessSemaphore.AcquireAsync()) { }
    }

    internal static string RecordPath(int slot, string recordName) => Path.Combine(SlotFolder(slot), recordName + RecordFileExtension);

    private Task<bool> WriteRecordAsync<T>(int slot, string fileName, T data) where T : class, ISaveRecord<T>
    {
        if (!SaveRecordNames.IsSafeRecordName(fileName) || data is null)
        {
            Log.Error($"[SaveManager] Atomic Save Failed for {fileName}: {(data is null ? "no record" : "not a record name")}");
            return Task.FromResult(false);
        }
        T snapshot;
        try { snapshot = data.Snapshot(); }
        catch (Exception e)
        {
            Log.Error($"[SaveManager] Atomic Save Failed for {fileName}: {e.Message}");
            return Task.FromResult(false);
        }
        var write = new RecordWrite(slot, fileName, RecordPath(slot, fileName), _slotEpochs[slot],
            keys => SaveEncryption.Encrypt(SaveJson.Serialize(snapshot), keys));
        _queuedWrites.Add(write);
        _lastWrite = write.Done.Task;
        if (!_writerRunning)
        {
            _writerRunning = true;
            _ = RunWriterAsync();
        }
        return write.Done.Task;
    }

    /// <summary>
    /// Commits queued writes batch after batch, in request order, while holding the write lock. The first
    /// batch waits one pump, so every save started in the same frame shares one commit.
    /// </summary>
    private async Task RunWriterAsync()
    {
        await Task.Yield();
        while (_queuedWrites.Count > 0)
        {
            var batch = _queuedWrites.ToArray();
            _queuedWrites.Clear();
            try
            {
                using (await fileAccessSemaphore.AcquireAsync()) await CommitAsync(batch);
            }
            catch (Exception e)
            {
                // A fault here must not stop the writer, or every later save would wait forever.
                Log.Error($"[SaveManager] Atomic Save Failed for a batch of {batch.Length}: {e.Message}");
                foreach (var write in batch) write.Done.TrySetResult(false);
            }
        }
        _writerRunning = false;
    }

    private async Task CommitAsync(RecordWrite[] batch)
    {
        var writes = new List<RecordWrite>(batch.Length);
        try
        {
            var keys = SaveKeyManager.GetEncryptionKeys();
            foreach (var write in batch)
            {
                if (DroppedByDeletion(write)) continue;
                Directory.CreateDirectory(SlotFolder(write.Slot));
                writes.Add(write);
            }
            await Task.Run(() => AtomicRecordWriter.Commit(writes, keys));
        }
        catch (Exception e)
        {
            writes.Clear();
            foreach (var write in batch)
            {
                if (write.Done.Task.IsCompleted) continue;
                write.Error ??= e.Message;
                writes.Add(write);
            }
        }
        // Superseded writes of a file share its outcome; each file is reported and staged once.
        var last = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < writes.Count; i++) last[writes[i].LivePath] = i;
        for (var i = 0; i < writes.Count; i++)
        {
            var write = writes[i];
            // A slot deleted while its files were being written must not get a cloud copy back.
            if (DroppedByDeletion(write) || last[write.LivePath] != i) continue;
            if (write.Error is null) SlotCloudCopy.Stage(write.Slot, write.RecordName, write.FileBytes!);
            else Log.Error($"[SaveManager] Atomic Save Failed for {write.RecordName}: {write.Error}");
        }
        foreach (var write in writes) write.Done.TrySetResult(write.Error is null);
    }

    private bool DroppedByDeletion(RecordWrite write)
    {
        if (write.SlotEpoch == _slotEpochs[write.Slot]) return false;
        if (write.Done.TrySetResult(false)) Log.Info($"[SaveManager] Dropped a save of {write.RecordName}: slot {write.Slot} was deleted meanwhile");
        return true;
    }

    /// <summary>Sets an unreadable file aside, under the write lock and only if it still holds what was
    /// read (when anything could be read), so a save that replaced it meanwhile is never moved away.</summary>
    private async Task KeepUnreadableAsideAsync(string path, byte[]? readBytes, string reason)
    {
        using (await fileAccessSemaphore.AcquireAsync())
        {
            try
            {
                if (!File.Exists(path) || (readBytes is not null && !File.ReadAllBytes(path).AsSpan().SequenceEqual(readBytes)))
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
