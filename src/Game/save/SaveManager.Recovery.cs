using Engine.Logging;

namespace Game.Save;

public sealed partial class SaveManager
{
    /// <summary>
    /// Repairs the active folder after an interrupted save. A backup is only left behind mid-swap, when
    /// the live file is the older or the newer complete record: a live file that reads wins, and the
    /// backup takes over only when the live file is missing or unreadable (which is then kept aside).
    /// Leftover temporary files are deleted: they are never the only copy of a record.
    /// </summary>
    private void PerformBootCleanup()
    {
        var folder = BaseSavePath;
        if (!Directory.Exists(folder)) return;
        foreach (var backup in Directory.GetFiles(folder, "*" + AtomicRecordWriter.BackupSuffix))
        {
            var target = backup[..^AtomicRecordWriter.BackupSuffix.Length];
            if (File.Exists(target) && ReadsCorrectly(target))
            {
                File.Delete(backup);
                Log.Info($"[SaveManager] Kept {target}; its older backup was removed.");
                continue;
            }
            if (File.Exists(target)) Log.Error($"[SaveManager] {target} is unreadable; kept as {UnreadableFile.KeepAside(target)}");
            File.Move(backup, target);
            Log.Warning($"[SaveManager] Recovered {target} from backup.");
        }
        foreach (var temp in Directory.GetFiles(folder, "*" + AtomicRecordWriter.TempSuffix)) File.Delete(temp);
    }

    private static bool ReadsCorrectly(string path)
    {
        try { return SaveEncryption.IsReadable(path, SaveKeyManager.GetEncryptionKeys(), SaveKeyManager.GetDeterministicFallbackKeys()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error($"[SaveManager] Could not check {path}: {e.Message}");
            return false;
        }
    }
}
