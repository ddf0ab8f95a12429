using Engine.Audio;
using Engine.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Backends.Raylib.Audio;

/// <summary>
/// One source's sound in raylib. A start waits for the device's frame step, so the first samples already
/// have the source's volume, pitch and pan.
/// </summary>
internal sealed class RaylibVoice : IAudioVoice
{
    /// <summary>raylib stalls at rate 0; a frozen source is as good as inaudible this slow.</summary>
    private const float MinimumPitch = 0.05f;

    private readonly RaylibAudioDevice _device;
    private AudioClip? _aliasClip;
    private Sound _alias;
    private AudioClip? _musicClip;
    private Music _music;
    private AudioClip? _clip;
    private bool _streamed;
    private bool _loop;
    private bool _startPending;
    private bool _playing;
    private float _gain = 1f, _pitch = 1f, _pan;

    public RaylibVoice(RaylibAudioDevice device) => _device = device;

    public void Play(AudioClip clip, bool loop)
    {
        _clip = clip;
        _loop = loop;
        _startPending = true;
        _playing = true;
    }

    public void Stop()
    {
        _startPending = false;
        if (!_playing) return;
        _playing = false;
        if (_streamed) { if (_musicClip is not null) StopMusicStream(_music); }
        else if (_aliasClip is not null) StopSound(_alias);
    }

    public void SetLooping(bool loop)
    {
        _loop = loop;
        if (_musicClip is not null) _music.Looping = loop;
    }

    public void SetMix(float gain, float pitch, float pan)
    {
        _gain = gain;
        _pitch = Math.Max(MinimumPitch, pitch);
        _pan = pan;
        if (_startPending || !_playing) return;
        ApplyMix();
    }

    /// <summary>The device's frame step: a pending start begins, streams refill, and a looping sample
    /// clip (one made in code) starts over when it ends.</summary>
    internal void Update()
    {
        if (_startPending)
        {
            _startPending = false;
            Start();
            return;
        }
        if (!_playing) return;
        if (_streamed) UpdateMusicStream(_music);
        else if (_loop && _aliasClip is not null && !IsSoundPlaying(_alias)) PlaySound(_alias);
    }

    private void Start()
    {
        var clip = _clip!;
        _streamed = _loop && clip.FilePath is not null;
        if (_streamed ? !TryLoadMusic(clip) : !TryLoadAlias(clip))
        {
            _playing = false;
            return;
        }
        ApplyMix();
        if (_streamed)
        {
            _music.Looping = _loop;
            // Stopping rewinds the decoder, so a replay starts from the beginning.
            StopMusicStream(_music);
            PlayMusicStream(_music);
        }
        else
        {
            PlaySound(_alias);
        }
    }

    private void ApplyMix()
    {
        // raylib pans with 0.5 at the centre and 1 fully left.
        var pan = 0.5f - 0.5f * _pan;
        if (_streamed)
        {
            SetMusicVolume(_music, _gain);
            SetMusicPitch(_music, _pitch);
            SetMusicPan(_music, pan);
        }
        else
        {
            SetSoundVolume(_alias, _gain);
            SetSoundPitch(_alias, _pitch);
            SetSoundPan(_alias, pan);
        }
    }

    private bool TryLoadAlias(AudioClip clip)
    {
        if (ReferenceEquals(_aliasClip, clip)) return true;
        ReleaseAlias();
        if (!_device.TryGetSound(clip, out var shared)) return false;
        _alias = LoadSoundAlias(shared);
        _aliasClip = clip;
        return true;
    }

    private bool TryLoadMusic(AudioClip clip)
    {
        if (ReferenceEquals(_musicClip, clip)) return true;
        ReleaseMusic();
        var music = LoadMusicStream(clip.FilePath!);
        if (!IsMusicValid(music))
        {
            Log.Warning($"[Audio] the sound device cannot stream {clip.Name}");
            return false;
        }
        _music = music;
        _musicClip = clip;
        return true;
    }

    private void ReleaseAlias()
    {
        if (_aliasClip is null) return;
        StopSound(_alias);
        UnloadSoundAlias(_alias);
        _aliasClip = null;
    }

    private void ReleaseMusic()
    {
        if (_musicClip is null) return;
        StopMusicStream(_music);
        UnloadMusicStream(_music);
        _musicClip = null;
    }

    public void Dispose()
    {
        ReleaseAlias();
        ReleaseMusic();
        _playing = false;
        _device.Forget(this);
    }
}
