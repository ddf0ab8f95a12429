using Engine.Hosting;
using Engine.Scenes;
using Game.Audio;
using Game.Galleries;

namespace Game.Tests.Galleries;

public sealed class AudioGalleryTests
{
    [Fact]
    public void The_audio_gallery_plays_through_its_steps_without_errors()
    {
        using var run = new HeadlessRun();
        Assert.True(GalleryCatalog.TryBuild(AudioGallery.Name));
        var tour = Scene.FindObjectOfType<AudioTour>()!;
        run.RunSeconds(8);
        Assert.Empty(run.Errors);
        Assert.True(tour.Steps >= 8);
        Assert.NotNull(GameAudioManager.Instance);
        Assert.True(GameAudioManager.Instance.gameMusicAudioSource!.IsPlaying);
    }
}
