/*
 * Covers the party and its money, lives and seed as they move between live heroes, the run record
 * and the save files. Each test makes its own World, which resets the static events, builds two
 * heroes and five items and opens a temporary save store. PartyOf loads each hero's progression
 * before adding the hero; most tests then change the party, export it with ExportRunState, rebuild
 * it in a second Fellowship and compare. Items and heroes travel as text keys, so rebuilding
 * depends on the content still holding them.
 */
using Engine.Logging;
using Game.Model.Data;
using Game.Model.Databases;
using Game.Model.Entities;
using Game.Save;
using Game.Tests.Save;
using static Game.Tests.Model.TestHeroes;

namespace Game.Tests.Model;

public sealed class FellowshipTests
{
    /// <summary>A save store on a temporary folder and a small content set. Made inside each test: the
    /// engine's main-thread context must not outlive the test method.</summary>
    private sealed class World : IDisposable
    {
        public readonly SaveTestRun saves = new();
        public readonly ResourceDatabase content = new();
        public readonly BaseEquipment staff = Item("Staff", EquipmentType.Weapon);
        public readonly BaseEquipment charm = Item("Charm", EquipmentType.Amulet);
        public readonly BaseEquipment tonic = Item("Tonic", EquipmentType.Consumable);
        public readonly BaseEquipment lantern = Item("Lantern", EquipmentType.Weapon);
        public readonly BaseEquipment skull = Item("Skull", EquipmentType.Weapon);

        public World()
        {
            BaseEntity.ResetStaticEvents();
            HeroEntity.ResetHeroEvents();
            var first = Hero("hero-a", useSlots: 3);
            // The export and rebuild tests expect this staff as hero-a's weapon although they
            // never equip it themselves.
            first.SelectableWeapons = [new UnlockableWeapon { weapon = staff }];
            // The order matters: HeroA and HeroB read positions 0 and 1. The 25 health of hero-b
            // is checked again after a rebuild.
            content.heroDatabase.HeroLibrary = [first, Hero("hero-b", health: 25)];
            content.itemDatabase.EquipmentLibrary = [staff, charm, tonic, lantern, skull];
            saves.Load(0);
        }

        public HeroData HeroA => content.heroDatabase.HeroLibrary[0];

        public HeroData HeroB => content.heroDatabase.HeroLibrary[1];

        public Fellowship PartyOf(params HeroData[] heroes)
        {
            var fellowship = new Fellowship(content);
            foreach (var hero in heroes)
            {
                // Progression has to be loaded first; AddHero would otherwise log a warning and
                // give the hero an empty skill map.
                saves.Await(saves.Saves.LoadHeroProgressionAsync(hero.Guid));
                fellowship.AddHero(hero);
            }
            return fellowship;
        }

        public void Dispose()
        {
            // Handlers of this test's heroes sit on static events and would reach the next test if
            // they were not cleared.
            BaseEntity.ResetStaticEvents();
            HeroEntity.ResetHeroEvents();
            saves.Dispose();
        }
    }

    [Fact]
    public void The_party_is_alive_while_any_hero_has_health()
    {
        using var w = new World();
        var fellowship = w.PartyOf(w.HeroA, w.HeroB);
        fellowship.party[0].currentHealth = 0;
        Assert.True(fellowship.IsPartyAlive());
        // Health below zero counts as dead just like exactly zero.
        fellowship.party[1].currentHealth = -2;
        Assert.False(fellowship.IsPartyAlive());
        // A party without heroes is not alive.
        Assert.False(new Fellowship(w.content).IsPartyAlive());
    }

    [Fact]
    public void AddHero_shares_the_progression_skill_map_and_warns_when_it_was_not_loaded()
    {
        using var w = new World();
        var record = w.saves.Await(w.saves.Saves.LoadHeroProgressionAsync(w.HeroA.Guid));
        var fellowship = new Fellowship(w.content);
        // Same instance, not a copy: a skill unlocked in the progression record is seen by the
        // hero at once, and the other way round.
        Assert.Same(record.unlockedSkills, fellowship.AddHero(w.HeroA).unlockedSkills);

        // A hero with a file on disk is read in the background: not loaded yet at the time of adding.
        var other = w.HeroB;
        // Writes a skill to disk, then loads the slot again so that the record is no longer in
        // memory; only then does AddHero meet a hero whose file exists but hasn't been read.
        w.saves.Await(w.saves.Saves.LoadHeroProgressionAsync(other.Guid)).SetSkillLevel("node", 2);
        w.saves.Saves.SaveHeroProgression(other.Guid);
        w.saves.Flush();
        w.saves.Load(0);
        var unloaded = fellowship.AddHero(other);
        Assert.Empty(unloaded.unlockedSkills);
        Assert.True(w.saves.Logged(LogLevel.Warning, "Hero progression for hero-b wasn't pre-loaded! Returning empty skills."));
    }

    [Fact]
    public void Export_writes_item_keys_with_empty_texts_for_empty_slots_and_missing_assets()
    {
        using var w = new World();
        var fellowship = w.PartyOf(w.HeroA);
        fellowship.adventureCoins = 17;
        fellowship.eyesRemaining = 2;
        var hero = fellowship.party[0];
        var loadout = hero.loadout!;
        // This amulet entry has no item, so it is exported as an empty text.
        loadout.amulet = new InventoryItemEntry(null);
        loadout.usableItems[0] = new InventoryItemEntry(w.tonic);
        loadout.usableItems[2] = new InventoryItemEntry(w.tonic);
        loadout.EquipRelic(new InventoryItemEntry(w.lantern));
        // Placed between two good relics to show that the export drops it and keeps the order of
        // the others.
        loadout.EquipRelic(new InventoryItemEntry(null));
        loadout.EquipRelic(new InventoryItemEntry(w.skull));
        hero.currentHealth = 21;
        hero.currentArmor = 4;
        hero.currentDiceRerolls = 1;

        var record = fellowship.ExportRunState(new FixedDeck("adv-1"), false);

        Assert.Equal((false, 17, 2, "adv-1"), (record.isRunActive, record.currentRunCoins, record.eyesRemaining, record.deckState.adventureGUID));
        var saved = Assert.Single(record.partyState);
        Assert.Equal(("hero-a", 21, 4, 1), (saved.heroGuid, saved.currentHealth, saved.currentArmor, saved.currentDiceRerolls));
        Assert.Equal(("Staff", ""), (saved.equippedWeaponGuid, saved.equippedAmuletGuid));
        // Slot 1 is empty and stays as an empty text, because a consumable's place in the list is
        // its slot number.
        Assert.Equal(["Tonic", "", "Tonic"], saved.usableItemGuids);
        // Relics have no fixed slots, so the entry without an item vanishes and leaves no gap.
        Assert.Equal(["Lantern", "Skull"], saved.passiveRelicGuids);
        // Without a deck the record still carries a deck state, so readers need no null check
        // there.
        Assert.NotNull(fellowship.ExportRunState(null, true).deckState);
    }

    [Fact]
    public void Export_then_rebuild_round_trips_the_party_and_skips_what_the_content_lost()
    {
        using var w = new World();
        var fellowship = w.PartyOf(w.HeroA, w.HeroB);
        fellowship.adventureCoins = 9;
        fellowship.eyesRemaining = 1;
        var lead = fellowship.party[0];
        lead.loadout!.usableItems[0] = new InventoryItemEntry(w.tonic);
        lead.loadout.usableItems[2] = new InventoryItemEntry(w.tonic);
        lead.loadout.amulet = new InventoryItemEntry(w.charm);
        lead.loadout.EquipRelic(new InventoryItemEntry(w.lantern));
        lead.loadout.EquipRelic(new InventoryItemEntry(w.skull));
        lead.currentHealth = 12;
        lead.currentArmor = 3;
        // Zero rerolls must come back as zero and not be refilled to the hero's maximum.
        lead.currentDiceRerolls = 0;
        var record = fellowship.ExportRunState(null, true);
        // The unknown key goes between Lantern and Skull; both must survive in order when it is
        // skipped.
        record.partyState[0].passiveRelicGuids.Insert(1, "RelicOfAnOldBuild");
        // Overwrites the tonic saved for slot 2, so that slot must come back empty while the one
        // in slot 0 stays.
        record.partyState[0].usableItemGuids[2] = "PotionOfAnOldBuild";

        var resumed = new Fellowship(w.content);
        resumed.RebuildPartyFromSave(record);

        Assert.Equal((9, 1), (resumed.adventureCoins, resumed.eyesRemaining));
        Assert.Equal(2, resumed.party.Count);
        var hero = resumed.party[0];
        Assert.Equal((12, 3, 0), (hero.currentHealth, hero.currentArmor, hero.currentDiceRerolls));
        Assert.Same(w.staff, hero.Weapon);
        Assert.Same(w.charm, hero.Amulet);
        Assert.Equal([w.tonic, null, null], hero.loadout!.usableItems.Select(e => e?.Item));
        Assert.Equal([w.lantern, w.skull], hero.loadout.passiveRelics.Select(e => e.Item));
        // The second hero was never changed, so it returns with its full 25 health.
        Assert.Equal(25, resumed.party[1].currentHealth);
    }

    [Fact]
    public void The_run_seed_goes_with_the_record_and_an_older_record_gets_one_from_its_cards_every_time()
    {
        using var w = new World();
        var fellowship = w.PartyOf(w.HeroA);
        fellowship.runSeed = 4242;
        var record = fellowship.ExportRunState(null, true);
        var resumed = new Fellowship(w.content);
        resumed.RebuildPartyFromSave(record);
        Assert.Equal(4242, resumed.runSeed);
        // The same seed, name and numbers give the same draws, even from two different parties.
        Assert.Equal(Draws(fellowship.RandomFor("fight", 3, 2)), Draws(resumed.RandomFor("fight", 3, 2)));
        // Changing one number from 3 to 4 is enough to give another sequence.
        Assert.NotEqual(Draws(fellowship.RandomFor("fight", 3, 2)), Draws(resumed.RandomFor("fight", 4, 2)));

        // Imitates a record without a seed. The cards are then the source of the seed, so two
        // rebuilds of the same record must agree.
        record.runSeed = null;
        record.deckState.currentCardSequence.AddRange(["Card_Rats", "Card_Ghoul"]);
        var first = new Fellowship(w.content);
        first.RebuildPartyFromSave(record);
        var second = new Fellowship(w.content);
        second.RebuildPartyFromSave(record);
        Assert.Equal(first.runSeed, second.runSeed);
        Assert.True(w.saves.Logged(LogLevel.Warning, "no seed"));
    }

    /// <summary>
    /// Eight draws below 1000 stand for the whole sequence, making an accidental match between two
    /// different seeds very unlikely.
    /// </summary>
    private static int[] Draws(Game.App.GameRandom random) => [.. Enumerable.Range(0, 8).Select(_ => random.NextInteger(1000))];

    [Fact]
    public void Rebuilding_passes_over_unknown_heroes_and_always_leaves_a_usable_slot()
    {
        using var w = new World();
        var record = new RunSessionData
        {
            partyState =
            [
                new HeroSessionData { heroGuid = "hero-gone", currentHealth = 5 },
                new HeroSessionData { heroGuid = "hero-b", currentHealth = 7, usableItemGuids = [] },
            ],
        };
        var fellowship = new Fellowship(w.content);
        fellowship.RebuildPartyFromSave(record);

        // Only hero-b is left and therefore leads the party.
        var lead = Assert.Single(fellowship.party);
        Assert.Equal(("hero-b", 7), (lead.guid, lead.currentHealth));
        Assert.Equal(2, lead.loadout!.usableItems.Length);       // as the hero is built: its useSlots
        Assert.True(lead.OnItemAcquired(w.tonic));

        // A null record empties the party instead of leaving the earlier heroes in place.
        fellowship.RebuildPartyFromSave(null);
        Assert.Empty(fellowship.party);
    }

    [Fact]
    public void A_hero_resumed_at_low_health_runs_at_its_low_health_speed()
    {
        using var w = new World();
        // These values are set before the rebuild, since the hero is built from this data.
        w.HeroA.LowHealthThresholdSpeed = 25;
        w.HeroA.LowHealthSpeedBonus = 4;
        var fellowship = new Fellowship(w.content);
        fellowship.RebuildPartyFromSave(new RunSessionData
        {
            partyState = [new HeroSessionData { heroGuid = "hero-a", currentHealth = 7, usableItemGuids = [""] }],
        });
        // Speed 5 plus the bonus of 4. The saved health of 7 is applied during the rebuild, so the
        // speed has to be worked out again after it.
        Assert.Equal(5 + 4, fellowship.party[0].currentSpeed);
    }

    [Fact]
    public void Resuming_does_not_let_equip_time_heals_add_to_the_saved_health()
    {
        using var w = new World();
        // The registry is shared by the whole process, so a random suffix keeps this key from
        // clashing with other tests.
        var key = "ResumeCharmLogic" + Guid.NewGuid().ToString("N");
        Game.Model.Equipment.EquipmentLogicRegistry.Register(key, () => new MaxHealthLogic(10));
        var healingCharm = Item("HealingCharm", EquipmentType.Amulet, key);
        // The rebuild finds the amulet by its key in the content, so it must be in the library
        // before the record is read.
        w.content.itemDatabase.EquipmentLibrary.Add(healingCharm);
        var record = new RunSessionData
        {
            partyState = [new HeroSessionData { heroGuid = "hero-a", currentHealth = 14, equippedAmuletGuid = "HealingCharm", usableItemGuids = ["", "", ""] }],
        };

        var fellowship = new Fellowship(w.content);
        fellowship.RebuildPartyFromSave(record);
        // A second export and rebuild, because a heal added at each resume would grow with every
        // round.
        fellowship.RebuildPartyFromSave(fellowship.ExportRunState(null, true));

        var hero = fellowship.party[0];
        // The charm's 10 is in the maximum of 40, yet the health is still the saved 14 and not 24.
        Assert.Equal((40, 14), (hero.maxHealth, hero.currentHealth));
        Assert.Single(hero.PassiveManager.ActiveLogics);
    }

    [Fact]
    public void Clearing_and_rebuilding_unequip_the_relic_logic_of_the_heroes_that_leave()
    {
        using var w = new World();
        var key = "LeavingLogic" + Guid.NewGuid().ToString("N");
        Game.Model.Equipment.EquipmentLogicRegistry.Register(key, () => new MaxHealthLogic(1));
        var fellowship = w.PartyOf(w.HeroA);
        var hero = fellowship.party[0];
        hero.OnItemAcquired(Item("Charm", EquipmentType.Amulet, key));
        // Kept before Clear, which empties ActiveLogics; the reference is needed to look the logic
        // up among the unequipped ones.
        var logic = hero.PassiveManager.ActiveLogics[0];
        fellowship.adventureCoins = 5;

        fellowship.Clear();

        Assert.Empty(fellowship.party);
        Assert.Empty(hero.PassiveManager.ActiveLogics);
        // An empty list alone would not prove that the logic was told to unequip, so the logic's
        // own record is checked too.
        Assert.Contains(logic, MaxHealthLogic.Unequipped);
        Assert.Equal((0, 0), (fellowship.adventureCoins, fellowship.eyesRemaining));
    }

    [Fact]
    public void A_mid_run_save_writes_the_manifest_summary_and_the_run_record_with_one_count_of_lives()
    {
        using var w = new World();
        var fellowship = w.PartyOf(w.HeroA);
        fellowship.adventureCoins = 33;
        fellowship.eyesRemaining = 1;
        fellowship.party[0].currentHealth = 18;

        fellowship.TriggerMidRunSave(new FixedDeck("adv-2"));
        // Waits for the pending writes, since the files are read back below.
        w.saves.Flush();

        var manifest = w.saves.Saves.CurrentManifest!;
        // In order: hero, health 18, armour 1, coins 33, lives 1. The armour is what the hero was
        // built with.
        Assert.Equal(("hero-a", 18, 1, 33, 1), (manifest.ActiveHeroGuid, manifest.ActiveHeroHealth, manifest.ActiveHeroArmor, manifest.CurrentRunCoins, manifest.ActiveHeroRevives));
        var record = w.saves.Await(w.saves.Saves.LoadFileAsync<RunSessionData>(SaveManager.SaveSessionKey))!;
        Assert.Equal((true, 33, 1, "adv-2"), (record.isRunActive, record.currentRunCoins, record.eyesRemaining, record.deckState.adventureGUID));
        // Reads the manifest from disk as well, so the count of lives is checked in memory, in the
        // run record and in the written file.
        var onDisk = w.saves.Await(w.saves.Saves.LoadFileAsync<SaveManifest>(SaveManager.SaveManifestKey))!;
        Assert.Equal(1, onDisk.ActiveHeroRevives);
    }

    private sealed class FixedDeck(string adventure) : IRunDeckState
    {
        /// <summary>
        /// Builds a new state at each call, so a test may change an exported record without
        /// affecting the next export.
        /// </summary>
        public DeckSessionData ExportDeckState() => new() { adventureGUID = adventure };
    }
}
