using Game.Model.Data;

namespace Game.Model.Databases;

public sealed class EncounterDatabase
{
    public List<EnemyData> EnemyLibrary { get; set; } = [];
    public List<Encounter> Encounters { get; set; } = [];

    /// <summary>The first encounter whose <c>EncounterName</c> equals the key (ordinal), or none.</summary>
    public Encounter? GetEncounter(string? key) =>
        KeyedLookup.First(Encounters, key, static e => e.EncounterName);

    /// <summary>The first enemy whose <c>EntityName</c> equals the name (ordinal), or none.</summary>
    public EnemyData? GetEnemy(string? entityName) =>
        KeyedLookup.First(EnemyLibrary, entityName, static e => e.EntityName);

    /// <summary>The enemies of an encounter in spawn order; names without an enemy are dropped, a name
    /// listed twice gives its enemy twice; an unknown encounter gives an empty list.</summary>
    public List<EnemyData> GetEncounterEnemies(string? encounterKey)
    {
        var enemies = new List<EnemyData>();
        var encounter = GetEncounter(encounterKey);
        if (encounter is null) return enemies;
        foreach (var name in encounter.Enemies)
        {
            if (GetEnemy(name) is { } enemy) enemies.Add(enemy);
        }
        return enemies;
    }
}
