/*
 * Runs ContentLoader.Load on a temporary copy of the shipped JSON and checks both the report and
 * the databases it returns. Breakages maps a name to a file and an edit of its JSON tree; Break
 * applies the named entry to the copy, and the test loads the folder afterwards. The theory rows
 * use the same names, so a new case needs an entry in the dictionary and a row. Expected records
 * come from the shipped content, so renaming or reordering entries there can fail these tests.
 */
using System.Text.Json.Nodes;
using Engine.Storage;
using Game.Model.Data;
using Game.Model.Databases;
using Game.Model.Loading;

namespace Game.Tests.Model;

/// <summary>Each case breaks one thing in a copy of the shipped content: the loader must name the file and
/// the record, keep everything else, and never throw.</summary>
public sealed class ContentLoaderTests : IDisposable
{
    /// <summary>
    /// The Guid gives each test instance its own folder, so tests running in parallel don't edit
    /// each other's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "divi-content-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs before each test case, which lets a case edit or delete files without affecting the
    /// next one.
    /// </summary>
    public ContentLoaderTests()
    {
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(EnginePaths.Content(ContentFiles.Folder), "*.json"))
        {
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        }
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Many edits address records by position, such as [0] or the last entry, and the theory rows
    /// name the record expected there. The entries for the unreadable and the missing file have
    /// empty edits because Break handles them at file level and needs only their file name.
    /// </summary>
    private static readonly Dictionary<string, (string file, Action<JsonObject> edit)> Breakages = new()
    {
        ["duplicate enemy"] = (ContentFiles.Encounters, root =>
        {
            // A JsonNode can have only one parent, so adding the existing node a second time would
            // throw; the clone has none.
            var copy = root["EnemyLibrary"]![0]!.DeepClone();
            // Marks the copy, so that a test can tell which of the two records survived.
            copy["XpReward"] = 1;
            root["EnemyLibrary"]!.AsArray().Add(copy);
        }),
        ["unknown enemy in an encounter"] = (ContentFiles.Encounters, root => root["Encounters"]![0]!["Enemies"]!.AsArray().Add("Nobody")),
        ["bad enum name"] = (ContentFiles.Effects, root => root["Effects"]![0]!["TargetStat"] = "Sanity"),
        ["undefined enum number"] = (ContentFiles.Equipment, root => root["EquipmentLibrary"]![1]!["Type"] = 7),
        ["unknown member"] = (ContentFiles.Heroes, root => root["HeroLibrary"]![0]!["Heath"] = 5),
        ["unreadable file"] = (ContentFiles.Cards, _ => { }),
        ["missing file"] = (ContentFiles.Achievements, _ => { }),
        ["bad value"] = (ContentFiles.Encounters, root => root["EnemyLibrary"]![0]!["Stats"]!["MaxHealth"] = 0),
        ["four outcomes"] = (ContentFiles.Cards, root => root["Cards"]![0]!["Outcomes"]!.AsArray().Add(new JsonObject { ["OutcomeKey"] = "Card_GhoulPack_Up" })),
        ["unknown relic logic"] = (ContentFiles.Equipment, root => root["EquipmentLibrary"]!.AsArray()[^1]!["equipmentLogicKey"] = "MysteryLogic"),
        ["splash above the cap"] = (ContentFiles.Equipment, root => root["EquipmentLibrary"]!.AsArray().First(e => (string?)e!["EquipmentNameKey"] == "ShatteredHorn")!["passiveValueX"] = 80),
        ["unknown statistic"] = (ContentFiles.Adventures, root => root["AdventureLibrary"]![1]!["unlockCondition"]!["targetStatistic"] = "FightsWon"),
        ["record without key"] = (ContentFiles.Decks, root => root["Decks"]![0]!["DeckName"] = ""),
        ["null list"] = (ContentFiles.Encounters, root => root["EnemyLibrary"]![0]!["EnemyActions"] = null),
        ["null stats"] = (ContentFiles.Heroes, root => root["HeroLibrary"]![0]!["Stats"] = null),
        ["null list element"] = (ContentFiles.Equipment, root => root["EquipmentLibrary"]![1]!["ItemActions"]!.AsArray().Add(null)),
        ["null text"] = (ContentFiles.Encounters, root => root["Encounters"]![0]!["Enemies"]!.AsArray().Add(null)),
        ["achievement under two actions"] = (ContentFiles.Achievements, root =>
        {
            var copy = root["achievements"]![0]!.DeepClone();
            // Only the action differs, so the same achievement type is now listed under two
            // actions.
            copy["action"] = "SLAY_ENEMY";
            // Appending keeps the original first. The expected record achievements[20] is this
            // copy, so the row relies on twenty shipped entries before it.
            root["achievements"]!.AsArray().Add(copy);
        }),
        ["abstract ability without kind"] = (ContentFiles.Equipment, root => root["EquipmentLibrary"]![0]!["ItemActions"]![0]!["ability"]!.AsObject().Remove("kind")),
    };

    [Theory]
    [InlineData("duplicate enemy", "encounters.json", "EntityName \"Ghoul\"", "duplicate EntityName")]
    [InlineData("unknown enemy in an encounter", "encounters.json", "EncounterName \"Encounter_GhoulPack\" Enemies", "\"Nobody\" is no enemy")]
    [InlineData("bad enum name", "effects.json", "Guid \"eff-poison\"", "\"Sanity\" is not a StatType")]
    [InlineData("undefined enum number", "equipment.json", "EquipmentNameKey \"GravediggerSpade\"", "7 is not a EquipmentType")]
    [InlineData("unknown member", "heroes.json", "Guid \"hero-gravewarden\"", "'Heath'")]
    [InlineData("unreadable file", "cards.json", "(file)", "cannot be read")]
    [InlineData("missing file", "achievements.json", "(file)", "missing")]
    [InlineData("bad value", "encounters.json", "EntityName \"Ghoul\" Stats.MaxHealth", "must be above 0")]
    [InlineData("four outcomes", "cards.json", "CardNameKey \"Card_GhoulPack\" Outcomes", "at most three")]
    [InlineData("unknown relic logic", "equipment.json", "EquipmentNameKey \"CommunionWafer\" equipmentLogicKey", "names no relic logic")]
    [InlineData("splash above the cap", "equipment.json", "EquipmentNameKey \"ShatteredHorn\" passiveValueX", "above 50 %")]
    [InlineData("unknown statistic", "adventures.json", "Guid \"adv-chapel\" unlockCondition.targetStatistic", "no counter")]
    [InlineData("record without key", "decks.json", "Decks[0]", "has no DeckName")]
    [InlineData("null list", "encounters.json", "EntityName \"Ghoul\"", "skipped")]
    [InlineData("null stats", "heroes.json", "Guid \"hero-gravewarden\"", "skipped")]
    [InlineData("null list element", "equipment.json", "EquipmentNameKey \"GravediggerSpade\"", "skipped")]
    [InlineData("null text", "encounters.json", "EncounterName \"Encounter_GhoulPack\"", "skipped")]
    [InlineData("achievement under two actions", "achievements.json", "achievements[20] (WARMUP) action", "the entry is left out")]
    [InlineData("abstract ability without kind", "equipment.json", "EquipmentNameKey \"Hands\"", "skipped, cannot be read")]
    public void A_broken_record_is_reported_with_its_file_and_record(string breakage, string file, string record, string message)
    {
        Break(breakage);
        var report = new ContentReport();
        var logged = new LogCapture();
        ResourceDatabase db;
        // The capture covers just the load, and its lines stay readable after it is disposed.
        using (logged) db = ContentLoader.Load(folder, report);

        // The record is matched by prefix and the message by a fragment, so a row may give only
        // the start, such as the entity name without the member. Other problems may be present as
        // well, since one broken record can lead to more.
        Assert.Contains(report.Problems, p => p.File == file && p.Record.StartsWith(record, StringComparison.Ordinal) && p.Message.Contains(message, StringComparison.Ordinal));
        // One log line per problem, whatever their number, so knock-on problems don't upset the
        // comparison.
        Assert.Equal(report.Problems.Count, logged.Count);
        Assert.All(logged, line => Assert.StartsWith("[ContentLoader] ", line));
        // Everything not broken is still there.
        Assert.NotNull(db.heroDatabase.HeroLibrary.Find(h => h.Guid == "hero-hexlantern"));
        // Several rows damage the very files these records come from, so finding them shows that
        // one bad record doesn't cost its neighbours.
        Assert.NotNull(db.itemDatabase.GetEquipment("MarrowTonic"));
        Assert.NotNull(db.encounterDatabase.GetEnemy("Ogre"));
    }

    [Fact]
    public void A_duplicate_keeps_the_first_record()
    {
        Break("duplicate enemy");
        var db = ContentLoader.Load(folder, new ContentReport());
        Assert.Single(db.encounterDatabase.EnemyLibrary, e => e.EntityName == "Ghoul");
        // The appended copy carries an XpReward of 1, so any other value means the earlier record
        // was kept.
        Assert.NotEqual(1, db.encounterDatabase.GetEnemy("Ghoul")!.XpReward);
    }

    [Fact]
    public void An_achievement_keeps_the_first_event_it_listens_to()
    {
        Break("achievement under two actions");
        var db = ContentLoader.Load(folder, new ContentReport());
        // Single also returns the matching element, so this both rules out a second entry and
        // gives the one to inspect.
        var warmup = Assert.Single(db.achievementDatabase.achievements, a => a.type == Game.Save.AchievementType.WARMUP);
        Assert.Equal(AchievementAction.WIN_COMBAT, warmup.action);
    }

    [Fact]
    public void A_splash_above_the_cap_is_held_at_the_cap()
    {
        Break("splash above the cap");
        var db = ContentLoader.Load(folder, new ContentReport());
        // The edit wrote 80. The equipment stays in the database with its value lowered to 50
        // rather than being dropped.
        Assert.Equal(50f, db.itemDatabase.GetEquipment("ShatteredHorn")!.passiveValueX);
    }

    [Fact]
    public void References_are_linked_to_the_records_they_name()
    {
        var db = ContentLoader.Load(folder, new ContentReport());
        var hero = db.heroDatabase.HeroLibrary[0];
        // Same compares references: the weapon on the hero must be the very object held by the
        // equipment database, and an equal copy would fail.
        Assert.Same(db.itemDatabase.GetEquipment(hero.SelectableWeapons[0].weaponKey), hero.SelectableWeapons[0].weapon);
        // Comparing the sequences checks order and completeness, so a key that failed to resolve
        // would show up as a gap.
        Assert.Equal(hero.EquipmentKeys, hero.Equipment.Select(e => e.EquipmentNameKey));
        // The cast throws if the tonic's first action holds another kind of ability, so the test
        // depends on that shipped record.
        var tonic = (EffectAbility)db.itemDatabase.GetEquipment("MarrowTonic")!.ItemActions[0].ability!;
        Assert.Same(db.effectDatabase.GetEffect(tonic.EffectGuid), tonic.Effect);
        var bell = db.itemDatabase.GetEquipment("BellOfLastRites")!;
        Assert.Equal(bell.startingCompanionRelicKeys, bell.startingCompanionRelics.Select(e => e.EquipmentNameKey));
    }

    [Fact]
    public void An_empty_folder_gives_empty_databases_and_one_report_per_file()
    {
        // Placed inside the test folder so that the recursive delete in Dispose removes it too.
        var empty = Path.Combine(folder, "empty");
        Directory.CreateDirectory(empty);
        var report = new ContentReport();
        var db = ContentLoader.Load(empty, report);
        // One missing-file problem for each file the loader expects; adding a content file to the
        // loader changes this number.
        Assert.Equal(10, report.Problems.Count);
        Assert.Empty(db.cardDatabase.Cards);
        Assert.Empty(db.heroDatabase.HeroLibrary);
    }

    private void Break(string breakage)
    {
        var (file, edit) = Breakages[breakage];
        var path = Path.Combine(folder, file);
        // These two cases can't be expressed as an edit of a parsed tree, so they act on the file
        // and return before the parsing below.
        switch (breakage)
        {
            case "unreadable file":
                File.WriteAllText(path, "{ \"Cards\": [ not json");
                return;
            case "missing file":
                File.Delete(path);
                return;
        }
        // Parsed afresh on each call, so an edit never touches a tree shared with another test.
        var root = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        edit(root);
        File.WriteAllText(path, root.ToJsonString());
    }
}
