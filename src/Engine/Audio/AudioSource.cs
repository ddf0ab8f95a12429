using System.Numerics;
using Engine.Logging;
using Engine.Scenes;
using Engine.Tweens;

namespace Engine.Audio;

/// <summary>
/// Plays one clip at a time, flat or positioned against the <see cref="AudioListener"/>. Whether it is
/// playing, how far into the clip it is and how long a delayed start still waits are kept here, every
/// frame, whatever the device: a source waiting on <see cref="PlayDelayed"/> already counts as playing.
/// Disabling the source (or its object) stops it and drops a running fade.
/// </summary>
public sealed class AudioSource : Component
{
    private enum PlayState { Stopped, Delayed, Playing }

    /// <summary>How far a sound fully to one side moves to that speaker; all the way sounds harsh on headphones.</summary>
    private const float PanWidth = 0.7f;

    private AudioClip? _clip;
    private IAudioVoice? _voice;
    private PlayState _state;
    private double _time;
    private double _delay;
    private int _startFrame = -1;
    private AudioFade _fade;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private float _mixGain = -1f, _mixPitch = -1f, _mixPan;

    /// <summary>The clip to play. Changing it stops the source.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            Stop();
            _clip = value;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Playback rate, 0..3: 2 plays an octave up and twice as fast.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, 3f) : 1f;
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            if (_loop == value) return;
            _loop = value;
            if (_state == PlayState.Playing) _voice?.SetLooping(value);
        }
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute { get; set; }

    /// <summary>Plays the clip each time the source becomes enabled.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>0 = flat (same loudness everywhere), 1 = fully positioned.</summary>
    public float SpatialBlend
    {
        get;
        set => field = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>World units within which a positioned sound is at full volume.</summary>
    public float MinDistance
    {
        get;
        set => field = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    } = 1f;

    /// <summary>World units at and beyond which a positioned sound is silent; between the two it falls linearly.</summary>
    public float MaxDistance
    {
        get;
        set => field = float.IsFinite(value) ? Math.Max(0f, value) : 500f;
    } = 500f;

    /// <summary>Playing, or waiting for a delayed start.</summary>
    public bool IsPlaying => _state != PlayState.Stopped;

    /// <summary>Waiting for a delayed start.</summary>
    public bool IsDelayed => _state == PlayState.Delayed;

    /// <summary>Seconds into the clip (at its own rate).</summary>
    public float PlaybackTime => (float)_time;

    /// <summary>Seconds a delayed start still waits.</summary>
    public float DelayRemaining => _state == PlayState.Delayed ? (float)_delay : 0f;

    /// <summary>What reaches the speakers as of the last audio step: volume, mute and distance together.</summary>
    public float AudibleVolume { get; private set; }

    /// <summary>Stereo position as of the last audio step: -1 left .. 1 right.</summary>
    public float Pan { get; private set; }

    public bool IsFading => _fade.Active;

    /// <summary>Where the running fade ends; the volume itself when none runs.</summary>
    public float FadeTarget => _fade.Active ? _fade.Target : _volume;

    internal bool Registered;

    public void Play() => Begin(0);

    /// <summary>Plays after <paramref name="seconds"/> of real time; counts as playing at once.</summary>
    public void PlayDelayed(float seconds) => Begin(float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f);

    public void Stop()
    {
        if (_state == PlayState.Stopped) return;
        _state = PlayState.Stopped;
        _time = 0;
        _delay = 0;
        _voice?.Stop();
    }

    /// <summary>
    /// Moves <see cref="Volume"/> to <paramref name="target"/> over <paramref name="seconds"/> of real time,
    /// then calls <paramref name="completed"/>. A new fade replaces a running one, whose callback is dropped.
    /// </summary>
    public void FadeVolume(float target, float seconds, Ease ease = Ease.Linear, Action? completed = null) =>
        _fade.Begin(_volume, Math.Clamp(target, 0f, 1f), seconds, ease, completed);

    /// <summary>Moves the end volume of a running fade (a volume option changed while it fades); false when none runs.</summary>
    public bool RetargetFade(float target)
    {
        if (!_fade.Active) return false;
        _fade.Retarget(Math.Clamp(target, 0f, 1f));
        return true;
    }

    /// <summary>Ends a running fade where it is, without its callback.</summary>
    public void StopFade() => _fade.Clear();

    private void Begin(float delay)
    {
        if (_clip is null) return;
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"[AudioSource] {Name} cannot play while disabled");
            return;
        }
        _startFrame = Timing.Time.FrameCount;
        _time = 0;
        if (delay > 0)
        {
            _voice?.Stop();
            _state = PlayState.Delayed;
            _delay = delay;
            return;
        }
        StartVoice();
    }

    private void StartVoice()
    {
        _state = PlayState.Playing;
        _delay = 0;
        _voice ??= AudioSystem.Device.CreateVoice();
        _mixGain = -1f;
        _voice.Play(_clip!, _loop);
    }

    protected internal override void OnEnable()
    {
        AudioSystem.Register(this);
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        AudioSystem.Unregister(this);
        _fade.Clear();
        Stop();
    }

    protected internal override void OnDestroy()
    {
        _voice?.Dispose();
        _voice = null;
    }

    /// <summary>The audio step: fade, delay, playback time, then the mix against the listener.</summary>
    internal void Tick(float dt, Vector3 listenerPosition, Vector3 listenerRight)
    {
        if (_fade.Active)
        {
            _volume = _fade.Advance(dt);
            if (!_fade.Active)
            {
                var completed = _fade.Completed;
                _fade.Clear();
                completed?.Invoke();
                if (!Registered) return;
            }
        }
        // A source started this frame begins counting on the next, so a clip lasts its full length.
        var counts = _startFrame != Timing.Time.FrameCount;
        if (_state == PlayState.Delayed && counts)
        {
            _delay -= dt;
            if (_delay <= 0)
            {
                var overshoot = -_delay;
                StartVoice();
                _time = overshoot * _pitch;
            }
        }
        else if (_state == PlayState.Playing && counts)
        {
            _time += dt * _pitch;
            var length = _clip!.Length;
            if (_time >= length)
            {
                if (_loop && length > 0) _time %= length;
                else Stop();
            }
        }
        Mix(listenerPosition, listenerRight);
    }

    private void Mix(Vector3 listenerPosition, Vector3 listenerRight)
    {
        var gain = Mute || AudioSystem.Muted ? 0f : _volume;
        var pan = 0f;
        if (SpatialBlend > 0f)
        {
            var offset = Transform.Position - listenerPosition;
            var distance = offset.Length();
            gain *= 1f + (LinearRolloff(distance, MinDistance, MaxDistance) - 1f) * SpatialBlend;
            if (distance > 1e-4f) pan = Vector3.Dot(offset / distance, listenerRight) * SpatialBlend * PanWidth;
        }
        AudibleVolume = _state == PlayState.Playing ? gain : 0f;
        Pan = pan;
        if (_voice is null || _state != PlayState.Playing) return;
        if (gain == _mixGain && _pitch == _mixPitch && pan == _mixPan) return;
        _mixGain = gain;
        _mixPitch = _pitch;
        _mixPan = pan;
        _voice.SetMix(gain, _pitch, pan);
    }

    /// <summary>Full volume up to <paramref name="min"/>, silent from <paramref name="max"/>, a straight line between.</summary>
    public static float LinearRolloff(float distance, float min, float max)
    {
        if (distance <= min) return 1f;
        if (distance >= max) return 0f;
        return 1f - (distance - min) / (max - min);
    }
}
