using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Game.Save;

namespace Bench.Save;

/// <summary>
/// Saving every record of a played slot (manifest, balance, statistics, achievements, run session and
/// the two heroes of the party). Targets: starting the saves costs the main thread under 1 ms; the whole
/// save, to the disk and the cloud staging, completes under 20 ms.
/// </summary>
[MemoryDiagnoser]
public class SlotSaveBenchmark
{
    private static readonly string[] Heroes = { "knight", "witch" };

    private HeadlessRun _run = null!;
    private SaveManager _saves = null!;
    private RunSessionData _session = null!;
    private Task<bool>[] _pending = Array.Empty<Task<bool>>();

    [GlobalSetup]
    public void Setup()
    {
        _run = new HeadlessRun();
        _saves = new SaveManager("bench");
        _run.Await(_saves.LoadSlotDataAsync(0));
        var stats = _saves.CurrentStats!;
        for (var i = 0; i < 40; i++) stats.IncrementEnemySlain("Enemy" + i, i);
        for (var i = 0; i < 20; i++) _saves.CurrentAchievements!.ProgressionData.Add(new GameAchievementData((AchievementType)i, i, i % 3 == 0));
        _session = new RunSessionData { isRunActive = true, currentRunCoins = 140, eyesRemaining = 2 };
        foreach (var id in Heroes)
        {
            var hero = _run.Await(_saves.LoadHeroProgressionAsync(id));
            for (var i = 0; i < 12; i++) hero.SetSkillLevel(id + "-node-" + i, 2);
            _session.partyState.Add(new HeroSessionData { heroGuid = id, currentHealth = 30, usableItemGuids = { "potion", "bomb" }, passiveRelicGuids = { "ring", "skull" } });
        }
        for (var i = 0; i < 60; i++) _session.deckState.currentCardSequence.Add("card-" + i);
        _saves.SaveManifest();
        _run.Await(_saves.WaitForPendingWritesAsync());
    }

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();

    [IterationCleanup(Target = nameof(StartSlotSave))]
    public void FinishStartedSaves() => _run.Await(Task.WhenAll(_pending));

    /// <summary>What the main thread pays to start the saves; the writes finish outside the measurement.</summary>
    [Benchmark]
    public void StartSlotSave() => _pending = StartAll();

    [Benchmark]
    public bool[] FullSlotSave() => _run.Await(Task.WhenAll(StartAll()));

    private Task<bool>[] StartAll() => new[]
    {
        _saves.SaveFileAsync(SaveManager.SaveManifestKey, _saves.CurrentManifest!),
        _saves.SaveFileAsync(SaveManager.SaveEconomyKey, _saves.CurrentEconomy!),
        _saves.SaveFileAsync(SaveManager.SaveStatisticsKey, _saves.CurrentStats!),
        _saves.SaveFileAsync(SaveManager.SaveAchievementsKey, _saves.CurrentAchievements!),
        _saves.SaveFileAsync(SaveManager.SaveSessionKey, _session),
        _saves.SaveFileAsync(SaveManager.SaveHeroKey(Heroes[0]), _saves.GetCachedHeroProgression(Heroes[0])!),
        _saves.SaveFileAsync(SaveManager.SaveHeroKey(Heroes[1]), _saves.GetCachedHeroProgression(Heroes[1])!),
    };
}
