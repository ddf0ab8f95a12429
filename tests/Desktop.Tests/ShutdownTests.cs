/*
 * Starts the built game as a separate headless process, sends it a terminate signal and checks
 * that it shuts down in order. The log in a temporary data folder is the link between the two
 * processes: it shows when to signal and whether the stop was logged.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Desktop.Tests;

public sealed class ShutdownTests
{
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    private const int SigTerm = 15;

    [Fact]
    public void A_terminate_signal_stops_the_game_through_its_normal_shutdown()
    {
        // There is no libc kill to call on Windows, so the test ends there without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        var dataDir = Path.Combine(Path.GetTempPath(), "divi-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            var exe = Path.Combine(AppContext.BaseDirectory, "DiviZaZuri");
            using var game = Process.Start(new ProcessStartInfo(exe, new[] { "--headless", "--data-dir", dataDir })
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            })!;
            var log = Path.Combine(dataDir, "data", "device.log");
            // Wait until the game is running its frames, then ask it to stop as a service manager would.
            var clock = Stopwatch.StartNew();
            while (!(File.Exists(log) && ReadShared(log).Contains("[Engine] started", StringComparison.Ordinal)))
            {
                Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), "the game did not start");
                Thread.Sleep(20);
            }
            Assert.Equal(0, kill(game.Id, SigTerm));
            Assert.True(game.WaitForExit(60_000), "the game did not stop");
            // A process ended by the signal itself would report 128 + 15 = 143, so 0 means the
            // game handled it and left normally.
            Assert.Equal(0, game.ExitCode);
            Assert.Contains("[Engine] stopped", ReadShared(log), StringComparison.Ordinal);
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }

    private static string ReadShared(string path)
    {
        // The game may still hold the log open for writing, so the sharing flags must allow that
        // or the open could fail.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
