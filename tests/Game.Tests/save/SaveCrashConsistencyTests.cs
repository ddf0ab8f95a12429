/*
 * Each round starts the writer on the same directory, kills it, and reads the slot back through a
 * normal load. The versions found are carried into the next round, so every round builds on what
 * the last kill left behind. RunAndKill reports the last finished batch, and Recover gives the
 * version of each record.
 */
using System.Diagnostics;
using Engine.Logging;
using Game.Save;
using Game.SaveCrashWriter;

namespace Game.Tests.Save;

/// <summary>
/// A child process writes every record of a slot in a loop and is killed (SIGKILL) at random moments.
/// After each kill, boot recovery must find every record at its last complete version or the one being
/// written, never lost or damaged. Set DIVI_SAVE_CRASH_KILLS for a longer soak.
/// </summary>
public sealed class SaveCrashConsistencyTests
{
    private const int DefaultKills = 6;

    [Fact]
    public void Killed_writers_never_lose_or_damage_a_record()
    {
        var kills = int.TryParse(Environment.GetEnvironmentVariable("DIVI_SAVE_CRASH_KILLS"), out var n) && n > 0 ? n : DefaultKills;
        var dir = Path.Combine(Path.GetTempPath(), "divi-crash-" + Guid.NewGuid().ToString("N"));
        // The fixed seed repeats the waiting times, but the point at which the kill strikes still
        // varies with scheduling.
        var random = new Random(1234);
        long[]? known = null;
        try
        {
            for (var kill = 0; kill < kills; kill++)
            {
                // The next batch is numbered after the highest version found: after 7, 8 and 7 it
                // is 9.
                var startVersion = known is null ? 1 : known.Max() + 1;
                var lastDone = RunAndKill(dir, TimeSpan.FromMilliseconds(random.Next(20, 400)));
                var found = Recover(dir);
                for (var r = 0; r < found.Length; r++)
                {
                    // If batch 12 was reported done, a record may be at 12 or already at 13. If no
                    // batch was reported, it is either where the last round left it, 0 in the
                    // first round, or at the start version. After 7, 8 and 7, the first record may
                    // be at 7 or 9.
                    var allowed = lastDone is { } done ? new[] { done, done + 1 } : new[] { known?[r] ?? 0, startVersion };
                    Assert.True(allowed.Contains(found[r]), $"kill {kill}: record {r} at version {found[r]}, expected one of {string.Join(", ", allowed)}");
                }
                known = found;
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Starts the writer, lets it work, kills it, and gives the last batch it reported done.</summary>
    private static long? RunAndKill(string dir, TimeSpan workFor)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Game.SaveCrashWriter.exe" : "Game.SaveCrashWriter");
        // Output can be redirected only when the shell isn't used to start the process.
        using var child = Process.Start(new ProcessStartInfo(exe, new[] { dir }) { RedirectStandardOutput = true, UseShellExecute = false })!;
        long? lastDone = null;
        var ready = new ManualResetEventSlim();
        var lines = new List<string>();
        // Reads on another thread so that the pipe keeps draining during the sleep; a full pipe
        // would block the writer.
        var reader = Task.Run(() =>
        {
            for (var line = child.StandardOutput.ReadLine(); line is not null; line = child.StandardOutput.ReadLine())
            {
                lock (lines) lines.Add(line);
                if (line == "ready") ready.Set();
            }
        });
        // Waiting for "ready" keeps start-up time out of the working time.
        Assert.True(ready.Wait(TimeSpan.FromSeconds(60)), "the writer did not start");
        Thread.Sleep(workFor);
        child.Kill();
        child.WaitForExit();
        // The child's exit ends its output, so ReadLine gives null and the reader finishes with
        // the last lines collected.
        reader.Wait(TimeSpan.FromSeconds(10));
        lock (lines)
        {
            Assert.DoesNotContain(lines, l => l.StartsWith("failed", StringComparison.Ordinal));
            // Later lines overwrite earlier ones, so "done 11" followed by "done 12" gives 12.
            // With no such line the result stays null.
            foreach (var line in lines)
            {
                if (line.StartsWith("done ", StringComparison.Ordinal)) lastDone = long.Parse(line[5..]);
            }
        }
        return lastDone;
    }

    private static long[] Recover(string dir)
    {
        using var t = new SaveTestRun(dir);
        t.Load(0);
        var hero = t.Await(t.Saves.LoadHeroProgressionAsync(CrashRecords.HeroId));
        // A kill before the first session write leaves no session to load, so an empty one takes
        // its place.
        var session = t.Await(t.Saves.LoadFileAsync<RunSessionData>(SaveManager.SaveSessionKey)) ?? new RunSessionData();
        // Recovery has to be silent: an error in the log or a file set aside as unreadable counts
        // as damage even if the versions fit.
        Assert.DoesNotContain(t.LogLines, l => l.Level == LogLevel.Error);
        Assert.DoesNotContain(t.FilesIn(0), f => f.Contains(".unreadable", StringComparison.Ordinal));
        return CrashRecords.Versions(t.Saves, hero, session);
    }
}
