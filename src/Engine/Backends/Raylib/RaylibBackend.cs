using Engine.Audio;
using Engine.Backends.Raylib.Audio;
using Engine.Backends.Raylib.Rendering;
using Engine.Hosting;
using Engine.Timing;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Backends.Raylib;

/// <summary>The desktop window: GL 3.3 through raylib, resizable, capped frame rate (paced by <see cref="FramePacer"/>).</summary>
public sealed class RaylibBackend : IPlatformBackend
{
    private readonly UI.RaylibCanvasRenderer _canvases = new();
    private readonly FramePacer _pacer = new();
    private RaylibFrame? _frame;
    private bool _open;

    public string Name => "window";

    public bool HasDisplay => true;

    public IClock Clock { get; } = new RealClock();

    public bool CloseRequested => _open && WindowShouldClose();

    public bool InBackground => _open && (IsWindowMinimized() || !IsWindowFocused());

    public void Open(EngineSettings settings)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(settings.Width, settings.Height, settings.Title);
        // Escape is the game's Back action, not a quit key.
        SetExitKey(KeyboardKey.Null);
        // The pacer keeps the cap, so the frame's own cost can be measured apart from the wait.
        SetTargetFPS(0);
        _pacer.SetTargetFrameRate(settings.TargetFrameRate);
        _open = true;
        Screen.Resize(GetScreenWidth(), GetScreenHeight());
        _frame = new RaylibFrame(_canvases.DrawOverlay);
        _canvases.RenderTargets = _frame.RenderTarget;
        Input.RaylibInputReader.Open();
    }

    public void PollInput()
    {
        _pacer.BeginFrame();
        if (IsWindowResized()) Screen.Resize(GetScreenWidth(), GetScreenHeight());
        if (Engine.Input.ScriptedInput.DrivesWindow) Engine.Input.ScriptedInput.Poll(Timing.Time.FrameCount);
        else Input.RaylibInputReader.Poll();
    }

    /// <summary>Cameras in depth order (3D, then world canvases) → post-processing → overlay canvases → window.</summary>
    public void Render()
    {
        _frame?.Render();
        _pacer.EndFrame();
    }

    /// <summary>Saves the last composed frame, overlay included.</summary>
    public bool SaveScreenshot(string path) => _frame?.SaveScreenshot(path) ?? false;

    public void SetTargetFrameRate(int fps) => _pacer.SetTargetFrameRate(fps);

    public IAudioDevice OpenAudioDevice() => RaylibAudioDevice.Open();

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Input.RaylibInputReader.Close();
        _frame?.Dispose();
        _frame = null;
        _canvases.Dispose();
        CloseWindow();
    }
}
