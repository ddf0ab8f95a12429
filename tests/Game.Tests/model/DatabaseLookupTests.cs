/*
 * Checks how the content databases find records by key, using small libraries built in memory.
 * Lookups are exact and case-sensitive, an unknown key gives null or an empty list, and list order
 * decides between duplicates. A LogCapture shows which hero lookups write to the log and which
 * stay silent.
 */
using Game.Model.Data;
using Game.Model.Databases;

namespace Game.Tests.Model;

public sealed class DatabaseLookupTests
{
    [Fact]
    public void Equipment_lookups_take_the_first_exact_match()
    {
        var first = new BaseEquipment { EquipmentNameKey = "BoneAxe", WeaponTemplates = ["Weapons/BoneAxe"] };
        var second = new BaseEquipment { EquipmentNameKey = "BoneAxe" };
        // The lower-case entry comes first on purpose: a lookup that ignored case would return it
        // instead of the exact match.
        var db = new EquipmentDatabase { EquipmentLibrary = [new BaseEquipment { EquipmentNameKey = "boneaxe" }, first, second] };
        Assert.Same(first, db.GetEquipment("BoneAxe"));
        Assert.Null(db.GetEquipment("BONEAXE"));
        // A null key is an ordinary miss, so callers can pass an optional key without testing it
        // first.
        Assert.Null(db.GetEquipment(null));
        Assert.Equal(["Weapons/BoneAxe"], db.GetWeapons("BoneAxe")!);
        Assert.Null(db.GetWeapons("Nothing"));
    }

    [Fact]
    public void Encounter_enemies_follow_the_listed_names_and_drop_unknown_ones()
    {
        var ghoul = new EnemyData { EntityName = "Ghoul" };
        var wisp = new EnemyData { EntityName = "Wisp" };
        var db = new EncounterDatabase
        {
            EnemyLibrary = [ghoul, wisp, new EnemyData { EntityName = "Ghoul" }],
            Encounters = [new Encounter { EncounterName = "Barrow", Enemies = ["Ghoul", "Nobody", "Wisp", "Ghoul"] }],
        };
        // The result follows the encounter's list, so Ghoul appears twice as the same object while
        // Nobody leaves no gap. The second Ghoul record in the library is not used.
        Assert.Equal([ghoul, wisp, ghoul], db.GetEncounterEnemies("Barrow"));
        Assert.Empty(db.GetEncounterEnemies("barrow"));
        Assert.Same(wisp, db.GetEnemy("Wisp"));
        Assert.Null(db.GetEncounter("Nowhere"));
    }

    [Fact]
    public void A_missing_hero_is_none_and_logged()
    {
        var hero = new HeroData { Guid = "hero-1" };
        var db = new HeroesDatabase { HeroLibrary = [hero] };
        var lines = new LogCapture();
        using (lines)
        {
            Assert.Same(hero, db.GetHero("hero-1"));
            Assert.Null(db.GetHero("hero-2"));
        }
        // Single proves that the successful lookup logged nothing, since both calls ran inside the
        // capture.
        Assert.Equal("[HeroesDatabase] Hero with id hero-2 not found in database", Assert.Single(lines));
    }

    [Fact]
    public void Experience_tables_come_from_the_hero_without_logging()
    {
        var db = new HeroesDatabase { HeroLibrary = [new HeroData { Guid = "a", LevelXpRequirements = [100, 200] }, new HeroData { Guid = "b" }] };
        var lines = new LogCapture();
        using (lines)
        {
            Assert.Equal([100, 200], db.LevelXpRequirements("a")!);
            // Hero b exists but has no table, while c is unknown. Both give null, so the caller
            // can't tell them apart.
            Assert.Null(db.LevelXpRequirements("b"));
            Assert.Null(db.LevelXpRequirements("c"));
        }
        // Unlike GetHero, this lookup must stay silent even for the unknown hero.
        Assert.Empty(lines);
    }

    [Fact]
    public void Locations_of_a_type_come_in_list_order()
    {
        var caveA = new LocationData { locationTypeType = LocationType.Cave_01 };
        var caveB = new LocationData { locationTypeType = LocationType.Cave_01 };
        // A forest entry sits between the two caves, so the result shows both the filtering and
        // the kept order.
        var db = new LocationDatabase { combatLocations = [caveA, new LocationData { locationTypeType = LocationType.Forest_01 }, caveB] };
        Assert.Equal([caveA, caveB], db.GetLocationAndVariants(LocationType.Cave_01));
        Assert.Empty(db.GetLocationAndVariants(LocationType.Castle_02));
    }

    [Fact]
    public void Cards_decks_adventures_and_effects_are_found_by_their_keys()
    {
        var card = new EncounterCard { CardNameKey = "Card" };
        var deck = new Deck { DeckName = "Deck" };
        var adventure = new Adventure { Guid = "adv" };
        var effect = new Game.Model.Effects.StatEffect { Guid = "eff" };
        Assert.Same(card, new CardDatabase { Cards = [card] }.GetCard("Card"));
        Assert.Same(deck, new DeckDatabase { Decks = [deck] }.GetDeck("Deck"));
        Assert.Same(adventure, new AdventureDatabase { AdventureLibrary = [adventure] }.GetAdventure("adv"));
        Assert.Same(effect, new EffectDatabase { Effects = [effect] }.GetEffect("eff"));
        // The key differs from the stored one only in its first letter, which is enough for a
        // miss.
        Assert.Null(new CardDatabase { Cards = [card] }.GetCard("card"));
    }
}
