/*
 * Accepts voice commands and frame updates without acting on them, while sources go on advancing
 * their own playback time.
 */
namespace Engine.Audio;

/// <summary>The silent device: headless runs, and any machine where no sound device opens.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public string Name => "silent";

    public bool IsAudible => false;

    public IAudioVoice CreateVoice() => NullVoice.Instance;

    public void Update() { }

    public void Dispose() { }

    private sealed class NullVoice : IAudioVoice
    {
        /// <summary>
        /// One instance can serve every source because it holds no state, and one source disposing
        /// it leaves it usable for the rest.
        /// </summary>
        public static readonly NullVoice Instance = new();

        public void Play(AudioClip clip, bool loop) { }

        public void Stop() { }

        public void SetLooping(bool loop) { }

        public void SetMix(float gain, float pitch, float pan) { }

        public void Dispose() { }
    }
}
