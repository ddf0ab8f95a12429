using Engine.Hosting;
using Game.Save;
using Game.SaveCrashWriter;

// Writes every record of slot 0 of the given data folder with one version number, batch after batch,
// and prints "done N" once all of batch N is on disk. The test kills it at random moments and checks
// what boot recovery finds.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Game.SaveCrashWriter DATA_DIR");
    return 2;
}
using var run = new HeadlessRun(dataDir: args[0]);
var saves = new SaveManager("crash-writer");
run.Await(saves.LoadSlotDataAsync(0));
var hero = run.Await(saves.LoadHeroProgressionAsync(CrashRecords.HeroId));
var session = run.Await(saves.LoadFileAsync<RunSessionData>(SaveManager.SaveSessionKey)) ?? new RunSessionData();
var version = (int)CrashRecords.Versions(saves, hero, session).Max();
Console.WriteLine("ready");
while (true)
{
    version++;
    CrashRecords.Stamp(saves, hero, session, version);
    var written = run.Await(Task.WhenAll(
        saves.SaveFileAsync(SaveManager.SaveManifestKey, saves.CurrentManifest!),
        saves.SaveFileAsync(SaveManager.SaveEconomyKey, saves.CurrentEconomy!),
        saves.SaveFileAsync(SaveManager.SaveStatisticsKey, saves.CurrentStats!),
        saves.SaveFileAsync(SaveManager.SaveAchievementsKey, saves.CurrentAchievements!),
        saves.SaveFileAsync(SaveManager.SaveSessionKey, session),
        saves.SaveFileAsync(SaveManager.SaveHeroKey(CrashRecords.HeroId), hero)));
    Console.WriteLine(written.All(ok => ok) ? $"done {version}" : $"failed {version}");
}
