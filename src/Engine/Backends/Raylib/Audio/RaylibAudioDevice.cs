using Engine.Audio;
using Engine.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Backends.Raylib.Audio;

/// <summary>
/// Sound through raylib: one shared sample buffer per clip with a light alias per voice, and looping
/// file clips (music, ambience) streamed so they loop without a gap.
/// </summary>
internal sealed class RaylibAudioDevice : IAudioDevice
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new();
    private readonly List<RaylibVoice> _voices = new();
    private bool _open = true;

    private RaylibAudioDevice() { }

    public string Name => "raylib";

    public bool IsAudible => true;

    /// <summary>Opens the default output, or gives the silent device when there is none (no sound card,
    /// as on build machines): the game never fails for audio.</summary>
    public static IAudioDevice Open()
    {
        InitAudioDevice();
        if (IsAudioDeviceReady()) return new RaylibAudioDevice();
        Log.Warning("[Audio] no sound device opened; the game runs silent");
        return new NullAudioDevice();
    }

    public IAudioVoice CreateVoice()
    {
        var voice = new RaylibVoice(this);
        _voices.Add(voice);
        return voice;
    }

    public void Update()
    {
        for (var i = 0; i < _voices.Count; i++) _voices[i].Update();
    }

    internal void Forget(RaylibVoice voice) => _voices.Remove(voice);

    /// <summary>The clip's shared samples, loaded on first use; false (logged) when raylib cannot read them.</summary>
    internal unsafe bool TryGetSound(AudioClip clip, out Sound sound)
    {
        if (_sounds.TryGetValue(clip, out sound)) return IsSoundValid(sound);
        if (clip.FilePath is { } path)
        {
            sound = LoadSound(path);
        }
        else
        {
            fixed (short* data = clip.Samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.Frames,
                    SampleRate = (uint)clip.Frequency,
                    SampleSize = 16,
                    Channels = (uint)clip.Channels,
                    Data = data,
                };
                sound = LoadSoundFromWave(wave);
            }
        }
        _sounds[clip] = sound;
        if (IsSoundValid(sound)) return true;
        Log.Warning($"[Audio] the sound device cannot play {clip.Name}");
        return false;
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        for (var i = _voices.Count - 1; i >= 0; i--) _voices[i].Dispose();
        foreach (var sound in _sounds.Values)
            if (IsSoundValid(sound)) UnloadSound(sound);
        _sounds.Clear();
        CloseAudioDevice();
    }
}
