/*
 * Exercises the audio manager in a headless engine: a fixed pool of sources for effects, and one
 * source each for music and ambience. The constructor instantiates the manager from its template
 * and swaps its effect list for two silent clips, so that lengths, volumes and caps are known. The
 * tests call the static methods, which depend on GameAudioManager.Instance, then step simulated
 * time and read the state of the sources. Music and ambience keep the manager's own entries, so
 * their expected levels are computed from the current entry and the volume option.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Hosting;
using Engine.Scenes;
using Game.App;
using Game.Audio;

namespace Game.Tests.Audio;

public sealed class GameAudioManagerTests : IDisposable
{
    private readonly HeadlessRun _run = new();
    private readonly GameAudioManager _manager;
    /// <summary>
    /// The clip lengths set the waits in the tests: a coin is over after 0.5 seconds and a click
    /// after 0.2.
    /// </summary>
    private readonly AudioClip _coin = AudioClip.Silence("coin", 0.5f);
    private readonly AudioClip _click = AudioClip.Silence("click", 0.2f);

    public GameAudioManagerTests()
    {
        // Instance is already set when Instantiate returns; many tests call the static methods
        // without running a frame first.
        _manager = GameAudioManagerTemplate.Template.Instantiate<GameAudioManager>()!;
        _manager.sfxAudioSources =
        [
            new AudioSFX { type = AudioClipType.CoinClink, audioClip = _coin, volume = 0.5f, maxCount = 5 },
            new AudioSFX { type = AudioClipType.Button, audioClip = _click, volume = 0.8f, maxCount = 2 },
        ];
    }

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// The profile knows only Attack, so another action finds no event. Called without clips it
    /// still has the event, but with an empty clip list.
    /// </summary>
    private static EntityAudioProfile Profile(params AudioClip[] clips) =>
        new("test", [new AudioEvent<EntityAudioAction> { Action = EntityAudioAction.Attack, Clips = clips, Volume = 0.9f, PitchVariance = 0.1f }]);

    /// <summary>
    /// Caps count copies of one clip, so distinct clips get past them and run into the size of the
    /// pool instead.
    /// </summary>
    private static AudioClip[] DistinctClips(int count, float seconds = 1f)
    {
        var clips = new AudioClip[count];
        for (var i = 0; i < count; i++) clips[i] = AudioClip.Silence("clip" + i, seconds);
        return clips;
    }

    [Fact]
    public void The_manager_owns_a_pool_of_sleeping_sources_and_a_second_one_removes_itself()
    {
        Assert.Same(_manager, GameAudioManager.Instance);
        Assert.Equal(GameAudioManager.PoolSize, _manager.audioSources.Count);
        Assert.All(_manager.audioSources, s =>
        {
            Assert.Equal(GameAudioManager.PooledSourceName, s.Name);
            Assert.False(s.SceneObject.ActiveSelf);
            Assert.Same(_manager.Transform, s.Transform.Parent);
        });
        // The second manager may exist for a moment; it is gone after the next frame and must not
        // have taken over Instance.
        var second = GameAudioManagerTemplate.Template.Instantiate();
        _run.RunFrame();
        Assert.True(second.IsDestroyed);
        Assert.Same(_manager, GameAudioManager.Instance);
    }

    [Fact]
    public void The_sixth_copy_of_a_capped_effect_is_dropped_until_one_finishes()
    {
        // The coin entry allows five copies at once, so the sixth call returns null instead of a
        // source.
        for (var i = 0; i < 5; i++) Assert.NotNull(GameAudioManager.PlaySfx(AudioClipType.CoinClink));
        Assert.Null(GameAudioManager.PlaySfx(AudioClipType.CoinClink));
        // Just longer than the 0.5 second clip, so all five copies have ended and the cap is free
        // again.
        _run.RunSeconds(0.55);
        var again = GameAudioManager.PlaySfx(AudioClipType.CoinClink);
        Assert.NotNull(again);
        Assert.True(again.IsPlaying);
    }

    [Fact]
    public void Sounds_given_directly_obey_the_cap_of_their_entry_or_the_default_cap()
    {
        // The clip belongs to the Button entry, so its cap of 2 applies although no type is given.
        // Copies started by clip also count against calls by type, which is why the Button call
        // below is refused too.
        Assert.NotNull(GameAudioManager.PlaySfx(_click));
        Assert.NotNull(GameAudioManager.PlaySfx(_click));
        Assert.Null(GameAudioManager.PlaySfx(_click));
        Assert.Null(GameAudioManager.PlaySfx(AudioClipType.Button));

        // This clip is in no entry, so DefaultMaxCount limits it.
        var shake = AudioClip.Silence("shake", 1f);
        for (var i = 0; i < AudioSFX.DefaultMaxCount; i++) Assert.NotNull(GameAudioManager.PlaySfx(shake, 0.7f, 1f));
        Assert.Null(GameAudioManager.PlaySfx(shake, 0.7f, 1f));
    }

    [Fact]
    public void With_the_whole_pool_playing_every_kind_of_effect_is_dropped()
    {
        foreach (var clip in DistinctClips(GameAudioManager.PoolSize)) Assert.NotNull(GameAudioManager.PlaySfx(clip));
        // No coin is playing at this point, so the full pool is the only reason for the refusal.
        Assert.Null(GameAudioManager.PlaySfx(AudioClipType.CoinClink));
        Assert.Null(GameAudioManager.PlaySfx(AudioClip.Silence("extra", 1f)));
        Assert.Null(GameAudioManager.Play3DSfx(Profile(_coin), EntityAudioAction.Attack, Vector3.Zero));
    }

    [Fact]
    public void A_flat_effect_is_set_up_from_its_entry_and_the_effects_volume()
    {
        GlobalOptions.SetFloat(OptionsType.EffectsVolume, 0.6f, false);
        var source = GameAudioManager.PlaySfx(AudioClipType.CoinClink, 0.5f, 0f, looping: true)!;
        Assert.True(source.SceneObject.ActiveSelf);
        Assert.True(source.Loop);
        Assert.Equal(0f, source.SpatialBlend);
        // The given volume times the option: 0.5 * 0.6 = 0.3. The entry's own 0.5 is not
        // multiplied in as well, which would give 0.15.
        Assert.Equal(0.3f, source.Volume, 4);
        Assert.InRange(source.Pitch, 0.9f, 1.1f);
        var direct = GameAudioManager.PlaySfx(_coin, 0.5f, 1.25f)!;
        Assert.Equal(0.3f, direct.Volume, 4);
        // A pitch passed with a clip is used exactly, without random variation.
        Assert.Equal(1.25f, direct.Pitch);
        Assert.False(direct.Loop);
    }

    [Fact]
    public void A_delayed_effect_counts_as_playing_keeps_its_source_awake_and_counts_toward_the_cap()
    {
        var delayed = GameAudioManager.PlaySfx(AudioClipType.Button, 0.5f, delay: 1f)!;
        Assert.True(delayed.IsDelayed);
        Assert.False(delayed.PlayOnEnable);
        _run.RunFrames(30);
        // A waiting source makes no sound yet, but the clean-up that puts finished sources to
        // sleep must leave it awake, or the delayed sound would be lost.
        Assert.True(delayed.SceneObject.ActiveSelf);
        // The cap is 2 and the waiting copy takes one place, so one more click fits and the next
        // is refused.
        Assert.NotNull(GameAudioManager.PlaySfx(AudioClipType.Button));
        Assert.Null(GameAudioManager.PlaySfx(AudioClipType.Button));
        // The waiting source stays reserved and is not handed to another sound.
        Assert.NotSame(delayed, GameAudioManager.PlaySfx(_coin));
    }

    [Fact]
    public void Finished_sources_are_put_back_to_sleep()
    {
        var source = GameAudioManager.PlaySfx(AudioClipType.Button)!;
        // The click lasts 0.2 seconds: at 0.15 its source is still awake, and at 0.25 it has ended
        // and been deactivated.
        _run.RunSeconds(0.15);
        Assert.True(source.SceneObject.ActiveSelf);
        _run.RunSeconds(0.1);
        Assert.False(source.IsPlaying);
        Assert.False(source.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The roll-off is a straight line from full volume at 5 units to silence at 50. At 27.5 units
    /// that is (50 - 27.5) / 45 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(5f, 1f)]
    [InlineData(27.5f, 0.5f)]
    [InlineData(50f, 0f)]
    public void Positioned_effects_roll_off_between_5_and_50_units(float distance, float fraction)
    {
        new SceneObject("camera").AddComponent<AudioListener>();
        // With the option at 1, only the event's volume and the distance shape the result.
        GlobalOptions.SetFloat(OptionsType.EffectsVolume, 1f, false);
        var source = GameAudioManager.Play3DSfx(Profile(_coin), EntityAudioAction.Attack, new Vector3(0, 0, -distance))!;
        Assert.Equal(1f, source.SpatialBlend);
        Assert.Equal(new Vector3(0, 0, -distance), source.Transform.Position);
        Assert.InRange(source.Pitch, 0.9f, 1.1f);
        _run.RunFrame();
        // The event's volume is 0.9, so halfway along the roll-off 0.45 is heard.
        Assert.Equal(0.9f * fraction, source.AudibleVolume, 4);
    }

    [Fact]
    public void Positioned_effects_need_a_profile_an_event_and_clips()
    {
        Assert.Null(GameAudioManager.Play3DSfx((EntityAudioProfile?)null, EntityAudioAction.Attack, Vector3.Zero));
        Assert.Null(GameAudioManager.Play3DSfx(Profile(_coin), EntityAudioAction.Die, Vector3.Zero));
        // An event without clips has nothing to choose from and gives null, just like a missing
        // event.
        Assert.Null(GameAudioManager.Play3DSfx(Profile(), EntityAudioAction.Attack, Vector3.Zero));
        var hero = new HeroAudioProfile("h", [new AudioEvent<HeroAudioAction> { Action = HeroAudioAction.Cast, Clips = [_coin] }]);
        Assert.NotNull(GameAudioManager.Play3DSfx(hero, HeroAudioAction.Cast, Vector3.One));
    }

    [Fact]
    public void A_flat_sound_on_a_source_last_used_far_away_plays_flat()
    {
        new SceneObject("camera").AddComponent<AudioListener>();
        // At 200 units, far past the 50 unit limit, a position or blend left on the source would
        // make the next sound inaudible.
        var first = GameAudioManager.Play3DSfx(Profile(_click), EntityAudioAction.Attack, new Vector3(0, 0, -200))!;
        _run.RunSeconds(0.3);
        Assert.False(first.IsPlaying);
        var flat = GameAudioManager.PlaySfx(AudioClipType.CoinClink)!;
        // Getting the same pooled source back is what gives the volume check below its meaning.
        Assert.Same(first, flat);
        _run.RunFrame();
        // Equal values mean that no distance attenuation is left.
        Assert.Equal(flat.Volume, flat.AudibleVolume, 4);
    }

    [Fact]
    public void The_effects_volume_follows_live_for_typed_effects_only()
    {
        var typed = GameAudioManager.PlaySfx(AudioClipType.CoinClink)!;
        var positioned = GameAudioManager.Play3DSfx(Profile(AudioClip.Silence("growl", 1f)), EntityAudioAction.Attack, Vector3.Zero)!;
        var before = positioned.Volume;
        // The typed coin is worked out again from its entry, 0.5 * 1 = 0.5, while the positioned
        // sound keeps the volume it started with.
        GlobalOptions.SetFloat(OptionsType.EffectsVolume, 1f, false);
        Assert.Equal(0.5f, typed.Volume, 4);
        Assert.Equal(before, positioned.Volume);
    }

    [Fact]
    public void Muting_silences_streams_pool_and_outside_sources_and_unmuting_restores_them()
    {
        var source = GameAudioManager.PlaySfx(AudioClipType.CoinClink)!;
        // This source is not in the manager's pool, so its silence shows that muting reaches
        // beyond the sources the manager holds.
        var die = new SceneObject("die").AddComponent<AudioSource>();
        die.Clip = _click;
        die.Play();
        GlobalOptions.SetBool(OptionsType.MuteAllAudio, true, false);
        _run.RunFrame();
        Assert.Equal(0f, die.AudibleVolume);
        Assert.True(source.Mute);
        Assert.True(_manager.gameMusicAudioSource!.Mute);
        Assert.True(_manager.ambienceMusicAudioSource!.Mute);
        GlobalOptions.SetBool(OptionsType.MuteAllAudio, false, false);
        // Checks the whole pool, including the sleeping sources, so that none wakes up muted
        // later.
        Assert.All(_manager.audioSources, s => Assert.False(s.Mute));
        Assert.False(AudioSystem.Muted);
    }

    [Fact]
    public void The_first_frame_fades_in_the_first_track_and_the_default_bed()
    {
        // Music and ambience start with the first frame, not when the manager is instantiated.
        _run.RunFrame();
        var music = _manager.gameMusicAudioSource!;
        var ambience = _manager.ambienceMusicAudioSource!;
        Assert.Equal(GameMusicType.Track1, _manager.currentMusic!.type);
        Assert.Equal(GameAmbianceType.Default, _manager.currentAmbience!.type);
        Assert.True(music.IsPlaying && music.Loop && music.IsFading);
        Assert.True(ambience.IsPlaying && ambience.IsFading);
        // The fade starts from silence, so after one frame the volume is still close to zero.
        Assert.InRange(music.Volume, 0f, 0.01f);
        // Slightly longer than the fade-in. Both streams then rest at their entry's volume times
        // the music option; ambience has no separate option here.
        _run.RunSeconds(2.1);
        var level = GlobalOptions.GetFloat(OptionsType.MusicVolume);
        Assert.Equal(_manager.currentMusic.volume * level, music.Volume, 4);
        Assert.Equal(_manager.currentAmbience.volume * level, ambience.Volume, 4);
    }

    [Fact]
    public void Music_restarts_when_asked_again_and_a_missing_track_leaves_it_playing()
    {
        _run.RunSeconds(1);
        var music = _manager.gameMusicAudioSource!;
        Assert.True(music.PlaybackTime > 0.5f);
        GameAudioManager.PlayMusic(GameMusicType.Track1, instant: true);
        // Asking for the current track again starts it from the beginning, unlike ambience, where
        // a repeated request is ignored.
        Assert.Equal(0f, music.PlaybackTime);
        _run.RunSeconds(0.5);
        // There is no entry for this track, so the request must leave the music alone. After
        // another half second the playback time is above 0.4, which shows that it was not stopped
        // or restarted.
        GameAudioManager.PlayMusic(GameMusicType.Track7, instant: true);
        Assert.True(music.IsPlaying);
        Assert.True(music.PlaybackTime > 0.4f);
        Assert.Equal(GameMusicType.Track1, _manager.currentMusic!.type);
    }

    [Fact]
    public void The_current_bed_is_left_alone_and_another_one_cross_fades()
    {
        // The first fade-in is over by now, so a fade seen after the next request could only come
        // from that request.
        _run.RunSeconds(2.5);
        var ambience = _manager.ambienceMusicAudioSource!;
        var time = ambience.PlaybackTime;
        GameAudioManager.PlayAmbience(GameAmbianceType.Default);
        Assert.False(ambience.IsFading);
        Assert.True(ambience.PlaybackTime >= time);

        var bedVolume = ambience.Volume;
        GameAudioManager.PlayAmbience(GameAmbianceType.Wind);
        Assert.Equal(GameAmbianceType.Wind, _manager.currentAmbience!.type);
        // currentAmbience names the requested bed at once, while GetCurrentAmbianceTrack names the
        // one still on the source until its fade-out ends.
        Assert.Equal(GameAmbianceType.Default, _manager.GetCurrentAmbianceTrack());
        _run.RunSeconds(1);
        Assert.True(ambience.Volume < bedVolume);
        // The cross-fade runs in two steps on a single source. After 2.1 seconds in all, the old
        // bed has faded out, the clip has been swapped and the new bed is fading in; it needs
        // about two seconds more to reach its level.
        _run.RunSeconds(1.1);
        Assert.Equal(GameAmbianceType.Wind, _manager.GetCurrentAmbianceTrack());
        Assert.True(ambience.IsFading);
        _run.RunSeconds(2.1);
        Assert.Equal(_manager.currentAmbience.volume * GlobalOptions.GetFloat(OptionsType.MusicVolume), ambience.Volume, 4);
    }

    [Fact]
    public void A_bed_without_an_entry_is_reported_and_changes_nothing()
    {
        using var warnings = LogCapture.Warnings();
        // The frame starts the default bed, which gives the failed request something it must leave
        // unchanged.
        _run.RunFrame();
        GameAudioManager.PlayAmbience(GameAmbianceType.Choir);
        Assert.Equal(GameAmbianceType.Default, _manager.currentAmbience!.type);
        Assert.Contains("[GameAudioManager] Could not find Ambience track with type: Choir", warnings);
    }

    [Fact]
    public void The_music_volume_applies_at_once_and_to_a_fade_in_under_way()
    {
        _run.RunFrame();
        // Changed while the fade-in is running, so the fade has to end at the new level and not at
        // the one it started out for.
        GlobalOptions.SetFloat(OptionsType.MusicVolume, 0.2f, false);
        _run.RunSeconds(2.1);
        Assert.Equal(_manager.currentMusic!.volume * 0.2f, _manager.GetMusicVolume(), 4);
        Assert.Equal(_manager.currentAmbience!.volume * 0.2f, _manager.GetAmbienceVolume(), 4);
        GlobalOptions.SetFloat(OptionsType.MusicVolume, 1f, false);
        // No frame is run in between: without a fade the new level holds immediately.
        Assert.Equal(_manager.currentMusic.volume, _manager.GetMusicVolume(), 4);
    }

    [Fact]
    public void A_reset_of_the_options_reaches_the_sounds_playing()
    {
        // Waits for the fade-in to end, so that the music level can be compared exactly after the
        // reset.
        _run.RunSeconds(2.1);
        GlobalOptions.SetFloat(OptionsType.MusicVolume, 0.1f, false);
        var typed = GameAudioManager.PlaySfx(AudioClipType.CoinClink)!;
        GlobalOptions.SetBool(OptionsType.MuteAllAudio, true, false);
        // The reset has to be passed on like single changes: volumes and the mute flag are read
        // straight afterwards, without a frame.
        GlobalOptions.ResetToDefaults(false);
        var level = GlobalOptions.GetFloat(OptionsType.MusicVolume);
        Assert.Equal(_manager.currentMusic!.volume * level, _manager.GetMusicVolume(), 4);
        Assert.Equal(0.5f * GlobalOptions.GetFloat(OptionsType.EffectsVolume), typed.Volume, 4);
        Assert.False(typed.Mute);
    }

    [Fact]
    public void Stopping_fades_out_then_sleeps_and_a_new_track_is_not_cut_by_that_fade()
    {
        _run.RunSeconds(2.1);
        var music = _manager.gameMusicAudioSource!;
        _manager.StopMusic(instant: false);
        // Longer than the fade-out. StopMusic also puts the ambience source to sleep, although the
        // call names only music.
        _run.RunSeconds(0.6);
        Assert.False(music.IsPlaying);
        Assert.False(music.SceneObject.ActiveSelf);
        Assert.False(_manager.ambienceMusicAudioSource!.SceneObject.ActiveSelf);

        GameAudioManager.PlayMusic(GameMusicType.Track2, instant: true);
        // Starts a fade-out and replaces the track before any time passes. If that fade were still
        // running, it would stop the new track within the second that follows.
        _manager.StopMusic(instant: false);
        GameAudioManager.PlayMusic(GameMusicType.Victory, instant: true);
        _run.RunSeconds(1);
        Assert.True(music.IsPlaying);
        Assert.Equal(GameMusicType.Victory, _manager.currentMusic!.type);

        // The earlier stop deactivated this source, so starting a bed has to wake it.
        GameAudioManager.PlayAmbience(GameAmbianceType.Default, instant: true);
        Assert.True(_manager.ambienceMusicAudioSource.IsPlaying);
    }

    [Fact]
    public void Stop_calls_find_their_source()
    {
        var typed = GameAudioManager.PlaySfx(AudioClipType.CoinClink)!;
        GameAudioManager.StopSfx(AudioClipType.CoinClink);
        Assert.False(typed.IsPlaying);
        Assert.False(typed.SceneObject.ActiveSelf);

        var direct = GameAudioManager.PlaySfx(_click)!;
        GameAudioManager.StopSfx(_click);
        Assert.False(direct.IsPlaying);

        // It plays the same clip but was not handed out by the manager, so StopSfx must leave it
        // playing.
        var outsider = new SceneObject("other").AddComponent<AudioSource>();
        outsider.Clip = _click;
        outsider.Play();
        GameAudioManager.StopSfx(outsider);
        Assert.True(outsider.IsPlaying);
    }

    [Fact]
    public void Music_pitch_glides_and_a_fade_needs_music_playing()
    {
        _run.RunFrame();
        _manager.SetGameMusicPitch(0.5f);
        // The pitch moves over time, and 0.6 seconds is enough for it to arrive.
        _run.RunSeconds(0.6);
        Assert.Equal(0.5f, _manager.gameMusicAudioSource!.Pitch, 4);
        Assert.True(_manager.FadeMusicVolume(0.1f, 0.2f));
        _manager.StopMusic(instant: true);
        // The return value tells whether a fade was started; with the music stopped there is
        // nothing to fade.
        Assert.False(_manager.FadeMusicVolume(0.5f, 0.2f));
    }

    [Fact]
    public void Without_a_manager_the_static_calls_do_nothing()
    {
        SceneObject.Destroy(_manager.SceneObject);
        // Instance is checked only after a frame, once the destruction has been carried out.
        _run.RunFrame();
        Assert.Null(GameAudioManager.Instance);
        Assert.Null(GameAudioManager.PlaySfx(AudioClipType.Button));
        Assert.Null(GameAudioManager.PlaySfx(_click));
        // These calls return nothing, so the test passes if they do not throw without a manager.
        GameAudioManager.PlayMusic(GameMusicType.Track1);
        GameAudioManager.StopSfx(AudioClipType.Button);
    }
}
