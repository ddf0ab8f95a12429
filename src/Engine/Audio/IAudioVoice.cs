namespace Engine.Audio;

/// <summary>The device side of one source: it plays what the source says and keeps no state that the
/// game reads back.</summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Starts the clip from its beginning; a looping voice repeats it without a gap.</summary>
    void Play(AudioClip clip, bool loop);

    void Stop();

    void SetLooping(bool loop);

    /// <summary>Gain (0..1 after volume, mute and distance), pitch (playback rate) and pan (-1 left .. 1 right).</summary>
    void SetMix(float gain, float pitch, float pan);
}
