using Engine.Audio;
using Engine.Backends.Raylib.Audio;
using Engine.Hosting;
using Engine.Timing;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Backends.Raylib;

/// <summary>The desktop window: GL 3.3 through raylib, resizable, capped frame rate.</summary>
public sealed class RaylibBackend : IPlatformBackend
{
    private static readonly Color Ink = new(14, 11, 16, 255);
    private readonly UI.RaylibCanvasRenderer _canvases = new();
    private bool _open;

    public string Name => "window";

    public bool HasDisplay => true;

    public IClock Clock { get; } = new RealClock();

    public bool CloseRequested => _open && WindowShouldClose();

    public void Open(EngineSettings settings)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        InitWindow(settings.Width, settings.Height, settings.Title);
        // Escape is the game's Back action, not a quit key.
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(settings.TargetFrameRate);
        _open = true;
        Screen.Resize(GetScreenWidth(), GetScreenHeight());
    }

    public void PollInput()
    {
        if (IsWindowResized()) Screen.Resize(GetScreenWidth(), GetScreenHeight());
        Input.RaylibInputReader.Poll();
    }

    public void Render()
    {
        BeginDrawing();
        ClearBackground(Ink);
        DrawText("Divi za Zuri", 40, 40, 40, new Color(217, 164, 65, 255));
        _canvases.DrawOverlay();
        EndDrawing();
    }

    public bool SaveScreenshot(string path)
    {
        var image = LoadImageFromScreen();
        try { return ExportImage(image, path); }
        finally { UnloadImage(image); }
    }

    public void SetTargetFrameRate(int fps) => SetTargetFPS(fps);

    public IAudioDevice OpenAudioDevice() => RaylibAudioDevice.Open();

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        _canvases.Dispose();
        CloseWindow();
    }
}
