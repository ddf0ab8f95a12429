using Engine.Hosting;
using Engine.UI;
using Game.App;
using Game.Meta;
using Game.Model;
using Game.Model.Data;
using Game.Save;

namespace Game.Tests.Meta;

/// <summary>
/// The booted game on a temporary data folder, driven like a player drives it: real clicks on the real
/// between-run screens, with helpers that seed slots through the save service and read the decrypted
/// records back from disk.
/// </summary>
internal sealed class MetaScreensRun : IDisposable
{
    /// <summary>Long enough for a fade-out to end and for the slot buttons to pop in (0.6 s).</summary>
    public const double SettleSeconds = 0.7;

    public const string Gravewarden = "hero-gravewarden";
    public const string Hexlantern = "hero-hexlantern";

    private readonly List<(AchievementAction Action, int Amount)> _achievements = new();

    public MetaScreensRun()
    {
        Run = new HeadlessRun();
        Ui = new UiDriver(Run);
        App = Tests.App.TitleScreen.Boot(Run);
        AchievementReports.Reported += OnAchievement;
        Run.RunSeconds(SettleSeconds);
    }

    public HeadlessRun Run { get; }

    public UiDriver Ui { get; }

    public GameApplication App { get; }

    public SaveManager Saves => App.saveManager!;

    public IReadOnlyList<(AchievementAction Action, int Amount)> Achievements => _achievements;

    public T State<T>() where T : BaseState => App.GetState<T>()!;

    /// <summary>Clicks a UI element by name, then lets pending loads, the black fade and the screen settle.</summary>
    public void Click(string name)
    {
        Ui.Click(name);
        Settle();
    }

    public void Settle()
    {
        Run.Await(State<GameSlotSelectorState>().PickTask);
        Run.Await(State<GamePartyCreateState>().DisplayTask);
        Run.Await(State<GamePartyCreateState>().EquipTask);
        Run.Await(State<GameSkillTreeState>().InitTask);
        Run.RunUntil(() => App.fade is not { IsFadingIn: true });
        Run.RunSeconds(SettleSeconds);
    }

    /// <summary>Loads a slot, lets the caller change its records, writes them all and waits for the disk.</summary>
    public void Seed(int slot, Action<SaveManager> change)
    {
        Run.Await(Saves.LoadSlotDataAsync(slot));
        change(Saves);
        Saves.SaveManifest();
        Saves.SaveEconomy();
        Saves.SaveStatistics();
        Saves.SaveAchievements();
        Flush();
    }

    /// <summary>Writes a hero's progression record into the loaded slot.</summary>
    public void SeedHero(string heroId, Action<HeroProgressionData> change)
    {
        var record = Run.Await(Saves.LoadHeroProgressionAsync(heroId));
        change(record);
        Saves.SaveHeroProgression(heroId);
        Flush();
    }

    public void Flush()
    {
        Run.Await(Saves.WaitForPendingWritesAsync());
        Run.RunFrames(2);
    }

    public string SlotFolder(int slot) => SaveManager.SlotFolder(slot);

    /// <summary>A record of a slot as it is on disk, decrypted; null when it has no file.</summary>
    public T? OnDisk<T>(int slot, string record) where T : class
    {
        Flush();
        var path = Path.Combine(SlotFolder(slot), record + SaveManager.RecordFileExtension);
        return File.Exists(path) ? Run.Await(SaveEncryption.ReadEncryptedAsync<T>(path)) : null;
    }

    public HeroProgressionData? HeroOnDisk(int slot, string heroId) => OnDisk<HeroProgressionData>(slot, SaveManager.SaveHeroKey(heroId));

    public string Text(string name) => Ui.Find(name).SceneObject.GetComponent<Label>()!.Text;

    public bool Shown(string name) => Ui.TryFind(name) is not null;

    private void OnAchievement(AchievementAction action, int amount) => _achievements.Add((action, amount));

    public void Dispose()
    {
        AchievementReports.Reported -= OnAchievement;
        Run.Dispose();
    }
}
