using System.Numerics;
using Engine.Audio;
using Engine.Scenes;
using Engine.Tweens;
using Game.App;

namespace Game.Audio;

/// <summary>
/// Every sound of the game: one looping music track, one looping ambience bed, and short effects on a
/// fixed pool of <see cref="PoolSize"/> sources, flat (interface sounds by <see cref="AudioClipType"/> or
/// given directly) or positioned (hero and enemy sounds from their profiles). The effects-volume,
/// music-volume and mute options apply live. Built once by <see cref="GameAudioManagerTemplate"/> under the
/// game camera; everything else goes through the static calls.
/// </summary>
public sealed class GameAudioManager : ApplicationSingleton<GameAudioManager>
{
    public const int PoolSize = 25;
    public const string PooledSourceName = "audioSource";

    /// <summary>Positioned effects are at full volume within this many units and silent from <see cref="MaxDistance3D"/>.</summary>
    public const float MinDistance3D = 5f, MaxDistance3D = 50f;

    private const float FlatPitchSpread = 0.1f;
    private const float MusicFadeSeconds = 2f;
    private const float StopFadeSeconds = 0.5f;
    private const float PitchGlideSeconds = 0.5f;

    public List<AudioSource> audioSources { get; } = new(PoolSize);
    public List<AudioMusic> musicAudioSources { get; set; } = new();
    public List<AudioAmbience> ambienceAudioSources { get; set; } = new();
    public List<AudioSFX> sfxAudioSources { get; set; } = new();
    public AudioSource? gameMusicAudioSource { get; set; }
    public AudioSource? ambienceMusicAudioSource { get; set; }
    public AudioMusic? currentMusic { get; private set; }
    public AudioAmbience? currentAmbience { get; private set; }

    // The level each stream was last asked for (the music-volume option): fades and option changes scale by it.
    private float _musicLevel = 1f;
    private float _ambienceLevel = 1f;
    private Action? _stopMusicSource;
    private Action? _stopAmbienceSource;
    private Action? _switchAmbience;

    protected override void Awake()
    {
        if (!ClaimInstance()) return;
        _stopMusicSource = StopMusicSource;
        _stopAmbienceSource = StopAmbienceSource;
        _switchAmbience = SwitchAmbience;
        for (var i = 0; i < PoolSize; i++)
        {
            var child = new SceneObject(PooledSourceName);
            child.Transform.SetParent(Transform, worldPositionStays: false);
            audioSources.Add(child.AddComponent<AudioSource>());
            child.SetActive(false);
        }
    }

    protected override void OnEnable()
    {
        if (IsDuplicate) return;
        GlobalOptions.GlobalOptionUpdated -= OnGlobalOptionUpdated;
        GlobalOptions.GlobalOptionUpdated += OnGlobalOptionUpdated;
    }

    protected override void OnDisable() => GlobalOptions.GlobalOptionUpdated -= OnGlobalOptionUpdated;

    protected override void Start()
    {
        ApplyMute(GlobalOptions.GetBool(OptionsType.MuteAllAudio));
        var level = GlobalOptions.GetFloat(OptionsType.MusicVolume);
        PlayMusic(level, GameMusicType.Track1, instant: false);
        PlayAmbience(level, GameAmbianceType.Default, instant: false);
    }

    /// <summary>Finished pooled sources go back to sleep once the frame's updates are done.</summary>
    protected override void LateUpdate()
    {
        for (var i = 0; i < audioSources.Count; i++)
        {
            var source = audioSources[i];
            if (source.Clip is not null && !source.IsPlaying && source.SceneObject.ActiveSelf) source.SceneObject.SetActive(false);
        }
    }

    // ------------------------------------------------------------------ static calls

    /// <summary>A pooled flat effect by type; null when there is no entry, no free source, or the clip is at
    /// its cap. <paramref name="audioLevel"/> is accepted for callers' sake and has no effect.</summary>
    public static AudioSource? PlaySfx(AudioClipType type, float audioLevel = 0.5f, float delay = 0f, bool looping = false)
    {
        var self = Instance;
        if (self is null) return null;
        var entry = self.FindSfx(type);
        if (entry?.audioClip is not { } clip) return null;
        var source = self.FreeSource();
        if (source is null || self.CountPlaying(clip) >= entry.maxCount) return null;
        self.StartFlat(source, clip, delay, looping, entry.volume * EffectsVolume, entry.pitch + Random.Shared.NextSingle() * 2f * FlatPitchSpread - FlatPitchSpread);
        return source;
    }

    /// <summary>A pooled flat effect of a given sound (never looping): dice shake, typing, banners. It obeys the
    /// per-clip cap of the sound's effect entry, or <see cref="AudioSFX.DefaultMaxCount"/> without one, so a
    /// burst of calls cannot take the whole pool.</summary>
    public static AudioSource? PlaySfx(AudioClip? clip, float volume = 1f, float pitch = 1f, float delay = 0f)
    {
        var self = Instance;
        if (self is null || clip is null) return null;
        var source = self.FreeSource();
        if (source is null || self.CountPlaying(clip) >= self.CapOf(clip)) return null;
        self.StartFlat(source, clip, delay, looping: false, EffectsVolume * volume, pitch);
        return source;
    }

    /// <summary>A pooled positioned enemy sound at a world position; null without a profile, an event or a free source.</summary>
    public static AudioSource? Play3DSfx(EntityAudioProfile? profile, EntityAudioAction action, Vector3 position) =>
        Instance?.StartPositioned(profile?.GetEvent(action), position);

    /// <summary>A pooled positioned hero sound at a world position; null without a profile, an event or a free source.</summary>
    public static AudioSource? Play3DSfx(HeroAudioProfile? profile, HeroAudioAction action, Vector3 position) =>
        Instance?.StartPositioned(profile?.GetEvent(action), position);

    /// <summary>Stops the first pooled source playing the clip of the type's first entry.</summary>
    public static void StopSfx(AudioClipType type)
    {
        var self = Instance;
        if (self?.FindSfx(type)?.audioClip is not { } clip) return;
        foreach (var source in self.audioSources)
        {
            if (source.Clip == clip && source.IsPlaying)
            {
                StopPooled(source);
                return;
            }
        }
    }

    /// <summary>Stops the first pooled source holding the clip, playing or not.</summary>
    public static void StopSfx(AudioClip? clip)
    {
        var self = Instance;
        if (self is null || clip is null) return;
        foreach (var source in self.audioSources)
        {
            if (source.Clip == clip)
            {
                StopPooled(source);
                return;
            }
        }
    }

    /// <summary>Stops the source when it belongs to the pool.</summary>
    public static void StopSfx(AudioSource? source)
    {
        if (source is not null && Instance is { } self && self.audioSources.Contains(source)) StopPooled(source);
    }

    /// <summary>Starts a music track at the music-volume option, fading in unless <paramref name="instant"/>.</summary>
    public static void PlayMusic(GameMusicType type, bool instant = false) =>
        Instance?.PlayMusic(GlobalOptions.GetFloat(OptionsType.MusicVolume), type, instant);

    /// <summary>Changes the ambience bed at the music-volume option, cross-fading unless <paramref name="instant"/>.</summary>
    public static void PlayAmbience(GameAmbianceType type, bool instant = false) =>
        Instance?.PlayAmbience(GlobalOptions.GetFloat(OptionsType.MusicVolume), type, instant);

    // ------------------------------------------------------------------ music and ambience

    /// <summary>Starts the track from its beginning (also when it already plays); a missing track leaves the
    /// current music as it is.</summary>
    public void PlayMusic(float volume, GameMusicType type, bool instant)
    {
        BaseApplication.Log($"[GameAudioManager] Playing music: {type}");
        var entry = FindMusic(type);
        if (entry is null || gameMusicAudioSource is not { } source) return;
        currentMusic = entry;
        _musicLevel = volume;
        var target = entry.volume * volume;
        // A fade still running (the end of a stop) must not act on the new track.
        source.StopFade();
        source.Clip = entry.audioClip;
        source.Volume = instant ? target : 0f;
        source.SceneObject.SetActive(true);
        source.Loop = true;
        source.Play();
        if (!instant) source.FadeVolume(target, MusicFadeSeconds, Ease.InExpo);
    }

    /// <summary>Changes the ambience bed; asking for the current one changes nothing.</summary>
    public void PlayAmbience(float volume, GameAmbianceType type, bool instant)
    {
        var entry = FindAmbience(type);
        if (entry == currentAmbience) return;
        if (entry is null)
        {
            BaseApplication.LogWarning($"[GameAudioManager] Could not find Ambience track with type: {type}");
            return;
        }
        if (ambienceMusicAudioSource is not { } source) return;
        currentAmbience = entry;
        _ambienceLevel = volume;
        if (!source.SceneObject.ActiveSelf) source.SceneObject.SetActive(true);
        if (instant)
        {
            source.StopFade();
            StartAmbience(source, entry, entry.volume * volume);
        }
        else if (source.IsPlaying)
        {
            source.FadeVolume(0f, MusicFadeSeconds, Ease.OutExpo, _switchAmbience);
        }
        else
        {
            StartAmbience(source, entry, 0f);
            source.FadeVolume(entry.volume * volume, MusicFadeSeconds, Ease.InExpo);
        }
    }

    /// <summary>Stops music and ambience, fading them out over half a second unless <paramref name="instant"/>.</summary>
    public void StopMusic(bool instant)
    {
        StopStream(gameMusicAudioSource, instant, _stopMusicSource);
        StopStream(ambienceMusicAudioSource, instant, _stopAmbienceSource);
        // Forgotten, so the same bed can be asked for again once it has stopped.
        currentAmbience = null;
    }

    /// <summary>The type of the bed the ambience source holds; <see cref="GameAmbianceType.Default"/> when none.</summary>
    public GameAmbianceType GetCurrentAmbianceTrack()
    {
        var clip = ambienceMusicAudioSource?.Clip;
        if (clip is null) return GameAmbianceType.Default;
        foreach (var entry in ambienceAudioSources)
            if (entry.audioClip == clip) return entry.type;
        return GameAmbianceType.Default;
    }

    /// <summary>Glides the music's pitch to <paramref name="pitch"/> over half a second.</summary>
    public void SetGameMusicPitch(float pitch)
    {
        if (gameMusicAudioSource is not { } source) return;
        Tween.To(() => source.Pitch, p => source.Pitch = p, pitch, PitchGlideSeconds).SetTarget(source);
    }

    /// <summary>Fades the music to <paramref name="value"/> over <paramref name="time"/> seconds; false when no music plays.</summary>
    public bool FadeMusicVolume(float value, float time)
    {
        if (gameMusicAudioSource is not { IsPlaying: true } source) return false;
        source.FadeVolume(value, time);
        return true;
    }

    public float GetMusicVolume() => gameMusicAudioSource?.Volume ?? 0f;

    public float GetAmbienceVolume() => ambienceMusicAudioSource?.Volume ?? 0f;

    // ------------------------------------------------------------------ options

    private void OnGlobalOptionUpdated(OptionsType type)
    {
        switch (type)
        {
            case OptionsType.EffectsVolume:
                ApplyEffectsVolume(EffectsVolume);
                break;
            case OptionsType.MuteAllAudio:
                ApplyMute(GlobalOptions.GetBool(OptionsType.MuteAllAudio));
                break;
            case OptionsType.MusicVolume:
                ApplyMusicVolume(GlobalOptions.GetFloat(OptionsType.MusicVolume));
                break;
            case OptionsType.Defaults:
                // A reset changes every option at once and announces only this; without it the old levels stayed.
                ApplyEffectsVolume(EffectsVolume);
                ApplyMute(GlobalOptions.GetBool(OptionsType.MuteAllAudio));
                ApplyMusicVolume(GlobalOptions.GetFloat(OptionsType.MusicVolume));
                break;
        }
    }

    /// <summary>Effects played by type follow the option; positioned and directly given sounds keep their volume.</summary>
    private void ApplyEffectsVolume(float option)
    {
        foreach (var source in audioSources)
        {
            if (source.Clip is not { } clip || !source.IsPlaying || !source.SceneObject.ActiveInHierarchy) continue;
            if (FindSfx(clip) is { } entry) source.Volume = entry.volume * option;
        }
    }

    /// <summary>The streams and the pool by their own flags; the whole engine too, so sources outside the pool
    /// (a die's own clatter) also fall silent when the player mutes all audio.</summary>
    private void ApplyMute(bool mute)
    {
        AudioSystem.Muted = mute;
        if (gameMusicAudioSource is not null) gameMusicAudioSource.Mute = mute;
        if (ambienceMusicAudioSource is not null) ambienceMusicAudioSource.Mute = mute;
        foreach (var source in audioSources) source.Mute = mute;
    }

    private void ApplyMusicVolume(float option)
    {
        _musicLevel = option;
        _ambienceLevel = option;
        SetStreamVolume(ambienceMusicAudioSource, (currentAmbience?.volume ?? 1f) * option);
        SetStreamVolume(gameMusicAudioSource, (currentMusic?.volume ?? 1f) * option);
    }

    /// <summary>Applied at once; a fade-in under way ends at the new level instead, a fade-out carries on.</summary>
    private static void SetStreamVolume(AudioSource? source, float volume)
    {
        if (source is null) return;
        if (!source.IsFading) source.Volume = volume;
        else if (source.FadeTarget > 0f) source.RetargetFade(volume);
    }

    // ------------------------------------------------------------------ pool

    private static float EffectsVolume => GlobalOptions.GetFloat(OptionsType.EffectsVolume);

    private AudioSource? FreeSource()
    {
        foreach (var source in audioSources)
            if (!source.IsPlaying) return source;
        return null;
    }

    /// <summary>Pooled sources holding the clip that play on an active object.</summary>
    private int CountPlaying(AudioClip clip)
    {
        var count = 0;
        foreach (var source in audioSources)
            if (source.Clip == clip && source.IsPlaying && source.SceneObject.ActiveInHierarchy) count++;
        return count;
    }

    private int CapOf(AudioClip clip) => FindSfx(clip)?.maxCount ?? AudioSFX.DefaultMaxCount;

    private void StartFlat(AudioSource source, AudioClip clip, float delay, bool looping, float volume, float pitch)
    {
        source.PlayOnEnable = delay <= 0f;
        source.Clip = clip;
        source.SceneObject.SetActive(true);
        source.Loop = looping;
        source.SpatialBlend = 0f;
        source.Volume = volume;
        source.Pitch = pitch;
        if (delay > 0f) source.PlayDelayed(delay);
        else source.Play();
    }

    private AudioSource? StartPositioned<T>(AudioEvent<T>? sound, Vector3 position) where T : struct, Enum
    {
        if (sound is null || sound.Clips.Length == 0) return null;
        var source = FreeSource();
        if (source is null) return null;
        source.Clip = sound.Clips[Random.Shared.Next(sound.Clips.Length)];
        source.Transform.Position = position;
        source.SpatialBlend = 1f;
        source.MinDistance = MinDistance3D;
        source.MaxDistance = MaxDistance3D;
        source.Volume = sound.Volume * EffectsVolume;
        source.Pitch = 1f + (Random.Shared.NextSingle() * 2f - 1f) * sound.PitchVariance;
        source.SceneObject.SetActive(true);
        source.Play();
        return source;
    }

    private static void StopPooled(AudioSource source)
    {
        source.Stop();
        source.SceneObject.SetActive(false);
    }

    private AudioSFX? FindSfx(AudioClipType type)
    {
        foreach (var entry in sfxAudioSources)
            if (entry.type == type) return entry;
        return null;
    }

    private AudioSFX? FindSfx(AudioClip clip)
    {
        foreach (var entry in sfxAudioSources)
            if (entry.audioClip == clip) return entry;
        return null;
    }

    private AudioMusic? FindMusic(GameMusicType type)
    {
        foreach (var entry in musicAudioSources)
            if (entry.type == type) return entry;
        return null;
    }

    private AudioAmbience? FindAmbience(GameAmbianceType type)
    {
        foreach (var entry in ambienceAudioSources)
            if (entry.type == type) return entry;
        return null;
    }

    // ------------------------------------------------------------------ stream helpers

    private static void StartAmbience(AudioSource source, AudioAmbience entry, float volume)
    {
        source.Clip = entry.audioClip;
        source.Loop = true;
        source.Volume = volume;
        source.Play();
    }

    /// <summary>The second half of a cross-fade: the bed asked for last comes in.</summary>
    private void SwitchAmbience()
    {
        if (ambienceMusicAudioSource is not { } source || currentAmbience is not { } entry) return;
        StartAmbience(source, entry, 0f);
        source.FadeVolume(entry.volume * _ambienceLevel, MusicFadeSeconds, Ease.InExpo);
    }

    private static void StopStream(AudioSource? source, bool instant, Action? stopped)
    {
        if (source is not { IsPlaying: true }) return;
        if (instant)
        {
            source.StopFade();
            source.Stop();
            source.SceneObject.SetActive(false);
        }
        else
        {
            source.FadeVolume(0f, StopFadeSeconds, Ease.Linear, stopped);
        }
    }

    private void StopMusicSource() => StopStream(gameMusicAudioSource, instant: true, null);

    private void StopAmbienceSource() => StopStream(ambienceMusicAudioSource, instant: true, null);
}
