/*
 * Boots the game headless and checks that the boot alone has set up the shared SaveManager, which
 * can then load a slot without errors.
 */
using Engine.Hosting;
using Game.App;
using Game.Save;

namespace Game.Tests.Save;

public sealed class SaveBootTests
{
    [Fact]
    public void The_boot_creates_the_save_service_before_the_main_menu_and_a_slot_loads_through_it()
    {
        using var run = new HeadlessRun();
        var app = Tests.App.TitleScreen.Boot(run);

        var saves = app.saveManager;
        Assert.NotNull(saves);
        Assert.Same(saves, SaveManager.Instance);
        run.Await(saves.LoadSlotDataAsync(0));
        // A slot with no files gets a manifest stamped with the running version.
        Assert.Equal(GameApplication.ApplicationVersion, saves.CurrentManifest!.GameVersion);
        Assert.Empty(run.Errors);
    }
}
