using System.Globalization;
using System.Text;
using Engine.Logging;
using Game.App;
using Game.Model.Data;
using Game.Model.Databases;
using Game.Model.Loading;
using Game.Save;

namespace Game.Model.Entities;

/// <summary>
/// The party of a run: its heroes (lead hero first), the coins earned in the run and the lives left. It is
/// the one keeper of the lives: the mid-run save writes them to the run record and the manifest, and a
/// resumed run takes them back from the record.
/// </summary>
public sealed class Fellowship
{
    private readonly ResourceDatabase? database;

    public List<HeroEntity> party = [];

    /// <summary>Coins earned in this run.</summary>
    public int adventureCoins;

    /// <summary>Lives left in this run: the eyes of the table skull.</summary>
    public int eyesRemaining;

    /// <summary>The party's generator; a fight's dice results are drawn from it.</summary>
    public GameRandom random = new();

    /// <summary>The run's seed, kept in the run record: a resumed run makes the draws the live one made.</summary>
    public int runSeed;

    /// <summary>A generator for one purpose at one place of the run (a fight, a hand encounter, a deck's
    /// variants): the same in a live run and in one resumed from its record, however long either was played.</summary>
    public GameRandom RandomFor(string purpose, int depth, int step) =>
        new(string.Join(':', runSeed.ToString(CultureInfo.InvariantCulture), purpose, depth.ToString(CultureInfo.InvariantCulture), step.ToString(CultureInfo.InvariantCulture)));

    /// <summary>A party that looks heroes and items up in the shipped content.</summary>
    public Fellowship() : this(null) { }

    /// <summary>A party that looks heroes and items up in the given content (tests, tools).</summary>
    public Fellowship(ResourceDatabase? database) => this.database = database;

    private ResourceDatabase Database => database ?? GameContent.Database;

    /// <summary>Empties the party after unequipping every hero's relic logic; coins and lives to 0.</summary>
    public void Clear()
    {
        adventureCoins = 0;
        eyesRemaining = 0;
        DiscardHeroes();
    }

    public bool IsPartyAlive()
    {
        foreach (var hero in party)
        {
            if (hero.currentHealth > 0) return true;
        }
        return false;
    }

    /// <summary>Builds the hero with the skill levels of its progression record (which the caller loads
    /// first) and its default weapon, and appends it to the party.</summary>
    public HeroEntity AddHero(HeroData hero)
    {
        var entity = new HeroEntity(hero, PreloadedSkills(hero.Guid), null);
        party.Add(entity);
        return entity;
    }

    /// <summary>The party as the run record stores it: keys of the held items, empty texts for empty slots
    /// and missing assets.</summary>
    public RunSessionData ExportRunState(IRunDeckState? deckManager, bool isRunActive)
    {
        var record = new RunSessionData
        {
            isRunActive = isRunActive,
            currentRunCoins = adventureCoins,
            eyesRemaining = eyesRemaining,
            runSeed = runSeed,
            deckState = deckManager?.ExportDeckState() ?? new DeckSessionData(),
        };
        foreach (var hero in party) record.partyState.Add(ExportHero(hero));
        return record;
    }

    /// <summary>
    /// Rebuilds the party of a saved run: each hero the content still has, with its saved items (keys the
    /// content no longer has are left out), then its saved health, armor and rerolls. Coins and lives come
    /// from the record.
    /// </summary>
    public void RebuildPartyFromSave(RunSessionData? data)
    {
        DiscardHeroes();
        if (data is null) return;
        adventureCoins = data.currentRunCoins;
        eyesRemaining = data.eyesRemaining;
        runSeed = data.runSeed ?? SeedOfOlderRecord(data);
        if (data.partyState is null) return;

        var heroes = Database.heroDatabase;
        foreach (var saved in data.partyState)
        {
            if (saved is null || heroes.GetHero(saved.heroGuid) is not { } heroData) continue;
            var hero = AddHero(heroData);
            hero.loadout = RebuildLoadout(saved, heroData);
            hero.RefreshPassives();
            // After the relic logic is back: its equip-time heals must not add to the saved health.
            hero.currentHealth = Math.Min(saved.currentHealth, hero.maxHealth);
            hero.currentArmor = saved.currentArmor;
            hero.currentDiceRerolls = saved.currentDiceRerolls;
            hero.RecalculateSpeed();
        }
    }

    /// <summary>A record from before runs kept a seed: one from its card sequence, the same at every resume.</summary>
    private static int SeedOfOlderRecord(RunSessionData data)
    {
        Log.Warning("[Fellowship] The saved run has no seed; one is made from its cards");
        return GameRandom.StableHash(string.Join(',', data.deckState?.currentCardSequence ?? new List<string>()));
    }

    /// <summary>Saves the run: the manifest's summary of the lead hero, the statistics and the run record,
    /// none awaited.</summary>
    public void TriggerMidRunSave(IRunDeckState? deckManager)
    {
        var record = ExportRunState(deckManager, true);
        var saves = SaveManager.Instance;
        if (saves is null)
        {
            Log.Warning("[Fellowship] No save store: the run was not saved");
            return;
        }
        if (saves.CurrentManifest is { } manifest && party.Count > 0)
        {
            var lead = party[0];
            manifest.ActiveHeroGuid = lead.guid;
            manifest.ActiveHeroHealth = lead.currentHealth;
            manifest.ActiveHeroArmor = lead.currentArmor;
            manifest.CurrentRunCoins = adventureCoins;
            manifest.ActiveHeroRevives = eyesRemaining;
            saves.SaveManifest();
        }
        saves.SaveStatistics();
        _ = saves.SaveFileAsync(SaveManager.SaveSessionKey, record);
    }

    /// <summary>The party in its record form (for logs).</summary>
    public override string ToString() => Encoding.UTF8.GetString(SaveJson.Serialize(ExportRunState(null, true)));

    /// <summary>The hero's own skill map of its loaded progression record, shared so that purchases show;
    /// an empty map (and a warning) when the record was not loaded first.</summary>
    private static Dictionary<string, int> PreloadedSkills(string heroGuid)
    {
        var load = SaveManager.Instance?.LoadHeroProgressionAsync(heroGuid);
        if (load is { IsCompletedSuccessfully: true }) return load.Result.unlockedSkills;
        Log.Warning("[Fellowship] Hero progression for " + heroGuid + " wasn't pre-loaded! Returning empty skills.");
        return [];
    }

    private static HeroSessionData ExportHero(HeroEntity hero)
    {
        var saved = new HeroSessionData
        {
            heroGuid = hero.Data.Guid,
            currentHealth = hero.currentHealth,
            currentArmor = hero.currentArmor,
            currentDiceRerolls = hero.currentDiceRerolls,
        };
        var loadout = hero.loadout;
        if (loadout is null) return saved;
        saved.equippedWeaponGuid = KeyOf(loadout.weapon);
        saved.equippedAmuletGuid = KeyOf(loadout.amulet);
        foreach (var entry in loadout.usableItems) saved.usableItemGuids.Add(KeyOf(entry));
        foreach (var relic in loadout.passiveRelics)
        {
            if (relic.HasItem) saved.passiveRelicGuids.Add(KeyOf(relic));
        }
        return saved;
    }

    private static string KeyOf(InventoryItemEntry? entry) => entry?.Item?.EquipmentNameKey ?? "";

    private EquippedLoadout RebuildLoadout(HeroSessionData saved, HeroData heroData)
    {
        var items = Database.itemDatabase;
        var keys = saved.usableItemGuids ?? [];
        // A record without slots (damaged, or from an old build) still gives the hero the slots it is built with.
        var loadout = new EquippedLoadout(keys.Count > 0 ? keys.Count : Math.Max(1, heroData.useSlots));
        loadout.weapon = EntryFor(items, saved.equippedWeaponGuid);
        loadout.amulet = EntryFor(items, saved.equippedAmuletGuid);
        for (var i = 0; i < keys.Count; i++) loadout.usableItems[i] = EntryFor(items, keys[i]);
        foreach (var key in saved.passiveRelicGuids ?? [])
        {
            if (EntryFor(items, key) is { } relic) loadout.EquipRelic(relic);
        }
        return loadout;
    }

    private static InventoryItemEntry? EntryFor(EquipmentDatabase items, string? key) =>
        !string.IsNullOrEmpty(key) && items.GetEquipment(key) is { } item ? new InventoryItemEntry(item) : null;

    /// <summary>Heroes leave the party only with their relic logic unequipped, so none of it keeps
    /// listening to the game's events.</summary>
    private void DiscardHeroes()
    {
        foreach (var hero in party) hero.PassiveManager.RefreshEquipmentPassives(null);
        party.Clear();
    }
}
