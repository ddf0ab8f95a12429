/*
 * Loads the game's content from a folder of JSON files, reading each file in two passes so that
 * one bad record can't take down the rest. ReadHeader parses a file, fills the database object
 * from everything but its record lists, and hands back the parsed root. ReadList then takes a list
 * out of that root and deserializes its elements one by one. Load repeats this pair per file,
 * hangs each result on one ResourceDatabase and runs the linker last. Problems go to the caller's
 * ContentReport, which is the only sign that something was skipped.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Storage;
using Game.Model.Data;
using Game.Model.Databases;
using Game.Model.Effects;
using Game.Model.Equipment;

namespace Game.Model.Loading;

/// <summary>
/// Reads the content data folder into a <see cref="ResourceDatabase"/>. Every record is read on its own:
/// one that cannot be read, has no key or repeats a key is reported (file and record) and skipped, and
/// the rest load. References between records are then linked and checked by <see cref="ContentLinker"/>.
/// Nothing here throws for bad content.
/// </summary>
public static class ContentLoader
{
    /// <summary>The content shipped with the game.</summary>
    public static ResourceDatabase LoadShipped(ContentReport report) => Load(EnginePaths.Content(ContentFiles.Folder), report);

    /// <summary>
    /// With an empty folder this still returns a database: each file is reported missing and each
    /// list read here comes out empty.
    /// </summary>
    public static ResourceDatabase Load(string folder, ContentReport report)
    {
        // Records name relic logic by class name; the classes must be findable before any hero is built.
        RelicLogics.RegisterAll();
        var database = ReadHeader<ResourceDatabase>(folder, ContentFiles.Resources, report, out _);

        // This root variable is reused for the files below, and each ReadHeader call overwrites
        // it. A file's ReadList calls must therefore come before the next ReadHeader.
        var effects = ReadHeader<EffectDatabase>(folder, ContentFiles.Effects, report, out var root);
        effects.Effects = ReadList<BaseEffect>(root, "Effects", ContentFiles.Effects, "Guid", e => e.Guid, report);
        database.effectDatabase = effects;

        var items = ReadHeader<EquipmentDatabase>(folder, ContentFiles.Equipment, report, out root);
        items.EquipmentLibrary = ReadList<BaseEquipment>(root, "EquipmentLibrary", ContentFiles.Equipment, "EquipmentNameKey", e => e.EquipmentNameKey, report);
        database.itemDatabase = items;

        var heroes = ReadHeader<HeroesDatabase>(folder, ContentFiles.Heroes, report, out root);
        heroes.HeroLibrary = ReadList<HeroData>(root, "HeroLibrary", ContentFiles.Heroes, "Guid", h => h.Guid, report);
        database.heroDatabase = heroes;

        // Two lists come from this one root. Duplicates are tracked per list, so an enemy and an
        // encounter may share a name.
        var encounters = ReadHeader<EncounterDatabase>(folder, ContentFiles.Encounters, report, out root);
        encounters.EnemyLibrary = ReadList<EnemyData>(root, "EnemyLibrary", ContentFiles.Encounters, "EntityName", e => e.EntityName, report);
        encounters.Encounters = ReadList<Encounter>(root, "Encounters", ContentFiles.Encounters, "EncounterName", e => e.EncounterName, report);
        database.encounterDatabase = encounters;

        var cards = ReadHeader<CardDatabase>(folder, ContentFiles.Cards, report, out root);
        cards.Cards = ReadList<BaseCard>(root, "Cards", ContentFiles.Cards, "CardNameKey", c => c.CardNameKey, report);
        database.cardDatabase = cards;

        var decks = ReadHeader<DeckDatabase>(folder, ContentFiles.Decks, report, out root);
        decks.Decks = ReadList<Deck>(root, "Decks", ContentFiles.Decks, "DeckName", d => d.DeckName, report);
        database.deckDatabase = decks;

        var adventures = ReadHeader<AdventureDatabase>(folder, ContentFiles.Adventures, report, out root);
        adventures.AdventureLibrary = ReadList<Adventure>(root, "AdventureLibrary", ContentFiles.Adventures, "Guid", a => a.Guid, report);
        database.adventureDatabase = adventures;

        var locations = ReadHeader<LocationDatabase>(folder, ContentFiles.Locations, report, out root);
        // Without a key, repeated entries are all kept and problems are labelled by index, such as
        // combatLocations[0].
        locations.combatLocations = ReadList<LocationData>(root, "combatLocations", ContentFiles.Locations, null, null, report);
        database.locationDatabase = locations;

        var achievements = ReadHeader<GameAchievementDatabase>(folder, ContentFiles.Achievements, report, out root);
        achievements.achievements = ReadList<GameAchievementEntry>(root, "achievements", ContentFiles.Achievements, null, null, report);
        database.achievementDatabase = achievements;

        // Runs after all databases are attached, because references can point from one file's
        // records to another's.
        ContentLinker.Link(database, report);
        return database;
    }

    /// <summary>Reads a file's members other than its record lists (which stay in <paramref name="root"/>
    /// for <see cref="ReadList{T}"/>); a missing or unreadable file gives a fresh database.</summary>
    private static T ReadHeader<T>(string folder, string file, ContentReport report, out JsonObject? root) where T : new()
    {
        // Stays null on a missing file, a parse failure or a top level that isn't an object.
        // ReadList turns null into an empty list, so such a file is reported once.
        root = null;
        var path = Path.Combine(folder, file);
        if (!File.Exists(path))
        {
            report.Add(file, "(file)", "missing");
            return new T();
        }
        try
        {
            root = JsonNode.Parse(File.ReadAllText(path), documentOptions: ContentJson.DocumentOptions) as JsonObject;
            if (root is null)
            {
                report.Add(file, "(file)", "is not a JSON object");
                return new T();
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            report.Add(file, "(file)", "cannot be read: " + e.Message);
            return new T();
        }

        var header = new JsonObject();
        foreach (var (name, value) in root)
        {
            // Holds an array back when T has a public property of exactly that name (case matters)
            // and a generic type such as List<T>. Left in, one malformed record would fail the
            // whole header. Other arrays, including those for a T[] property, stay in the header.
            if (value is JsonArray && typeof(T).GetProperty(name)?.PropertyType.IsGenericType == true) continue;
            // A JsonNode can have only one parent, so adding the value without cloning it would
            // throw.
            header[name] = value?.DeepClone();
        }
        try
        {
            return header.Deserialize<T>(ContentJson.Options) ?? new T();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
        {
            // Only the header values are lost here: root is already set, so the file's records
            // still load into the fresh database.
            report.Add(file, "(file)", "bad value: " + e.Message);
            return new T();
        }
    }

    /// <summary>Reads each record of a list on its own. With a key member, records without a key or with
    /// a key seen before are reported and skipped (lookups take the first).</summary>
    private static List<T> ReadList<T>(JsonObject? root, string member, string file, string? keyMember,
        Func<T, string>? key, ContentReport report) where T : class
    {
        var records = new List<T>();
        // An absent or null list counts as empty and isn't reported.
        if (root is null || !root.TryGetPropertyValue(member, out var node) || node is null) return records;
        if (node is not JsonArray array)
        {
            report.Add(file, member, "is not a list");
            return records;
        }

        // Ordinal comparison makes "Sword" and "sword" different keys.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < array.Count; i++)
        {
            // Taken from the raw JSON before deserializing, so a record that fails to read can
            // still be named.
            var label = RecordLabel(array[i], member, i, keyMember);
            T? record;
            try
            {
                record = array[i].Deserialize<T>(ContentJson.Options);
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
            {
                report.Add(file, label, "skipped, cannot be read: " + e.Message);
                continue;
            }
            // A JSON null in the list deserializes to null and ends up here.
            if (record is null)
            {
                report.Add(file, label, "skipped, empty");
                continue;
            }
            if (key is not null)
            {
                var value = key(record);
                if (string.IsNullOrEmpty(value))
                {
                    report.Add(file, label, $"skipped, it has no {keyMember}");
                    continue;
                }
                // Keys A, B, A keep the first two records. A record that failed to deserialize
                // never reaches this point, so a later one with its key is still accepted.
                if (!seen.Add(value))
                {
                    report.Add(file, label, $"skipped, duplicate {keyMember} (the first one is kept)");
                    continue;
                }
            }
            records.Add(record);
        }
        return records;
    }

    /// <summary>
    /// Names a record by its key when that is a non-empty JSON string, otherwise by zero-based
    /// position: the third encounter without a name becomes Encounters[2].
    /// </summary>
    private static string RecordLabel(JsonNode? element, string member, int index, string? keyMember)
    {
        if (keyMember is not null && element is JsonObject obj && obj[keyMember] is JsonValue value
            && value.TryGetValue<string>(out var text) && !string.IsNullOrEmpty(text))
        {
            return $"{keyMember} \"{text}\"";
        }
        return $"{member}[{index}]";
    }
}
