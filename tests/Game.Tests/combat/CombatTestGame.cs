using Engine.Hosting;
using Game.App;
using Game.Combat;
using Game.Model;
using Game.Model.Data;
using Game.Model.Entities;
using Game.Save;

namespace Game.Tests.Combat;

/// <summary>The booted game with save slot 0 loaded and a party of shipped heroes, for fights driven
/// through the real combat screen. Achievement reports are collected as they are made. Dispose it inside
/// the test (a <c>using</c>): the run holds the thread's synchronisation context until then.</summary>
internal sealed class CombatTestGame : IDisposable
{
    public CombatTestGame()
    {
        Run = new HeadlessRun();
        GameLauncher.StartGame();
        App = GameApplication.Instance!;
        if (!Run.RunUntil(() => App.IsBootComplete, 60 * 10)) throw new TimeoutException("the boot never reached the main menu");
        Run.Await(Saves.LoadSlotDataAsync(0));
        AchievementReports.Reported += (action, amount) => Reports.Add((action, amount));
    }

    public HeadlessRun Run { get; }

    public GameApplication App { get; }

    public SaveManager Saves => App.saveManager!;

    public PlayerStatistics Stats => Saves.CurrentStats!;

    public GameCombatState Combat => App.GetState<GameCombatState>()!;

    public List<(AchievementAction Action, int Amount)> Reports { get; } = new();

    /// <summary>A party of the shipped hero with its default weapon and a generator of its own seed.</summary>
    public Fellowship Party(string heroGuid = "hero-gravewarden", int seed = 5)
    {
        var fellowship = new Fellowship(App.database) { random = new GameRandom(seed) };
        fellowship.AddHero(App.database.heroDatabase.GetHero(heroGuid)!);
        return fellowship;
    }

    public void Dispose() => Run.Dispose();
}
