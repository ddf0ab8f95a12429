using Engine.Storage;

namespace Game.Save;

/// <summary>
/// Replaces a record file so that a crash at any point leaves the old or the new record readable:
/// the new bytes go to "name.temp" and reach the disk first, the live file becomes "name.bak", the temp
/// file becomes live, and the backup goes once the swap is on disk. Runs on a worker thread.
/// </summary>
internal static class AtomicRecordWriter
{
    public const string TempSuffix = ".temp";
    public const string BackupSuffix = ".bak";

    public static void Replace(string livePath, string recordName, byte[] fileBytes)
    {
        var folder = Path.GetDirectoryName(livePath)!;
        var temp = livePath + TempSuffix;
        var backup = livePath + BackupSuffix;
        SaveEncryption.WriteDurably(temp, fileBytes);
        var written = new FileInfo(temp);
        if (!written.Exists || written.Length != fileBytes.Length) throw new IOException("Failed to write temp file for " + recordName);
        AtomicFile.FlushDirectory(folder);
        if (File.Exists(livePath))
        {
            if (File.Exists(backup)) File.Delete(backup);
            File.Move(livePath, backup);
        }
        File.Move(temp, livePath);
        AtomicFile.FlushDirectory(folder);
        if (File.Exists(backup)) File.Delete(backup);
    }
}
