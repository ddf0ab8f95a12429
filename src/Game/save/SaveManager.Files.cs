using Engine.Logging;
using Engine.Threading;
using Engine.Timing;
using Game.App;

namespace Game.Save;

public sealed partial class SaveManager
{
    private readonly SaveWriteLock fileAccessSemaphore = new();

    // Bumped when a slot is deleted, so writes queued before the delete do not bring the slot back.
    private readonly int[] _slotEpochs = new int[SlotCount];
    private readonly List<RecordWrite> _queuedWrites = new();

    private const int ReadAttempts = 4;
    private const int ReadRetryDelayMs = 25;

    // Records of a slot whose file could not be read at all: not written until a read succeeds.
    private readonly HashSet<string> _unreadRecords = new(StringComparer.Ordinal);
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
    /// Reads one record of the active slot: null when there is no file or it cannot be read (logged). A file
    /// that cannot be decrypted or parsed is kept aside as "name.data.unreadable"; a file the system would
    /// not let us read is tried again and, failing that, left in place with its record held from saving. A record that only the fallback keys open is written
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
            profile = await SaveKeyManager.GetEncryptionKeysAsync();
            fallback = await SaveKeyManager.GetDeterministicFallbackKeysAsync();
        }
        catch (Exception e)
        {
            // Saves need the same keys (salt file, cloud store, settings) and fail too: the file is safe.
            Log.Error($"[SaveManager] Failed to load {fileName}: {e.Message}");
            return null;
        }
        var result = await ReadWithRetriesAsync<T>(slot, fileName, path, profile, fallback);
        if (result is null) return null;
        _unreadRecords.Remove(HeldKey(slot, fileName));
        switch (result.Value.Outcome)
        {
            case SaveReadOutcome.Unreadable:
                await KeepUnreadableAsideAsync(path, result.Value.FileBytes!, $"[SaveManager] Failed to load {fileName}: {result.Value.Error}");
                return null;
            case SaveReadOutcome.ReadWithFallback when result.Value.Record is not null:
                _ = WriteRecordAsync(slot, fileName, result.Value.Record);
                break;
        }
        return result.Value.Record;
    }

    /// <summary>
    /// Reads a file, trying again when the read itself fails (a momentary lock or read error): such a file
    /// may be perfectly good. Null when every try failed; the file is then left in place and the record is
    /// held, so the default that stands in for it is never written over the file.
    /// </summary>
    private async Task<SaveReadResult<T>?> ReadWithRetriesAsync<T>(int slot, string fileName, string path, SaveKeyPair profile,
        SaveKeyPair fallback) where T : class
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                return await Task.Run(() => SaveEncryption.ReadFile<T>(path, profile, fallback));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (attempt < ReadAttempts)
                {
                    Log.Warning($"[SaveManager] Reading {fileName} failed ({e.Message}); trying again");
                    await Task.Delay(ReadRetryDelayMs * attempt);
                    continue;
                }
                _unreadRecords.Add(HeldKey(slot, fileName));
                Log.Error($"[SaveManager] Failed to load {fileName}: {e.Message}; the file is left as it is and the record is not saved until it can be read");
                return null;
            }
        }
    }

    /// <summary>
    /// Waits, pumping the main thread, until every write started so far has reached the disk or failed;
    /// false when that took longer than <paramref name="maxSeconds"/>. For shutdown, when no more frames
    /// will run the writer.
    /// </summary>
    public bool FlushPendingWrites(double maxSeconds = 10)
    {
        var done = WaitForPendingWritesAsync();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done.IsCompleted)
        {
            if (clock.Elapsed.TotalSeconds > maxSeconds)
            {
                Log.Error($"[SaveManager] Saves still pending after {maxSeconds} s at shutdown");
                return false;
            }
            if (MainThread.Pump() == 0) Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Completes once every write started before this call has finished.</summary>
    public async Task WaitForPendingWritesAsync()
    {
        if (_lastWrite is { } last) await last;
        using (await fileAccessSemaphore.AcquireAsync()) { }
    }

    private static string HeldKey(int slot, string fileName) => slot + "/" + fileName;

    internal static string RecordPath(int slot, string recordName) => Path.Combine(SlotFolder(slot), recordName + RecordFileExtension);

    private Task<bool> WriteRecordAsync<T>(int slot, string fileName, T data) where T : class, ISaveRecord<T>
    {
        if (!SaveRecordNames.IsSafeRecordName(fileName) || data is null)
        {
            Log.Error($"[SaveManager] Atomic Save Failed for {fileName}: {(data is null ? "no record" : "not a record name")}");
            return Task.FromResult(false);
        }
        if (_replacedSlots.Contains(slot))
        {
            Log.Warning($"[SaveManager] Not saving {fileName}: slot {slot} was replaced by its cloud copy and is not loaded again yet");
            return Task.FromResult(false);
        }
        if (_unreadRecords.Contains(HeldKey(slot, fileName)))
        {
            Log.Error($"[SaveManager] Not saving {fileName}: its file could not be read, and it stays as it is");
            return Task.FromResult(false);
        }
        FrameTimes.Mark(FrameMoments.Save);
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
            var keys = await SaveKeyManager.GetEncryptionKeysAsync();
            foreach (var write in batch)
            {
                if (DroppedByDeletion(write)) continue;
                Directory.CreateDirectory(SlotFolder(write.Slot));
                writes.Add(write);
            }
            await Task.Run(() =>
            {
                AtomicRecordWriter.Commit(writes, keys);
                StageCommitted(writes);
            });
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
        var last = LastWriteOfEachFile(writes);
        for (var i = 0; i < writes.Count; i++)
        {
            var write = writes[i];
            if (DroppedByDeletion(write) || last[write.LivePath] != i) continue;
            if (write.Error is not null) Log.Error($"[SaveManager] Atomic Save Failed for {write.RecordName}: {write.Error}");
        }
        foreach (var write in writes) write.Done.TrySetResult(write.Error is null);
    }

    /// <summary>
    /// Stages the committed files' bytes for the cloud, in write order, on the writer's worker: the store
    /// writes its own files. A slot deleted while its files were being written gets no cloud copy back:
    /// its deletion count is checked under the cloud copy's gate, which the deletion takes to change it.
    /// </summary>
    private void StageCommitted(List<RecordWrite> writes)
    {
        var last = LastWriteOfEachFile(writes);
        for (var i = 0; i < writes.Count; i++)
        {
            var write = writes[i];
            if (write.Error is not null || last[write.LivePath] != i) continue;
            SlotCloudCopy.Stage(write.Slot, write.RecordName, write.FileBytes!, () => write.SlotEpoch == _slotEpochs[write.Slot]);
        }
    }

    // Superseded writes of a file share its outcome; each file is reported and staged once.
    private static Dictionary<string, int> LastWriteOfEachFile(List<RecordWrite> writes)
    {
        var last = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < writes.Count; i++) last[writes[i].LivePath] = i;
        return last;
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
