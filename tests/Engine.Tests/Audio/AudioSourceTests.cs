/*
 * Plays silent clips on AudioSource components in a headless run and checks state, time, volume
 * and pan after a known number of frames. The expected numbers rest on a frame step of 1/60 s.
 * Volume and pan are read after a frame has run, since moving a source, muting it or turning the
 * listener shows up there. xUnit makes a new instance of the class for each test, so each has its
 * own run, which Dispose ends.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;

namespace Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Silence is enough here, because the tests look at timing and computed volume rather than
    /// samples. The same name serves the object and the clip.
    /// </summary>
    private static AudioSource NewSource(float seconds = 1f, string name = "source")
    {
        var source = new SceneObject(name).AddComponent<AudioSource>();
        source.Clip = AudioClip.Silence(name, seconds);
        return source;
    }

    [Fact]
    public void A_clip_plays_for_its_length_then_stops()
    {
        var source = NewSource(1f);
        source.Play();
        Assert.True(source.IsPlaying);
        // 59 frames are 59/60 s, about 0.983, just short of the end. Two more pass it with a frame
        // to spare for float rounding.
        _run.RunFrames(59);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.PlaybackTime, 0.95f, 0.99f);
        _run.RunFrames(2);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.PlaybackTime);
    }

    [Fact]
    public void Pitch_changes_how_long_a_clip_plays()
    {
        var source = NewSource(1f);
        source.Pitch = 2f;
        source.Play();
        // At double pitch the clip advances 2/60 s a frame: 29 frames reach 0.967 s and 31 reach
        // 1.033 s, past the 1 s length.
        _run.RunFrames(29);
        Assert.True(source.IsPlaying);
        _run.RunFrames(2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_wraps_and_keeps_playing()
    {
        var source = NewSource(0.5f);
        source.Loop = true;
        source.Play();
        // 45 frames are 0.75 s, which wraps past the 0.5 s length to 0.25 s.
        _run.RunFrames(45);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.PlaybackTime, 0.24f, 0.26f);
    }

    [Fact]
    public void A_delayed_start_counts_as_playing_while_it_waits()
    {
        var source = NewSource(0.5f);
        source.PlayDelayed(0.5f);
        Assert.True(source.IsPlaying);
        Assert.True(source.IsDelayed);
        // 29 frames are 0.483 s, still inside the 0.5 s delay, so the source is silent yet counts
        // as playing.
        _run.RunFrames(29);
        Assert.True(source.IsDelayed);
        Assert.Equal(0f, source.AudibleVolume);
        _run.RunFrames(2);
        Assert.False(source.IsDelayed);
        Assert.True(source.IsPlaying);
        Assert.Equal(1f, source.AudibleVolume);
        // 61 frames in all, just over the 0.5 s delay plus the 0.5 s clip.
        _run.RunFrames(30);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Disabling_changing_the_clip_or_stopping_ends_playback()
    {
        var a = NewSource(name: "a");
        a.Play();
        a.SceneObject.SetActive(false);
        Assert.False(a.IsPlaying);

        var b = NewSource(name: "b");
        b.Play();
        b.Clip = AudioClip.Silence("other", 1f);
        Assert.False(b.IsPlaying);

        var c = NewSource(name: "c");
        // Stop must also drop a start that is still waiting, or the clip would begin a second
        // later.
        c.PlayDelayed(1f);
        c.Stop();
        Assert.False(c.IsPlaying);
        Assert.Equal(0f, c.DelayRemaining);
    }

    [Fact]
    public void A_disabled_source_does_not_play_and_says_why()
    {
        var warnings = new List<string>();
        void OnLog(LogLevel level, string message) { if (level == LogLevel.Warning) warnings.Add(message); }
        Log.Written += OnLog;
        try
        {
            var source = NewSource();
            // Playing on an inactive object is refused with a warning and does not throw.
            source.SceneObject.SetActive(false);
            source.Play();
            Assert.False(source.IsPlaying);
            Assert.Contains(warnings, w => w.StartsWith("[AudioSource]"));
        }
        finally { Log.Written -= OnLog; }
    }

    [Fact]
    public void Play_on_enable_starts_the_clip_each_time_the_object_activates()
    {
        var source = NewSource();
        source.PlayOnEnable = true;
        // The component was enabled when it was added, before PlayOnEnable was set, so the object
        // has to go off and on again to trigger it.
        source.SceneObject.SetActive(false);
        source.SceneObject.SetActive(true);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Mute_silences_without_stopping()
    {
        var source = NewSource();
        source.Mute = true;
        source.Play();
        _run.RunFrame();
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.AudibleVolume);

        var other = NewSource(name: "other");
        other.Play();
        // This mute covers all sources, while the one above belongs to a single source. Neither
        // stops the clip, so full volume returns on the frame after unmuting.
        AudioSystem.Muted = true;
        _run.RunFrame();
        Assert.True(other.IsPlaying);
        Assert.Equal(0f, other.AudibleVolume);
        AudioSystem.Muted = false;
        _run.RunFrame();
        Assert.Equal(1f, other.AudibleVolume);
    }

    /// <summary>
    /// Volume falls from 1 at 5 units to 0 at 50: at 27.5 it is 1 - 22.5/45 = 0.5. SpatialBlend
    /// mixes that with the flat volume, so a blend of 0.5 at 50 units gives 0.5 * 1 + 0.5 * 0 =
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f)]
    [InlineData(1f, 5f, 1f)]
    [InlineData(1f, 27.5f, 0.5f)]
    [InlineData(1f, 50f, 0f)]
    [InlineData(1f, 80f, 0f)]
    [InlineData(0f, 50f, 1f)]
    [InlineData(0.5f, 50f, 0.5f)]
    public void Positioned_sound_rolls_off_linearly_between_min_and_max_distance(float blend, float distance, float expected)
    {
        var listener = new SceneObject("ears").AddComponent<AudioListener>();
        // The listener stands away from the origin, so a distance measured from the origin would
        // give the wrong volume.
        listener.Transform.Position = new Vector3(3, 1, 2);
        var source = NewSource(5f);
        source.SpatialBlend = blend;
        source.MinDistance = 5f;
        source.MaxDistance = 50f;
        source.Transform.Position = listener.Transform.Position + new Vector3(0, 0, -distance);
        source.Play();
        _run.RunFrame();
        Assert.Equal(expected, source.AudibleVolume, 4);
    }

    [Fact]
    public void Pan_follows_the_listener_orientation()
    {
        var listener = new SceneObject("ears").AddComponent<AudioListener>();
        var source = NewSource(5f);
        source.SpatialBlend = 1f;
        source.MaxDistance = 100f;
        source.Transform.Position = new Vector3(10, 0, 0);
        source.Play();
        _run.RunFrame();
        Assert.True(source.Pan > 0.5f);
        // Half a turn about the up axis puts the source, which has not moved, on the other side.
        listener.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        _run.RunFrame();
        Assert.True(source.Pan < -0.5f);
        source.SpatialBlend = 0f;
        _run.RunFrame();
        Assert.Equal(0f, source.Pan);
    }

    [Fact]
    public void Without_a_listener_sounds_are_heard_from_the_origin()
    {
        var source = NewSource(5f);
        source.SpatialBlend = 1f;
        source.MinDistance = 0f;
        source.MaxDistance = 10f;
        // 5 units from the origin in a range of 0 to 10 gives half volume.
        source.Transform.Position = new Vector3(0, 5, 0);
        source.Play();
        _run.RunFrame();
        Assert.Equal(0.5f, source.AudibleVolume, 4);
    }
}
