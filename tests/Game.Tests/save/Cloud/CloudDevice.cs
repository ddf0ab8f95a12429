using Engine.Hosting;
using Engine.Platform;
using Engine.Platform.Cloud;
using Game.App;
using Game.Save;

namespace Game.Tests.Save.Cloud;

/// <summary>
/// One device of a player: the booted game on its own data folder, with a cloud stand-in whose server
/// folder is shared with the player's other devices. Only one device runs at a time.
/// </summary>
internal sealed class CloudDevice : IDisposable
{
    public CloudDevice(CloudPlayer player, string name, bool offline = false)
    {
        DataDir = Path.Combine(player.Root, name);
        Run = new HeadlessRun(dataDir: DataDir);
        Store = new LocalCloudStore(Path.Combine(DataDir, "cloud"), player.Accounts) { Offline = offline };
        PlatformServices.Cloud = Store;
        Engine.Logging.Log.Written += OnLog;
        App = Tests.App.TitleScreen.BootReady(Run);
        Run.RunSeconds(0.5);
    }

    public string DataDir { get; }
    public HeadlessRun Run { get; }
    public LocalCloudStore Store { get; }
    public GameApplication App { get; }
    public SaveManager Saves => App.saveManager!;
    public CloudManager Cloud => App.cloudManager!;
    public GameMainMenuState Menu => App.GetState<GameMainMenuState>()!;
    public bool ConflictShown => App.cloudConflictPopup!.IsShowing;

    /// <summary>Saves a slot with the given coins, stamped at <paramref name="stamp"/>, and syncs it up.</summary>
    public void WriteSlot(int slot, int coins, DateTime stamp, bool sync = true)
    {
        Run.Await(Saves.LoadSlotDataAsync(slot));
        SaveKeyManager.InitializeUniqueSaltForNewPlayer();
        Saves.CurrentEconomy!.adventureCoins = coins;
        Saves.CurrentManifest!.TotalCoins = coins;
        Saves.CurrentManifest.UpdateSaveDate(stamp);
        Assert.True(Run.Await(Saves.SaveFileAsync(SaveManager.SaveEconomyKey, Saves.CurrentEconomy)));
        Assert.True(Run.Await(Saves.SaveFileAsync(SaveManager.SaveManifestKey, Saves.CurrentManifest)));
        if (sync) Sync();
    }

    /// <summary>The coins the slot's files hold, read with this device's keys; null for no readable slot.</summary>
    public int? CoinsOnDisk(int slot)
    {
        Run.Await(Saves.LoadSlotDataAsync(slot));
        var manifest = Run.Await(Saves.LoadFileAsync<SaveManifest>(SaveManager.SaveManifestKey));
        return manifest is null ? null : Saves.CurrentEconomy!.adventureCoins;
    }

    public byte[]? LocalBytes(int slot, string record)
    {
        var path = Path.Combine(SaveManager.SlotFolder(slot), record + SaveManager.RecordFileExtension);
        return File.Exists(path) ? File.ReadAllBytes(path) : null;
    }

    /// <summary>Runs frames until the condition holds, allowing worker-thread file work real time.</summary>
    public void WaitUntil(Func<bool> condition)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed.TotalSeconds < HeadlessRun.AwaitRealSeconds, "the condition never held");
            Run.RunFrame();
            Thread.Sleep(1);
        }
    }

    public void Sync()
    {
        var done = false;
        Store.Synchronize(_ => done = true);
        Assert.True(Run.RunUntil(() => done, 60));
    }

    /// <summary>Every log line of this device's run.</summary>
    public List<string> LogLines { get; } = new();

    private void OnLog(Engine.Logging.LogLevel level, string message)
    {
        lock (LogLines) LogLines.Add(message);
    }

    public void Dispose()
    {
        Run.Dispose();
        Engine.Logging.Log.Written -= OnLog;
    }
}

/// <summary>A player's devices share one temporary folder and one cloud account.</summary>
internal sealed class CloudPlayer : IDisposable
{
    public CloudPlayer() => Directory.CreateDirectory(Root);

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "divi-cloud-" + Guid.NewGuid().ToString("N"));

    public string Accounts => Path.Combine(Root, "accounts");

    /// <summary>What the server holds for the player's account.</summary>
    public byte[]? ServerBytes(string key)
    {
        var path = Path.Combine(Accounts, LocalCloudStore.DefaultAccount, key);
        return File.Exists(path) ? File.ReadAllBytes(path) : null;
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
