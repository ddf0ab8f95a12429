using Engine.Audio;
using Engine.Hosting;
using Engine.Logging;
using Engine.Timing;

namespace Engine.Backends.Headless;

/// <summary>No window, no GL, no audio device: a fixed clock and scripted input. The game runs the same
/// code as in the window, so tests drive real states, tweens and physics.</summary>
public sealed class HeadlessBackend : IPlatformBackend
{
    public HeadlessBackend(double frameSeconds = 1.0 / 60.0) => Clock = new FixedClock(frameSeconds);

    public string Name => "headless";

    public bool HasDisplay => false;

    public IClock Clock { get; }

    public bool CloseRequested => false;

    /// <summary>Never in the background unless a test puts it there.</summary>
    public bool InBackground { get; set; }

    public void Open(EngineSettings settings) => Screen.Resize(settings.Width, settings.Height);

    public void PollInput() => Engine.Input.ScriptedInput.Poll(Time.FrameCount);

    public void Render() { }

    public bool SaveScreenshot(string path)
    {
        Log.Warning("[Headless] no screenshot without a window");
        return false;
    }

    public void SetTargetFrameRate(int fps) { }

    public IAudioDevice OpenAudioDevice() => new NullAudioDevice();

    public void Dispose() { }
}
