using Game.Save;
using Game.Tests.Run;

// Plays one run of the given adventure with the scripted player on slot 0 of the data folder, from the
// main menu to the decision and back to party creation. Started again on the same folder, it resumes the
// saved run through the slot screen; a slot whose run is already decided has nothing left to play.
// Prints "ready" once the game has booted and "done" when the run is decided.
if (args.Length != 3 || !int.TryParse(args[1], out var seed) || !int.TryParse(args[2], out var adventure))
{
    Console.Error.WriteLine("usage: Game.WholeRunPlayer DATA_DIR SEED ADVENTURE");
    return 2;
}
using var player = new ScriptedPlayer(seed, args[0]) { AdventureIndex = adventure };
if (player.OnDisk<PlayerStatistics>(SaveManager.SaveStatisticsKey) is { totalRuns: > 0 })
{
    Console.WriteLine("done");
    return 0;
}
if (adventure > 0) player.UnlockAdventuresWon(adventure);
Console.WriteLine("ready");
player.PlayRuns(1);
player.Saves.FlushPendingWrites();
Console.WriteLine("done");
return 0;
