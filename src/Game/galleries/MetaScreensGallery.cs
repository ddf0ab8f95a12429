using Engine.Scenes;
using Game.App;
using Game.Meta;
using Game.Save;

namespace Game.Galleries;

/// <summary>
/// The real game, opened on one of the between-run screens once the boot reaches the main menu: "slots"
/// (with a slot resting at camp and one in the middle of a run), "party", "adventures" and "skills" (with
/// coins to spend). For looking at the screens and for the window checks; meant for a fresh data folder.
/// </summary>
internal static class MetaScreensGallery
{
    public const string SlotsName = "slots";
    public const string PartyName = "party";
    public const string AdventuresName = "adventures";
    public const string SkillsName = "skills";

    /// <summary>Coins the gallery banks in slot 0, enough for a few skill levels.</summary>
    public const int GalleryCoins = 260;

    public static void BuildSlots() => Build(OpenSlots);

    public static void BuildParty() => Build(static app => OpenParty(app, null));

    public static void BuildAdventures() => Build(static app => OpenParty(app, OpenAdventures));

    public static void BuildSkills() => Build(static app => OpenParty(app, OpenSkills));

    private static async Task OpenSlots(GameApplication app)
    {
        var saves = app.saveManager!;
        await saves.LoadSlotDataAsync(1);
        saves.CurrentEconomy!.adventureCoins = 340;
        saves.SaveEconomy();
        saves.SaveManifest();
        await saves.LoadSlotDataAsync(2);
        var manifest = saves.CurrentManifest!;
        manifest.HasActiveRun = true;
        manifest.ActiveHeroGuid = "hero-gravewarden";
        manifest.LastPlayedAdventureName = "Adventure_Barrow";
        manifest.CurrentRunCoins = 37;
        manifest.ActiveHeroHealth = 31;
        manifest.ActiveHeroArmor = 4;
        saves.SaveManifest();
        await saves.WaitForPendingWritesAsync();
        app.ChangeApplicationState<GameSlotSelectorState>(true);
    }

    private static async Task OpenParty(GameApplication app, Action<GameApplication, GamePartyCreateState>? then)
    {
        var saves = app.saveManager!;
        await saves.LoadSlotDataAsync(0);
        saves.CurrentEconomy!.adventureCoins = GalleryCoins;
        var party = app.ChangeApplicationState<GamePartyCreateState>(true)!;
        await party.DisplayTask;
        then?.Invoke(app, party);
    }

    private static void OpenAdventures(GameApplication app, GamePartyCreateState party) => party.OnPlay();

    /// <summary>The tree with its first node's details open.</summary>
    private static async void OpenSkills(GameApplication app, GamePartyCreateState party)
    {
        party.OnSkillTree();
        if (app.GetState<GameSkillTreeState>() is not { } tree) return;
        await tree.InitTask;
        if (tree.activeHero?.SkillTree is [var first, ..]) tree.OnNodeClicked(first, 0);
    }

    private static void Build(Func<GameApplication, Task> open)
    {
        GameLauncher.StartGame();
        new SceneObject("MetaScreenOpener").AddComponent<Opener>().open = open;
    }

    private sealed class Opener : Component
    {
        public Func<GameApplication, Task>? open;

        protected override void Update()
        {
            if (GameApplication.Instance is not { IsBootComplete: true } app || open is null) return;
            var action = open;
            open = null;
            _ = Run(action, app);
        }

        private static async Task Run(Func<GameApplication, Task> action, GameApplication app)
        {
            try { await action(app); }
            catch (Exception e)
            {
                BaseApplication.LogError($"[MetaScreensGallery] the screen could not be opened: {e.Message}");
            }
        }
    }
}
