using Engine.Storage;

namespace Game.Save;

/// <summary>
/// Replaces record files so that a crash at any point leaves each record's old or new version readable.
/// Per file: the new bytes go to "name.temp" and reach the disk, the live file becomes "name.bak", the
/// temp file becomes live, and the backup goes once the swap is on disk. Writes that arrive together are
/// committed together, so one flush of the disk and of the folder serves them all: a whole slot costs
/// about as much as one record. Runs on a worker thread.
/// </summary>
internal static class AtomicRecordWriter
{
    public const string TempSuffix = ".temp";
    public const string BackupSuffix = ".bak";

    /// <summary>Writes the batch in order. Only the last write of each file touches the disk; earlier
    /// ones of the same file were superseded and share its outcome.</summary>
    public static void Commit(IReadOnlyList<RecordWrite> writes, SaveKeyPair keys)
    {
        var latest = new Dictionary<string, RecordWrite>(StringComparer.Ordinal);
        foreach (var write in writes) latest[write.LivePath] = write;
        var files = new List<RecordWrite>(latest.Values);

        Each(files, write => WriteTemp(write, keys));
        Each(files, FlushTemp);
        FlushFolders(files);
        Each(files, Swap);
        FlushFolders(files);
        foreach (var write in files)
        {
            if (write.Error is null) RemoveBackup(write.LivePath + BackupSuffix);
        }

        foreach (var write in writes)
        {
            var final = latest[write.LivePath];
            write.FileBytes = final.Error is null ? final.FileBytes : null;
            write.Error = final.Error;
        }
    }

    private static void WriteTemp(RecordWrite write, SaveKeyPair keys)
    {
        write.FileBytes = write.Encode(keys);
        using var file = new FileStream(write.LivePath + TempSuffix, FileMode.Create, FileAccess.Write, FileShare.None, 4096);
        file.Write(write.FileBytes);
    }

    // Flushed after all temp files are written: the first flush commits the others' data with it.
    private static void FlushTemp(RecordWrite write)
    {
        var temp = write.LivePath + TempSuffix;
        using (var handle = File.OpenHandle(temp, FileMode.Open, FileAccess.ReadWrite))
        {
            RandomAccess.FlushToDisk(handle);
            if (RandomAccess.GetLength(handle) == write.FileBytes!.Length) return;
        }
        throw new IOException("Failed to write temp file for " + write.RecordName);
    }

    private static void Swap(RecordWrite write)
    {
        var live = write.LivePath;
        var backup = live + BackupSuffix;
        if (!File.Exists(live))
        {
            File.Move(live + TempSuffix, live);
            return;
        }
        if (File.Exists(backup)) File.Delete(backup);
        File.Move(live, backup);
        try { File.Move(live + TempSuffix, live); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Put the old record back: left only as a backup, the next load would see no record and a
            // default saved over it would then remove the backup too.
            File.Move(backup, live);
            throw;
        }
    }

    // The new record is already live and on disk; a backup left beside it is removed by the next recovery.
    private static void RemoveBackup(string backup)
    {
        try { File.Delete(backup); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Logging.Log.Warning($"[SaveManager] Could not remove {backup}: {e.Message}");
        }
    }

    private static void FlushFolders(List<RecordWrite> files)
    {
        var folders = new HashSet<string>(StringComparer.Ordinal);
        foreach (var write in files)
        {
            if (write.Error is null && folders.Add(Path.GetDirectoryName(write.LivePath)!)) AtomicFile.FlushDirectory(Path.GetDirectoryName(write.LivePath)!);
        }
    }

    /// <summary>Runs a step for every file still on track; a failure ends only that file's write.</summary>
    private static void Each(List<RecordWrite> files, Action<RecordWrite> step)
    {
        foreach (var write in files)
        {
            if (write.Error is not null) continue;
            try { step(write); }
            catch (Exception e) { write.Error = e.Message; }
        }
    }
}
