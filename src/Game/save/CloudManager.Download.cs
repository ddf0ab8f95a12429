using Engine.Storage;
using Game.App;

namespace Game.Save;

public sealed partial class CloudManager
{
    /// <summary>A manifest shorter than one cipher block is missing or damaged.</summary>
    public const int MinManifestBytes = 16;

    /// <summary>Beside "SaveSlot_N": the download being assembled, and the folder it replaced.</summary>
    public const string IncomingSuffix = ".incoming", BackupSuffix = ".backup";

    /// <summary>Written into a complete incoming folder, so a download cut short is told from a whole one.</summary>
    public const string ReadyMarker = "download.ready";

    /// <summary>
    /// Replaces the local slot by its cloud copy, atomically: the cloud files are pulled into an incoming
    /// folder under the save-write lock, the manifest must open with this device's keys, and only then is
    /// the old folder swapped out (and kept as the slot's backup). Saves of the slot still waiting are
    /// dropped and its records unloaded first, so nothing in memory is written over the pulled files.
    /// False, with the local slot untouched, when the cloud copy is missing, damaged or unreadable here.
    /// </summary>
    public async Task<bool> OverwriteLocalWithCloud(int slot)
    {
        (List<(string Record, byte[] Bytes)> Files, SaveKeyPair Profile, SaveKeyPair Fallback)? copy;
        // Read and dropped as one step: a save the writer stages from its worker in between would mix
        // local records into the copy that replaces them.
        lock (SlotCloudCopy.Gate) copy = ReadCloudCopyAndDropLocal(slot);
        if (copy is not var (files, profile, fallback)) return false;
        var saves = SaveManager.Instance;
        string? refusal;
        try
        {
            refusal = saves is null
                ? await Task.Run(() => ReplaceSlotFolder(slot, files, profile, fallback))
                : await saves.WithWriteLockAsync(() => ReplaceSlotFolder(slot, files, profile, fallback));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            refusal = e.Message;
        }
        if (refusal is not null)
        {
            BaseApplication.LogError($"[CloudManager] Cloud slot {slot} was not downloaded, the local slot is kept: {refusal}");
            return false;
        }
        BaseApplication.Log($"[CloudManager] Pulled Cloud Slot {slot} to Local Disk.");
        return true;
    }

    /// <summary>The slot's cloud files and this device's keys, with the local slot dropped for them; null
    /// (logged, nothing dropped) when the copy is missing or damaged or the keys are unavailable.</summary>
    private static (List<(string Record, byte[] Bytes)> Files, SaveKeyPair Profile, SaveKeyPair Fallback)? ReadCloudCopyAndDropLocal(int slot)
    {
        var manifest = Store.GetBytes(SlotCloudCopy.Key(slot, SaveManager.SaveManifestKey));
        if (manifest is null || manifest.Length < MinManifestBytes)
        {
            BaseApplication.LogWarning($"[CloudManager] Cloud save for slot {slot} is missing or corrupted. Aborting overwrite to protect local data.");
            return null;
        }
        var files = new List<(string Record, byte[] Bytes)>();
        foreach (var record in RecordNamesInCloud(slot))
        {
            if (Store.GetBytes(SlotCloudCopy.Key(slot, record)) is { Length: > 0 } bytes) files.Add((record, bytes));
        }
        SaveKeyPair profile, fallback;
        try
        {
            profile = SaveKeyManager.GetEncryptionKeys();
            fallback = SaveKeyManager.GetDeterministicFallbackKeys();
        }
        catch (Exception e)
        {
            BaseApplication.LogError($"[CloudManager] Slot {slot} is not downloaded: the save keys are unavailable ({e.Message})");
            return null;
        }
        SaveManager.Instance?.DropSlotForReplacement(slot);
        return (files, profile, fallback);
    }

    /// <summary>
    /// Finishes or drops what an interrupted download left: a complete incoming folder whose slot folder
    /// is gone takes its place; any other incoming folder is deleted. The slot's own backup is never
    /// brought back by itself (the slot may have been deleted on purpose since).
    /// </summary>
    public static void RecoverInterruptedDownload(int slot)
    {
        var folder = SaveManager.SlotFolder(slot);
        var incoming = folder + IncomingSuffix;
        if (Directory.Exists(incoming))
        {
            if (!Directory.Exists(folder) && File.Exists(Path.Combine(incoming, ReadyMarker)))
            {
                Directory.Move(incoming, folder);
                BaseApplication.LogWarning($"[CloudManager] Finished the interrupted download of slot {slot}.");
            }
            else Directory.Delete(incoming, recursive: true);
        }
        var marker = Path.Combine(folder, ReadyMarker);
        if (File.Exists(marker)) File.Delete(marker);
    }

    /// <summary>Assembles the download beside the slot and swaps it in; the reason it was refused, or null.</summary>
    private static string? ReplaceSlotFolder(int slot, List<(string Record, byte[] Bytes)> files, SaveKeyPair profile, SaveKeyPair fallback)
    {
        var folder = SaveManager.SlotFolder(slot);
        RecoverInterruptedDownload(slot);
        var incoming = folder + IncomingSuffix;
        Directory.CreateDirectory(incoming);
        foreach (var (record, bytes) in files) AtomicFile.WriteAllBytes(Path.Combine(incoming, record + SaveManager.RecordFileExtension), bytes);
        var manifestPath = Path.Combine(incoming, SaveManager.SaveManifestKey + SaveManager.RecordFileExtension);
        if (SaveEncryption.ReadFile<SaveManifest>(manifestPath, profile, fallback).Outcome == SaveReadOutcome.Unreadable)
        {
            Directory.Delete(incoming, recursive: true);
            return "its manifest does not open with this device's save keys";
        }
        AtomicFile.WriteAllBytes(Path.Combine(incoming, ReadyMarker), ReadOnlySpan<byte>.Empty);
        var backup = folder + BackupSuffix;
        if (Directory.Exists(backup)) Directory.Delete(backup, recursive: true);
        if (Directory.Exists(folder)) Directory.Move(folder, backup);
        Directory.Move(incoming, folder);
        File.Delete(Path.Combine(folder, ReadyMarker));
        AtomicFile.FlushDirectory(Path.GetDirectoryName(folder)!);
        return null;
    }
}
