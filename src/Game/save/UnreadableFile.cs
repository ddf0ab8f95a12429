namespace Game.Save;

/// <summary>Moves a file that cannot be read out of the way without destroying it, so the player's
/// data survives whatever default takes its place.</summary>
internal static class UnreadableFile
{
    public const string Suffix = ".unreadable";

    /// <summary>Renames the file to "name.unreadable", or a stamped variant when that exists already.</summary>
    /// <returns>The new file name.</returns>
    public static string KeepAside(string path)
    {
        var aside = path + Suffix;
        if (File.Exists(aside)) aside = path + Suffix + "-" + DateTime.UtcNow.ToString("yyyyMMddHHmmssfff");
        File.Move(path, aside);
        return Path.GetFileName(aside);
    }
}
