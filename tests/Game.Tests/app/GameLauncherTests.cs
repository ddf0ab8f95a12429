/*
 * Checks that starting a gallery under an unknown name returns false.
 */
using Engine.Hosting;
using Game.App;

namespace Game.Tests.App;

public sealed class GameLauncherTests
{
    [Fact]
    public void Unknown_gallery_is_refused()
    {
        using var run = new HeadlessRun();
        Assert.False(GameLauncher.StartGallery("no-such-scene"));
    }
}
