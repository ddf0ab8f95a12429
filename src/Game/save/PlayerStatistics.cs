/*
 * Keeps lifetime counters as public fields, so one field serves both the JSON file and the lookup
 * by name. GetStatValue finds the field through FieldsByName, an index built once by reflection
 * and shared by all instances, then chooses the answer by the field's type. IncrementEnemySlain
 * grows the per-enemy list. Snapshot gives a write its own lists, and OnDeserialized removes nulls
 * after a read, which the loops here rely on.
 */
using System.Reflection;
using System.Text.Json.Serialization;

namespace Game.Save;

/// <summary>
/// Lifetime counters of a slot. Unlock conditions and progress cards name a counter by its field name,
/// so the field names are part of the authored data as well as of the file.
/// </summary>
public sealed class PlayerStatistics : ISaveRecord<PlayerStatistics>, IJsonOnDeserialized
{
    /// <summary>
    /// Holds field descriptions, not values, so one map serves all instances and each lookup passes
    /// its own.
    /// </summary>
    private static readonly Dictionary<string, FieldInfo> FieldsByName = IndexFields();

    [JsonPropertyOrder(1)] public bool hasCompletedCombatTutorial;
    [JsonPropertyOrder(2)] public long totalRuns;
    [JsonPropertyOrder(3)] public long adventuresWon;
    [JsonPropertyOrder(4)] public long adventuresLost;
    [JsonPropertyOrder(5)] public long actOneVictories;
    [JsonPropertyOrder(6)] public long actTwoVictories;
    [JsonPropertyOrder(7)] public long actThreeVictories;
    [JsonPropertyOrder(8)] public List<CharacterStatRecord> characterStats = new();
    [JsonPropertyOrder(9)] public long fightsPlayed;
    [JsonPropertyOrder(10)] public long fightsWon;
    [JsonPropertyOrder(11)] public long fightsLost;
    [JsonPropertyOrder(12)] public long goldGained;
    [JsonPropertyOrder(13)] public long goldSpent;
    [JsonPropertyOrder(14)] public long goldLost;
    [JsonPropertyOrder(15)] public long rollsDone;
    [JsonPropertyOrder(16)] public long rollTotal;
    [JsonPropertyOrder(17)] public long rollAverage;
    [JsonPropertyOrder(18)] public long highestRoll;
    [JsonPropertyOrder(19)] public long skillsAcquired;
    [JsonPropertyOrder(20)] public long loadoutsAcquired;
    [JsonPropertyOrder(21)] public long itemsAcquired;
    [JsonPropertyOrder(22)] public long itemsUsed;
    [JsonPropertyOrder(23)] public long itemsDestroyed;
    [JsonPropertyOrder(24)] public long itemsLost;
    [JsonPropertyOrder(25)] public List<StatRecord> enemiesOfTypeSlain = new();
    [JsonPropertyOrder(26)] public List<StatRecord> enemiesOfTypeDefeats = new();
    [JsonPropertyOrder(27)] public long enemiesSlain;
    [JsonPropertyOrder(28)] public long damageDealt;
    [JsonPropertyOrder(29)] public long damageReceived;

    /// <summary>
    /// A counter by field name (case matters): a 64-bit counter gives its value, a per-id list the
    /// value for <paramref name="targetID"/>, the per-hero list its <paramref name="subStat"/> counter
    /// ("Runs", "Victories" or "Defeats"). Anything else, including an unknown name, gives 0.
    /// </summary>
    public long GetStatValue(string? statName, string? targetID, string? subStat)
    {
        if (string.IsNullOrEmpty(statName) || !FieldsByName.TryGetValue(statName, out var field)) return 0;
        // The value comes back boxed and the patterns test its exact type: totalRuns at 12 gives
        // 12, but the bool hasCompletedCombatTutorial reaches the default and gives 0 even when
        // true. A counter declared as int would also read as 0.
        switch (field.GetValue(this))
        {
            case long counter:
                return counter;
            case List<StatRecord> records:
                foreach (var record in records)
                {
                    if (record.ID == targetID) return record.Value;
                }
                return 0;
            case List<CharacterStatRecord> heroes:
                foreach (var hero in heroes)
                {
                    // The first hero with this GUID decides; an unknown subStat then gives 0
                    // without looking at later entries.
                    if (hero.GUID != targetID) continue;
                    return subStat switch
                    {
                        "Runs" => hero.Runs,
                        "Victories" => hero.Victories,
                        "Defeats" => hero.Defeats,
                        _ => 0,
                    };
                }
                return 0;
            default:
                return 0;
        }
    }

    /// <summary>Adds kills of one enemy kind; a new kind gets its own record.</summary>
    public void IncrementEnemySlain(string? enemyID, long amount)
    {
        if (string.IsNullOrEmpty(enemyID)) return;
        foreach (var record in enemiesOfTypeSlain)
        {
            if (record.ID != enemyID) continue;
            // StatRecord is a class, so this changes the entry inside the list and nothing is
            // stored back: 3 kills, then 2 more, leave one record at 5. The enemiesSlain total is
            // not touched here.
            record.Value += amount;
            return;
        }
        enemiesOfTypeSlain.Add(new StatRecord { ID = enemyID, Value = amount });
    }

    public PlayerStatistics Snapshot()
    {
        var copy = (PlayerStatistics)MemberwiseClone();
        // The clone copies the counters but only references to the lists. Without these three
        // lines the worker would serialise lists the main thread may still be changing.
        copy.characterStats = RecordCopy.Records(characterStats);
        copy.enemiesOfTypeSlain = RecordCopy.Records(enemiesOfTypeSlain);
        copy.enemiesOfTypeDefeats = RecordCopy.Records(enemiesOfTypeDefeats);
        return copy;
    }

    void IJsonOnDeserialized.OnDeserialized()
    {
        // A null list or entry from the file would make GetStatValue and IncrementEnemySlain
        // throw, as neither checks for one.
        characterStats = RecordCopy.WithoutNulls(characterStats);
        enemiesOfTypeSlain = RecordCopy.WithoutNulls(enemiesOfTypeSlain);
        enemiesOfTypeDefeats = RecordCopy.WithoutNulls(enemiesOfTypeDefeats);
    }

    private static Dictionary<string, FieldInfo> IndexFields()
    {
        var map = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        // Private and static fields stay out, so the map does not index itself. A counter turned
        // into a property would drop out too and read as 0.
        foreach (var field in typeof(PlayerStatistics).GetFields(BindingFlags.Public | BindingFlags.Instance)) map[field.Name] = field;
        return map;
    }
}
