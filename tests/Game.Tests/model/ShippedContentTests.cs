/*
 * Loads the shipped content as the game's loader does and checks it as a whole: no reported
 * problems, no text key without an English text, rising level prices and a minimum spread of
 * mechanics. Each test loads its own database through LoadShipped, while the string tables are
 * read from disk once and kept in a static cache. Most failures list the offending entries, so
 * that one run shows them together.
 */
using System.Text.Json;
using Engine.Storage;
using Game.Model.Data;
using Game.Model.Databases;
using Game.Model.Effects;
using Game.Model.Loading;

namespace Game.Tests.Model;

/// <summary>The content that ships must load whole, and every text it names must exist.</summary>
public sealed class ShippedContentTests
{
    /// <summary>
    /// The loader writes what it finds into the report passed in, so the report belongs to exactly
    /// this database.
    /// </summary>
    private static (ResourceDatabase db, ContentReport report) LoadShipped()
    {
        var report = new ContentReport();
        return (ContentLoader.LoadShipped(report), report);
    }

    [Fact]
    public void Shipped_content_loads_without_a_single_report()
    {
        var (_, report) = LoadShipped();
        Assert.True(report.IsClean, string.Join("\n", report.Problems));
    }

    [Fact]
    public void Every_text_key_the_content_names_is_in_its_string_table()
    {
        var (db, _) = LoadShipped();
        var missing = new List<string>();
        foreach (var (table, key) in ContentTextKeys.Of(db))
        {
            if (!Table(table).ContainsKey(key)) missing.Add($"{table}: {key}");
        }
        // Several pieces of content may name the same key, so repeats are dropped from the
        // message.
        Assert.True(missing.Count == 0, string.Join("\n", missing.Distinct()));
    }

    [Fact]
    public void Every_hero_prices_each_level_up_to_the_top_and_no_level_is_cheaper_than_the_one_before()
    {
        var (db, _) = LoadShipped();
        foreach (var hero in db.heroDatabase.HeroLibrary)
        {
            var prices = hero.LevelXpRequirements;
            // A price is paid for each step between levels, so there is one fewer than there are
            // levels: a top level of 5 would need 4 prices.
            Assert.Equal(Game.Save.HeroProgressionData.MaxHeroLevel - 1, prices.Count);
            // Pairs each price with the next: 100, 150, 200 gives (100, 150) and (150, 200). The
            // comparison is strict, so two equal prices fail as well.
            Assert.All(prices.Zip(prices.Skip(1)), pair => Assert.True(pair.First < pair.Second, $"{hero.EntityName}: {pair.First} then {pair.Second}"));
        }
    }

    /// <summary>
    /// Many counts here are exact, so adding a hero, deck, boss or adventure means changing this
    /// test along with the content.
    /// </summary>
    [Fact]
    public void The_first_content_set_covers_every_mechanic()
    {
        var (db, _) = LoadShipped();
        Assert.Equal(2, db.heroDatabase.HeroLibrary.Count);
        Assert.Contains(db.heroDatabase.HeroLibrary, h => h.unlockCondition.unlockType == UnlockType.DefaultUnlocked);
        Assert.Contains(db.heroDatabase.HeroLibrary, h => h.unlockCondition.unlockType == UnlockType.StatRequirement);
        foreach (var hero in db.heroDatabase.HeroLibrary)
        {
            Assert.InRange(hero.SelectableWeapons.Count, 3, 4);
            Assert.Contains(hero.SelectableWeapons, w => w.unlockCondition.unlockType == UnlockType.ComingSoon);
            Assert.Contains(hero.SelectableWeapons, w => w.unlockCondition.unlockType == UnlockType.StatRequirement);
            Assert.InRange(hero.SkillTree.Count, 5, 6);
            Assert.NotNull(hero.Ultimate?.ultimateAction);
        }

        var items = db.itemDatabase;
        Assert.Equal(EquipmentType.Weapon, items.GetEquipment("Hands")?.Type);
        Assert.True(items.EquipmentLibrary.Count(e => e.Type == EquipmentType.Amulet) >= 6);
        Assert.True(items.EquipmentLibrary.Count(e => e.Type == EquipmentType.Consumable) >= 6);
        // Both sides are sorted and compared without removing repeats, so a logic key that no item
        // uses fails, and so does one used by two items. Items without logic have an empty key and
        // are skipped.
        Assert.Equal(EquipmentLogicKeys.All.Order(), items.EquipmentLibrary.Select(e => e.equipmentLogicKey).Where(k => k.Length > 0).Order());

        var stats = db.effectDatabase.Effects.OfType<StatEffect>().Select(e => e.TargetStat).ToHashSet();
        Assert.True(db.effectDatabase.Effects.Count >= 12);
        // The expected subset comes first: shipped effects may touch further stats, but none of
        // these may be missing.
        Assert.Superset(new HashSet<StatType> { StatType.CurrentHealth, StatType.Stun, StatType.CurrentSpeed, StatType.Damage, StatType.Armor,
            StatType.Retaliate, StatType.Thorns, StatType.Dispel, StatType.Dice, StatType.MaxHealth, StatType.MaxSpeed }, stats);

        var enemies = db.encounterDatabase.EnemyLibrary;
        Assert.True(enemies.Count >= 8);
        Assert.NotNull(db.encounterDatabase.GetEnemy("Ogre"));
        Assert.Equal(2, db.cardDatabase.Cards.OfType<EncounterCard>().Count(c => c.isBoss));

        Assert.Equal(2, db.deckDatabase.Decks.Count);
        foreach (var deck in db.deckDatabase.Decks)
        {
            // The blueprints of a deck are taken together: a single one may lack a step type as
            // long as another in the same deck has it.
            Assert.Equal(Enum.GetValues<BlueprintStepType>().Order(), deck.Blueprints.SelectMany(b => b.steps).Distinct().Order());
            Assert.NotEmpty(deck.FinalBosses);
        }
        Assert.Equal(3, db.adventureDatabase.AdventureLibrary.Count);
        Assert.Single(db.adventureDatabase.AdventureLibrary, a => a.unlockCondition.unlockType == UnlockType.ComingSoon);
        Assert.Equal(Enum.GetValues<Game.Save.AchievementType>().Order(), db.achievementDatabase.achievements.Select(a => a.type).Distinct().Order());
        // Only the first location of each type is checked, and it needs at least one combat
        // position.
        Assert.All(db.deckDatabase.Decks.SelectMany(d => d.locationTypes),
            t => Assert.True(db.locationDatabase.GetLocationAndVariants(t)[0].combatPositions.Count >= 1));
    }

    /// <summary>
    /// A plain dictionary is enough, because xUnit runs the tests of one class one after another.
    /// </summary>
    private static readonly Dictionary<string, Dictionary<string, string>> Tables = [];

    /// <summary>
    /// A missing file throws and ends the test at once, whereas a file holding just null counts as
    /// an empty table, so each of its keys is listed as missing.
    /// </summary>
    private static Dictionary<string, string> Table(string name)
    {
        if (Tables.TryGetValue(name, out var table)) return table;
        var path = EnginePaths.Content($"strings/en/{name}.json");
        table = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path)) ?? [];
        Tables[name] = table;
        return table;
    }
}
