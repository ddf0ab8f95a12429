using Engine.Logging;
using Game.Save;
using Game.Tests.Save;

namespace Game.Tests.Table;

/// <summary>
/// A scripted run on the real card screen (<c>Game.RunKillPlayer</c>: the first fight lost and revived, every
/// later fight won for 5 coins) is killed at random moments and started again; it resumes from its saves.
/// After every kill the records on disk must describe one moment of the run, with nothing lost or counted
/// twice, and the finished run must be counted once with its coins kept once.
/// </summary>
public sealed class RunKillTests
{
    private const int Reward = 5;

    [Fact]
    public void A_run_killed_at_random_moments_resumes_at_its_last_decision_with_nothing_lost_or_counted_twice()
    {
        var dir = Path.Combine(Path.GetTempPath(), "divi-kill-" + Guid.NewGuid().ToString("N"));
        var random = new Random(20261227);
        try
        {
            var kills = int.TryParse(Environment.GetEnvironmentVariable("DIVI_RUN_KILLS"), out var n) ? n : 6;
            var finished = false;
            var reached = new List<int>();
            for (var kill = 0; kill < kills && !finished; kill++)
            {
                finished = RunAndKill(dir, TimeSpan.FromMilliseconds(random.Next(100, 1500)));
                if (!finished) reached.Add(CheckRecords(dir, kill));
            }
            // The kills must have caught the run on its way at least once.
            Assert.NotEmpty(reached);
            for (var restarts = 0; !finished; restarts++)
            {
                Assert.True(restarts < 5, "the run never finished");
                finished = RunAndKill(dir, null);
            }
            using var t = new SaveTestRun(dir);
            t.Load(0);
            var stats = t.Saves.CurrentStats!;
            Assert.Equal(1, stats.totalRuns);
            Assert.Equal(1, stats.adventuresWon);
            Assert.Equal(0, stats.adventuresLost);
            var session = t.Await(t.Saves.LoadFileAsync<RunSessionData>(SaveManager.SaveSessionKey))!;
            Assert.False(session.isRunActive);
            Assert.False(t.Saves.CurrentManifest!.HasActiveRun);
            Assert.Equal(stats.goldGained, t.Saves.CurrentEconomy!.adventureCoins);
            Assert.Equal(0, (stats.goldGained + stats.goldLost) % Reward);
            Assert.DoesNotContain(t.LogLines, l => l.Level == LogLevel.Error && !l.Message.StartsWith("[Relic System]", StringComparison.Ordinal));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>The saved run is one moment of the script: before the first fight two eyes and no coins;
    /// after it one eye and 5 coins for every fight won since.</summary>
    private static int CheckRecords(string dir, int kill)
    {
        using var t = new SaveTestRun(dir);
        t.Load(0);
        Assert.DoesNotContain(t.FilesIn(0), f => f.Contains(".unreadable", StringComparison.Ordinal));
        var session = t.Await(t.Saves.LoadFileAsync<RunSessionData>(SaveManager.SaveSessionKey));
        if (session is not { isRunActive: true })
        {
            Assert.Equal(0, t.Saves.CurrentStats!.totalRuns);
            return 0;
        }
        var steps = session.deckState.activeBlueprint;
        var fights = steps.Take(session.deckState.currentSectionIndex).Count(s => s is 1 or 2);
        var expectedCoins = fights == 0 ? 0 : Reward * (fights - 1);
        Assert.True(session.eyesRemaining == (fights == 0 ? 2 : 1), $"kill {kill}: {session.eyesRemaining} eyes after {fights} fights");
        Assert.True(session.currentRunCoins == expectedCoins, $"kill {kill}: {session.currentRunCoins} coins after {fights} fights");
        Assert.Equal(0, t.Saves.CurrentStats!.totalRuns);
        Assert.True(t.Saves.CurrentManifest!.HasActiveRun);
        return fights;
    }

    /// <summary>Plays until the run is done, or kills the player after <paramref name="workFor"/> from its
    /// start on the table; true when the run was done.</summary>
    private static bool RunAndKill(string dir, TimeSpan? workFor) =>
        ChildPlayer.Run("Game.RunKillPlayer", new[] { dir }, workFor, TimeSpan.FromMinutes(1)).Done;
}
