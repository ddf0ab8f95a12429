namespace Engine.Audio;

/// <summary>
/// What makes sound audible. Sources keep their own bookkeeping (playing, time, delay) and only tell
/// their voice what to do, so a run without a device behaves exactly like one with.
/// </summary>
public interface IAudioDevice : IDisposable
{
    string Name { get; }

    /// <summary>False for the silent device of headless runs and machines without a sound card.</summary>
    bool IsAudible { get; }

    /// <summary>One voice per source, made when the source first plays.</summary>
    IAudioVoice CreateVoice();

    /// <summary>Once per frame, after the sources have set their voices: refills streams, restarts loops.</summary>
    void Update();
}
