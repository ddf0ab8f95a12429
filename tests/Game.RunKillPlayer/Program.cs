using Engine.Hosting;
using Engine.Threading;
using Game.App;
using Game.Combat;
using Game.Model.Entities;
using Game.Save;
using Game.Table;

// Plays one run of the first adventure on slot 0 of the given data folder through the real card screen:
// the first fight is lost (a revive), every later one is won for 5 coins, hand encounters are skipped, and
// the victory is confirmed.
// A restart resumes the saved run. It prints "ready" once the run is on the table and "done" at the end.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Game.RunKillPlayer DATA_DIR");
    return 2;
}
using var run = new HeadlessRun(dataDir: args[0]);
GameLauncher.StartGame();
var app = GameApplication.Instance!;
run.RunUntil(() => app.IsBootComplete, 60 * 20);
var saves = SaveManager.Instance!;
Pump(saves.LoadSlotDataAsync(0));
var hero = app.database.heroDatabase.HeroLibrary[0];
Pump(saves.LoadHeroProgressionAsync(hero.Guid));
var table = app.ChangeApplicationState<GameCardState>(true)!;
table.deckRandomSource = () => new Game.App.GameRandom(7);
table.random = new Game.App.GameRandom(7);
var record = PumpResult(saves.LoadFileAsync<RunSessionData>(SaveManager.SaveSessionKey));
if (saves.CurrentStats is { totalRuns: > 0 })
{
    Console.WriteLine("done");
    return 0;
}
if (record is { isRunActive: true })
{
    var party = new Fellowship(app.database);
    party.RebuildPartyFromSave(record);
    table.InitializeFromSave(party, record.deckState);
}
else
{
    var party = new Fellowship(app.database);
    party.AddHero(hero);
    table.Initialize(party, app.database.adventureDatabase.AdventureLibrary[0]);
}
Console.WriteLine("ready");
var deck = table.deckManager!;
var pace = System.Diagnostics.Stopwatch.StartNew();
var encounterFrames = 0;
for (var steps = 0; steps < 20000; steps++)
{
    // Paced in real time (about 0.6 ms a frame), so a kill can land anywhere in the run.
    while (pace.Elapsed.TotalMilliseconds < steps * 0.6) Thread.SpinWait(50);
    run.RunFrame();
    if (table.View!.victoryScreen.IsShowing && table.View.victoryScreen.buttonConfirm!.Interactable)
    {
        table.OnVictory();
        saves.FlushPendingWrites();
        Console.WriteLine("done");
        return 0;
    }
    if (app.CurrentState is GameCombatState)
    {
        // The first fight of the run is lost; the table then revives the lead hero.
        var lost = table.Fellowship!.eyesRemaining == 2;
        app.ChangeApplicationState<GameCardState>(true);
        table.ReturnFromCombat(lost ? 0 : 5, lost, false, null);
        continue;
    }
    // Hand encounters are skipped once the hands have had a second to reach out.
    encounterFrames = table.isSkeletonEncounterActive ? encounterFrames + 1 : 0;
    if (encounterFrames > 60)
    {
        table.OnSkipEncounter();
        encounterFrames = 0;
        continue;
    }
    if (table.View.startCombatButton.SceneObject.ActiveInHierarchy)
    {
        table.OnStartCombat();
        continue;
    }
    if (deck.currentlyActiveCard is null)
    {
        var dealt = deck.PhysicalCards.Find(c => c.SceneObject.ActiveInHierarchy && c.CanReceiveInput && !c.IsFlipped);
        if (dealt is not null && !Engine.Tweens.Tween.IsTweening(dealt.Transform)) dealt.OnInputSelect(default, default);
    }
}
Console.Error.WriteLine($"the run did not end: at depth {deck.CurrentDepth} of {deck.adventureCardKeys.Count}, step {deck.currentSectionIndex} of [{string.Join(",", deck.activeBlueprint)}], screen {app.CurrentState?.GetType().Name}, picked {deck.currentlyActiveCard?.Name}, cards {string.Join(" ", deck.PhysicalCards.Select(c => $"{c.Name}:{c.SceneObject.ActiveInHierarchy}/{c.CanReceiveInput}/{c.IsFlipped}"))}");
return 1;

static void Pump(Task task)
{
    while (!task.IsCompleted)
    {
        if (MainThread.Pump() == 0) Thread.Sleep(1);
    }
    task.GetAwaiter().GetResult();
}

static T PumpResult<T>(Task<T> task)
{
    Pump(task);
    return task.Result;
}
