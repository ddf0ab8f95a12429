using Game.Save;

namespace Game.SaveCrashWriter;

/// <summary>Where each record carries the batch version, shared by the writer and the test.</summary>
public static class CrashRecords
{
    public const string HeroId = "knight";

    /// <summary>The version in each record, in the order manifest, economy, statistics, achievements,
    /// run session, hero.</summary>
    public static long[] Versions(SaveManager saves, HeroProgressionData hero, RunSessionData session) => new long[]
    {
        saves.CurrentManifest!.CurrentRunCoins,
        saves.CurrentEconomy!.adventureCoins,
        saves.CurrentStats!.fightsPlayed,
        saves.CurrentAchievements!.victoriousHeroIds.Count,
        session.currentRunCoins,
        hero.CurrentXP,
    };

    /// <summary>Sets every record to the version, varying the sizes so files grow and shrink.</summary>
    public static void Stamp(SaveManager saves, HeroProgressionData hero, RunSessionData session, int version)
    {
        saves.CurrentManifest!.CurrentRunCoins = version;
        saves.CurrentManifest.TotalCoins = version;
        saves.CurrentEconomy!.adventureCoins = version;
        saves.CurrentStats!.fightsPlayed = version;
        saves.CurrentStats.IncrementEnemySlain("Enemy" + version % 9, 1);
        var ids = saves.CurrentAchievements!.victoriousHeroIds;
        while (ids.Count < version) ids.Add("hero" + ids.Count);
        session.currentRunCoins = version;
        session.deckState.currentCardSequence.Clear();
        for (var i = 0; i < version % 13; i++) session.deckState.currentCardSequence.Add("card" + i);
        hero.CurrentXP = version;
        hero.IsMigratedToXPSystem = true;
    }
}
