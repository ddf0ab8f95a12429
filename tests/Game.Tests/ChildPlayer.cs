using System.Diagnostics;

namespace Game.Tests;

/// <summary>
/// A player program run as a child process for the crash tests: it prints "ready" once it plays and "done"
/// once its run is over. The test lets it work, may kill it outright, and reads how it ended.
/// </summary>
internal static class ChildPlayer
{
    public readonly record struct Outcome(bool Done, bool Killed, int ExitCode, string Errors);

    /// <summary>Starts <paramref name="program"/> (built beside the tests) and waits for it to stop, killing it
    /// after <paramref name="killAfter"/> when given and it is still playing by then.</summary>
    public static Outcome Run(string program, string[] args, TimeSpan? killAfter, TimeSpan exitWithin)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? program + ".exe" : program);
        var start = new ProcessStartInfo(exe, args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var child = Process.Start(start)!;
        var ready = new ManualResetEventSlim();
        var done = false;
        var reader = Task.Run(() =>
        {
            for (var line = child.StandardOutput.ReadLine(); line is not null; line = child.StandardOutput.ReadLine())
            {
                if (line == "ready") ready.Set();
                if (line == "done")
                {
                    done = true;
                    ready.Set();
                }
            }
        });
        var errors = child.StandardError.ReadToEndAsync();
        Assert.True(ready.Wait(TimeSpan.FromSeconds(60)), "the player did not start");
        var killed = false;
        if (killAfter is { } wait && !child.WaitForExit(wait))
        {
            child.Kill();
            killed = true;
        }
        Assert.True(child.WaitForExit(exitWithin), "the player did not stop");
        reader.Wait(TimeSpan.FromSeconds(10));
        return new Outcome(done, killed, child.ExitCode, errors.Result);
    }
}
