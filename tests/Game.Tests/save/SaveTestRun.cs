/*
 * Builds the setting a save test runs in and tears it down again. The engine run starts first,
 * then a recording cloud store wrapped around the local one becomes the platform's store, and only
 * then is the save manager created. Tests ask the save manager for work and wait for it through
 * Await, which hands the task to the engine run. The path helpers rebuild the on-disk names, such
 * as SaveSlot_0/economy.data, so that tests can look at the files directly.
 */
using Engine.Hosting;
using Engine.Logging;
using Engine.Platform;
using Engine.Platform.Cloud;
using Engine.Storage;
using Game.Save;

namespace Game.Tests.Save;

/// <summary>A headless engine on a temporary data folder with a fresh save service and a recording
/// cloud store, plus the file helpers the save tests share.</summary>
internal sealed class SaveTestRun : IDisposable
{
    public const string Version = "9.9.9-test";

    /// <summary>
    /// Guarded by locking the list itself, so that a line logged on another thread cannot collide
    /// with a reader.
    /// </summary>
    private readonly List<(LogLevel Level, string Message)> _log = new();

    public SaveTestRun(string? dataDir = null)
    {
        Run = new HeadlessRun(dataDir: dataDir);
        Cloud = new RecordingCloudStore(new LocalCloudStore(EnginePaths.CloudPath));
        Cloud.Initialize(new CloudStoreSettings(true, "test"));
        PlatformServices.Cloud = Cloud;
        Log.Written += OnLog;
        Saves = new SaveManager(Version);
    }

    public HeadlessRun Run { get; }

    public SaveManager Saves { get; }

    public RecordingCloudStore Cloud { get; }

    public string DataPath => EnginePaths.PersistentDataPath;

    public IReadOnlyList<(LogLevel Level, string Message)> LogLines
    {
        // Gives a copy made under the lock, so a caller can go through it while more lines arrive.
        get { lock (_log) return _log.ToArray(); }
    }

    public void Await(Task task) => Run.Await(task);

    public T Await<T>(Task<T> task) => Run.Await(task);

    public void Load(int slot) => Await(Saves.LoadSlotDataAsync(slot));

    /// <summary>Sets the loaded balance, writes the economy record and gives its file's bytes.</summary>
    public byte[] SaveCoins(int coins)
    {
        // Needs a loaded slot, so Load has to come before this call.
        Saves.CurrentEconomy!.adventureCoins = coins;
        Xunit.Assert.True(Await(Saves.SaveFileAsync(SaveManager.SaveEconomyKey, Saves.CurrentEconomy)));
        return FileBytes(Saves.currentSlot, SaveManager.SaveEconomyKey);
    }

    /// <summary>Waits until every write started so far has finished.</summary>
    public void Flush()
    {
        Await(Saves.WaitForPendingWritesAsync());
        Run.RunFrames(2);
    }

    public string Folder(int slot) => Path.Combine(DataPath, "SaveSlot_" + slot);

    public string FilePath(int slot, string record) => Path.Combine(Folder(slot), record + ".data");

    public byte[] FileBytes(int slot, string record) => File.ReadAllBytes(FilePath(slot, record));

    /// <summary>
    /// A missing folder gives an empty array. The ordinal sort lets tests compare with a fixed
    /// list, since directory order is not guaranteed.
    /// </summary>
    public string[] FilesIn(int slot) =>
        Directory.Exists(Folder(slot)) ? Directory.GetFiles(Folder(slot)).Select(f => Path.GetFileName(f)).OrderBy(n => n, StringComparer.Ordinal).ToArray() : Array.Empty<string>();

    public bool Logged(LogLevel level, string part) => LogLines.Any(l => l.Level == level && l.Message.Contains(part, StringComparison.Ordinal));

    private void OnLog(LogLevel level, string message)
    {
        lock (_log) _log.Add((level, message));
    }

    public void Dispose()
    {
        // Unhooked before the engine stops, so lines logged during the shutdown are not recorded.
        Log.Written -= OnLog;
        Run.Dispose();
    }
}
