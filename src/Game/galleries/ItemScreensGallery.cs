using Engine.Scenes;
using Game.App;
using Game.Model.Entities;
using Game.Table;

namespace Game.Galleries;

/// <summary>
/// The real game, opened on an item popup over the card table once the boot reaches the main menu, with a
/// party of the shipped heroes: "inventory" on the first hero, "loot" offering a consumable. For looking
/// at the screens and for the window checks.
/// </summary>
internal static class ItemScreensGallery
{
    public const string InventoryName = "inventory";
    public const string LootName = "loot";
    public const string LootItemKey = "SmellingSalts";

    public static void BuildInventory() => Build(static (app, party) =>
    {
        app.ChangeApplicationState<GameInventoryState>(true)?.Initialize(party.party, 0);
    });

    public static void BuildLoot() => Build(static (app, party) =>
    {
        var loot = app.ChangeApplicationState<GameLootState>(true);
        loot?.Initialize(party);
        if (app.database.itemDatabase.GetEquipment(LootItemKey) is { } item) loot?.SetItem(item);
    });

    private static void Build(Action<GameApplication, Fellowship> open)
    {
        GameLauncher.StartGame();
        new SceneObject("ItemScreenOpener").AddComponent<Opener>().open = open;
    }

    private sealed class Opener : Component
    {
        public Action<GameApplication, Fellowship>? open;

        protected override void Update()
        {
            if (GameApplication.Instance is not { IsBootComplete: true } app || open is null) return;
            var action = open;
            open = null;
            var party = new Fellowship();
            foreach (var hero in app.database.heroDatabase.HeroLibrary) party.AddHero(hero);
            app.ChangeApplicationState<GameCardState>(true);
            action(app, party);
        }
    }
}
