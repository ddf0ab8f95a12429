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
    private void PerformBootCleanup() => PerformBootCleanup(BaseSavePath);

    private static void PerformBootCleanup(string folder)
    {
        if (!Directory.Exists(folder)) return;
        (SaveKeyPair Profile, SaveKeyPair Fallback)? keys = null;
        var keysTried = false;
        foreach (var backup in Directory.GetFiles(folder, "*" + AtomicRecordWriter.BackupSuffix))
        {
            var target = backup[..^AtomicRecordWriter.BackupSuffix.Length];
            if (File.Exists(target))
            {
                // Without keys neither file can be judged: both stay until a later load can tell.
                if (!keysTried) (keys, keysTried) = (TryGetKeys(), true);
                if (keys is not { } pairs) continue;
                if (ReadsCorrectly(target, pairs.Profile, pairs.Fallback))
                {
                    File.Delete(backup);
                    Log.Info($"[SaveManager] Kept {target}; its older backup was removed.");
                    continue;
                }
                Log.Error($"[SaveManager] {target} is unreadable; kept as {UnreadableFile.KeepAside(target)}");
            }
            File.Move(backup, target);
            Log.Warning($"[SaveManager] Recovered {target} from backup.");
        }
        foreach (var temp in Directory.GetFiles(folder, "*" + AtomicRecordWriter.TempSuffix)) File.Delete(temp);
    }

    /// <summary>The profile and fallback pairs, or none (logged) when the keys are unavailable.</summary>
    private static (SaveKeyPair Profile, SaveKeyPair Fallback)? TryGetKeys()
    {
        try { return (SaveKeyManager.GetEncryptionKeys(), SaveKeyManager.GetDeterministicFallbackKeys()); }
        catch (Exception e)
        {
            Log.Error($"[SaveManager] Backups beside live files are left as they are; the save keys are unavailable: {e.Message}");
            return null;
        }
    }

    private static bool ReadsCorrectly(string path, SaveKeyPair profile, SaveKeyPair fallback)
    {
        try { return SaveEncryption.IsReadable(path, profile, fallback); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[SaveManager] Could not check {path}: {e.Message}");
            return false;
        }
    }
}
