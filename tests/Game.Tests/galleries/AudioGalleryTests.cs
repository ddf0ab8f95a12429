/*
 * Builds the audio gallery on a headless engine and lets its tour run, first on its own and then
 * pushed by keys. The tour object found in the scene counts its steps, which is what the tests
 * watch.
 */
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Game.App;
using Game.Audio;
using Game.Galleries;

namespace Game.Tests.Galleries;

public sealed class AudioGalleryTests : IDisposable
{
    private readonly HeadlessRun _run = new();
    private readonly AudioTour _tour;

    public AudioGalleryTests()
    {
        Assert.True(GalleryCatalog.TryBuild(AudioGallery.Name));
        _tour = Scene.FindObjectOfType<AudioTour>()!;
    }

    public void Dispose() => _run.Dispose();

    [Fact]
    public void The_audio_gallery_plays_through_its_steps_without_errors()
    {
        _run.RunSeconds(8);
        Assert.Empty(_run.Errors);
        Assert.True(_tour.Steps >= 8);
        Assert.True(GameAudioManager.Instance!.gameMusicAudioSource!.IsPlaying);
    }

    [Fact]
    public void Space_moves_on_at_once_and_M_toggles_the_mute_option()
    {
        _run.RunSeconds(1.1);
        // The tour also advances with time, so the key is judged by the difference of one step,
        // not by a fixed number.
        var steps = _tour.Steps;
        _run.Tap(Key.Space);
        Assert.Equal(steps + 1, _tour.Steps);
        _run.Tap(Key.M);
        Assert.True(GlobalOptions.GetBool(OptionsType.MuteAllAudio));
        // The second tap proves the toggle works both ways and leaves the static option off again.
        _run.Tap(Key.M);
        Assert.False(GlobalOptions.GetBool(OptionsType.MuteAllAudio));
    }
}
