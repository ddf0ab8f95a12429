using Engine.Logging;
using Game.Model.Databases;

namespace Game.Model.Loading;

/// <summary>The shipped content, read once per process on first use. Content never changes while the game
/// runs, so every screen and every reload of the first scene shares one set of records.</summary>
public static class GameContent
{
    private static ResourceDatabase? database;

    public static ResourceDatabase Database => database ??= Load();

    private static ResourceDatabase Load()
    {
        var report = new ContentReport();
        var loaded = ContentLoader.LoadShipped(report);
        Log.Info($"[ContentLoader] content loaded: {loaded.heroDatabase.HeroLibrary.Count} heroes, {loaded.encounterDatabase.EnemyLibrary.Count} enemies, "
            + $"{loaded.itemDatabase.EquipmentLibrary.Count} items, {loaded.cardDatabase.Cards.Count} cards, {report.Problems.Count} problems");
        return loaded;
    }
}
