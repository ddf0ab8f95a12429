using Engine.Audio;
using Engine.Timing;

namespace Engine.Hosting;

/// <summary>What differs between the window and headless hosts: the clock, the window, input devices
/// and drawing. Everything else runs the same code in both.</summary>
public interface IPlatformBackend : IDisposable
{
    string Name { get; }

    /// <summary>True for the window host; headless runs draw nothing.</summary>
    bool HasDisplay { get; }

    IClock Clock { get; }

    /// <summary>Opens the window (or nothing) and sets <see cref="Screen"/>'s size.</summary>
    void Open(EngineSettings settings);

    /// <summary>The user asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>The application is in the background: its window lost the focus or is minimised. Read
    /// after each input poll; the engine reports each change as a pause or a resume.</summary>
    bool InBackground { get; }

    /// <summary>Reads devices into the engine's input state, first thing in a frame.</summary>
    void PollInput();

    /// <summary>Draws the frame and presents it (waits for the frame-rate cap in the window).</summary>
    void Render();

    /// <summary>Saves the last drawn frame as PNG; false when there is nothing to save.</summary>
    bool SaveScreenshot(string path);

    /// <summary>Applies a frame-rate cap (frames per second).</summary>
    void SetTargetFrameRate(int fps);

    /// <summary>Opens the sound output, or the silent device when there is none; called once after <see cref="Open"/>.</summary>
    IAudioDevice OpenAudioDevice();
}
