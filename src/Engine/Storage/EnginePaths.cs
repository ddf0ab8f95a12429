namespace Engine.Storage;

/// <summary>
/// Where the user's files live. One data directory (from <c>--data-dir</c> or the
/// <see cref="DataDirVariable"/> environment variable) stands for all of them at once, so tests and tools
/// never touch a player's real saves; without it the user's XDG data and config folders are used.
/// </summary>
public static class EnginePaths
{
    public const string DataDirVariable = "DIVI_DATA_DIR";
    public const string AppFolder = "divi-za-zuri";

    private static string? _dataDir;

    /// <summary>The persistent data folder (save slots, salt, device log).</summary>
    public static string PersistentDataPath { get; private set; } = "";

    /// <summary>The preferences file.</summary>
    public static string PreferencesFile { get; private set; } = "";

    /// <summary>The folder standing for the platform's cloud store.</summary>
    public static string CloudPath { get; private set; } = "";

    /// <summary>The device log file.</summary>
    public static string LogFile => Path.Combine(PersistentDataPath, "device.log");

    /// <summary>The authored content folder.</summary>
    public static string ContentRoot { get; private set; } = FindContentRoot();

    /// <summary>Sets the folders from an explicit data directory, the environment variable, or XDG.</summary>
    public static void Configure(string? dataDir)
    {
        _dataDir = string.IsNullOrWhiteSpace(dataDir) ? Environment.GetEnvironmentVariable(DataDirVariable) : dataDir;
        if (!string.IsNullOrWhiteSpace(_dataDir))
        {
            var root = Path.GetFullPath(_dataDir);
            PersistentDataPath = Path.Combine(root, "data");
            PreferencesFile = Path.Combine(root, "prefs.json");
            CloudPath = Path.Combine(root, "cloud");
        }
        else
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            var data = Env("XDG_DATA_HOME") ?? Path.Combine(home, ".local", "share");
            var config = Env("XDG_CONFIG_HOME") ?? Path.Combine(home, ".config");
            PersistentDataPath = Path.Combine(data, AppFolder);
            PreferencesFile = Path.Combine(config, AppFolder, "prefs.json");
            CloudPath = Path.Combine(data, AppFolder, "cloud");
        }
        Directory.CreateDirectory(PersistentDataPath);
    }

    /// <summary>Points content at another folder (tests with their own fixtures).</summary>
    public static void SetContentRoot(string path) => ContentRoot = Path.GetFullPath(path);

    /// <summary>A file or folder inside the content folder, from a path with forward slashes.</summary>
    public static string Content(string relative) => Path.Combine(ContentRoot, relative.Replace('/', Path.DirectorySeparatorChar));

    private static string? Env(string name)
    {
        var v = Environment.GetEnvironmentVariable(name);
        return string.IsNullOrWhiteSpace(v) ? null : v;
    }

    // Content is copied beside the executable; a checkout run from elsewhere finds it by walking up.
    private static string FindContentRoot()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate)) return candidate;
        }
        return beside;
    }
}
