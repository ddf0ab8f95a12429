using Engine.Hosting;
using Engine.Logging;
using Engine.Storage;

namespace Game.Save;

/// <summary>
/// The game's save service: three slots below the persistent data folder, the loaded records of the
/// active slot, a cache of hero progression, and the load and save operations every screen uses.
/// Main thread only. Saves are started without waiting; a missing or unreadable record never stops the
/// game, and a file that cannot be read is kept aside, never overwritten.
/// </summary>
public sealed partial class SaveManager
{
    public const int SlotCount = 3;
    public const string SaveManifestKey = "manifest";
    public const string SaveEconomyKey = "economy";
    public const string SaveStatisticsKey = "statistics";
    public const string SaveAchievementsKey = "achievements";
    public const string SaveSessionKey = "run_session";
    public const string RecordFileExtension = ".data";

    /// <summary>The records of a slot other than its heroes.</summary>
    public static readonly IReadOnlyList<string> SlotRecordNames =
        new[] { SaveManifestKey, SaveEconomyKey, SaveStatisticsKey, SaveSessionKey, SaveAchievementsKey };

    private readonly string _gameVersion;

    // Slots replaced from the cloud since they were last loaded: whatever still holds their old records
    // (a run being ended) must not write them over the new files.
    private readonly HashSet<int> _replacedSlots = new();

    static SaveManager() => StaticReset.Register(ForgetInstance);

    /// <summary>Creates the service and makes it <see cref="Instance"/>.</summary>
    /// <param name="gameVersion">The application version written into new manifests.</param>
    public SaveManager(string gameVersion)
    {
        _gameVersion = gameVersion;
        Instance = this;
        // No frame runs the writer once the host stops: what is still queued is written before it goes.
        if (EngineHost.Current is { } host) host.Quitting += () => FlushPendingWrites();
    }

    public static SaveManager? Instance { get; private set; }

    public int currentSlot { get; private set; }

    public SaveManifest? CurrentManifest { get; private set; }

    public EconomyData? CurrentEconomy { get; private set; }

    public PlayerStatistics? CurrentStats { get; private set; }

    public PlayerAchievements? CurrentAchievements { get; private set; }

    /// <summary>The active slot's folder.</summary>
    public string BaseSavePath => SlotFolder(currentSlot);

    public static string SaveHeroKey(string heroGuid) => "hero_" + heroGuid;

    public static string SlotFolder(int slot) => Path.Combine(EnginePaths.PersistentDataPath, "SaveSlot_" + CheckSlot(slot));

    /// <summary>Makes the slot active, creates its folder and repairs what an interrupted save left.</summary>
    public void SetActiveSlot(int slot)
    {
        currentSlot = CheckSlot(slot);
        Directory.CreateDirectory(BaseSavePath);
        PerformBootCleanup();
    }

    /// <summary>Activates the slot and loads its four records, one after the other; a record without a
    /// readable file is replaced by a new one (not written until something saves it). The records loaded
    /// before are dropped first: a save during the load must not write them into this slot's folder.</summary>
    public async Task LoadSlotDataAsync(int slot)
    {
        CheckSlot(slot);
        UnloadRecords();
        _replacedSlots.Remove(slot);
        SetActiveSlot(slot);
        CurrentManifest = await LoadFileAsync<SaveManifest>(SaveManifestKey) ?? new SaveManifest(slot, _gameVersion);
        CurrentEconomy = await LoadFileAsync<EconomyData>(SaveEconomyKey) ?? new EconomyData();
        CurrentStats = await LoadFileAsync<PlayerStatistics>(SaveStatisticsKey) ?? new PlayerStatistics();
        CurrentAchievements = await LoadFileAsync<PlayerAchievements>(SaveAchievementsKey) ?? new PlayerAchievements();
        ClearHeroCache();
    }

    /// <summary>Stamps and writes the manifest, first giving a fresh profile its salt. Nothing while no
    /// slot is loaded.</summary>
    public void SaveManifest()
    {
        if (CurrentManifest is null) return;
        // The manifest is saved whatever the salt step or the platform's cloud store throws.
        try { SaveKeyManager.InitializeUniqueSaltForNewPlayer(); }
        catch (Exception e)
        {
            Log.Error($"[SaveManager] Could not create the profile salt: {e.Message}");
        }
        CurrentManifest.UpdateSaveDate();
        _ = SaveFileAsync(SaveManifestKey, CurrentManifest);
    }

    public void SaveEconomy()
    {
        if (CurrentEconomy is null) return;
        SyncManifestData();
        _ = SaveFileAsync(SaveEconomyKey, CurrentEconomy);
    }

    public void SaveStatistics()
    {
        if (CurrentStats is null || HeldForFight(SaveStatisticsKey)) return;
        SyncManifestData();
        _ = SaveFileAsync(SaveStatisticsKey, CurrentStats);
    }

    public void SaveAchievements()
    {
        if (CurrentAchievements is null || HeldForFight(SaveAchievementsKey)) return;
        _ = SaveFileAsync(SaveAchievementsKey, CurrentAchievements);
    }

    /// <summary>Reads any slot's manifest without activating the slot: null for an empty or unreadable
    /// slot. Nothing is logged, repaired or written.</summary>
    public async Task<SaveManifest?> PeekManifestAsync(int slot)
    {
        try
        {
            return await SaveEncryption.ReadEncryptedAsync<Game.Save.SaveManifest>(RecordPath(slot, SaveManifestKey));
        }
        catch (Exception)
        {
            // The slot screen and the boot sync show such a slot as empty; the file stays untouched.
            return null;
        }
    }

    /// <summary>Deletes a slot's folder and blanks its cloud copy. Deleting the active slot unloads its
    /// records; saves of the slot still waiting for their turn are dropped rather than bring it back.</summary>
    public void DeleteSlot(int slot)
    {
        var folder = SlotFolder(slot);
        var heroRecords = HeroRecordNamesIn(folder);
        lock (SlotCloudCopy.Gate) _slotEpochs[slot]++;
        _unreadRecords.RemoveWhere(key => key.StartsWith(slot + "/", StringComparison.Ordinal));
        DeleteFolder(folder);
        if (slot == currentSlot) UnloadRecords();
        SlotCloudCopy.Blank(slot, heroRecords);
    }

    /// <summary>
    /// Makes way for files that replace a slot from elsewhere (the cloud): saves of the slot still waiting
    /// are dropped, and when it is the active slot its records and hero cache are unloaded, so nothing held
    /// in memory is written over the new files. The slot takes no saves until it is loaded again.
    /// </summary>
    internal void DropSlotForReplacement(int slot)
    {
        lock (SlotCloudCopy.Gate) _slotEpochs[CheckSlot(slot)]++;
        _replacedSlots.Add(slot);
        _unreadRecords.RemoveWhere(key => key.StartsWith(slot + "/", StringComparison.Ordinal));
        if (slot == currentSlot) UnloadRecords();
    }

    /// <summary>Runs <paramref name="work"/> on a worker thread while holding the save-write lock, after
    /// every write that asked before it.</summary>
    internal async Task<T> WithWriteLockAsync<T>(Func<T> work)
    {
        using (await fileAccessSemaphore.AcquireAsync()) return await Task.Run(work);
    }

    /// <summary>Repairs any slot's folder after an interrupted save, without activating it.</summary>
    internal void RecoverSlot(int slot) => PerformBootCleanup(SlotFolder(slot));

    /// <summary>Keeps the manifest's coin figure in step with the balance, saving it when they differ.</summary>
    private void SyncManifestData()
    {
        if (CurrentManifest is null || CurrentEconomy is null) return;
        if (CurrentManifest.TotalCoins == CurrentEconomy.adventureCoins) return;
        CurrentManifest.TotalCoins = CurrentEconomy.adventureCoins;
        SaveManifest();
    }

    private void UnloadRecords()
    {
        CurrentManifest = null;
        CurrentEconomy = null;
        CurrentStats = null;
        CurrentAchievements = null;
        ClearHeroCache();
        DropHeldProgress();
    }

    private static List<string> HeroRecordNamesIn(string folder)
    {
        var names = new List<string>();
        if (!Directory.Exists(folder)) return names;
        foreach (var path in Directory.EnumerateFiles(folder, SaveHeroKey("*") + RecordFileExtension))
        {
            names.Add(Path.GetFileNameWithoutExtension(path));
        }
        return names;
    }

    // A write that is still between files can hold the folder open for a moment.
    private static void DeleteFolder(string folder)
    {
        for (var attempt = 1; Directory.Exists(folder); attempt++)
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) when (attempt < 5) { Thread.Sleep(10); }
        }
    }

    private static void ForgetInstance() => Instance = null;

    private static int CheckSlot(int slot) =>
        slot is >= 0 and < SlotCount ? slot : throw new ArgumentOutOfRangeException(nameof(slot), slot, "save slots are 0 to 2");
}
