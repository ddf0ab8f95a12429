using System.Runtime.InteropServices;
using System.Text.Json;
using Desktop;
using Engine.Backends.Headless;
using Engine.Backends.Raylib;
using Engine.Hosting;
using Engine.Logging;
using Engine.Storage;
using Engine.Timing;
using Game.App;

if (!CommandLine.TryParse(args, out var options, out var error))
{
    Console.Error.WriteLine($"DiviZaZuri: {error}");
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

if (!options.Headless && !DisplayCheck.HasDisplay())
{
    Console.Error.WriteLine($"DiviZaZuri: {DisplayCheck.NoDisplayMessage}");
    return 2;
}

try
{
    EnginePaths.Configure(options.DataDir);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
{
    Console.Error.WriteLine($"DiviZaZuri: cannot use the data folder {options.DataDir ?? "(default)"}: {e.Message}");
    return 2;
}
Log.OpenFile(EnginePaths.LogFile);
Log.EchoLevel = LogLevel.Error;

// Raylib aborts the process without a display, so the headless run must never touch it.
IPlatformBackend backend = options.Headless ? new HeadlessBackend() : new RaylibBackend();
var exitCode = 0;
// A stop asked by the system ends the frame loop like a closed window, so the host's shutdown (saves
// still queued among it) runs instead of the process vanishing mid-write.
var stopRequested = 0;
void RequestStop(PosixSignalContext context)
{
    context.Cancel = true;
    Interlocked.Exchange(ref stopRequested, 1);
}
using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestStop);
using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestStop);
using (var host = new EngineHost(backend))
{
    // The window compiles each method fully optimised on first use; this does it ahead, off the frames.
    if (!options.Headless) _ = CodeWarmup.StartInBackground(typeof(EngineHost).Assembly, typeof(GameLauncher).Assembly, typeof(Jitter2.World).Assembly);
    if (!options.Headless) Game.Combat.DiceWarmup.Run();
    if (options.Scene is { } scene)
    {
        if (!GameLauncher.StartGallery(scene))
        {
            Console.Error.WriteLine($"DiviZaZuri: no scene named {scene}; known: {string.Join(", ", GameLauncher.GalleryNames.Order())}");
            return 2;
        }
    }
    else
    {
        GameLauncher.StartGame();
    }

    host.Run(options.Seconds, () => Volatile.Read(ref stopRequested) == 1);

    if (options.ScreenshotFile is { } shot && !backend.SaveScreenshot(Path.GetFullPath(shot)))
    {
        Console.Error.WriteLine($"DiviZaZuri: could not save the screenshot to {shot}");
        exitCode = 1;
    }
    if (options.Report)
    {
        var report = new Dictionary<string, object?>();
        GameLauncher.FillReport(report);
        report["frames"] = Time.FrameCount;
        report["seconds"] = Math.Round(Time.UnscaledTime, 3);
        if (!options.Headless) report["frameMs"] = FrameTimeReport.Describe(FrameTimes.Summary());
        Console.WriteLine(JsonSerializer.Serialize(report));
    }
}
Log.CloseFile();
return exitCode;
