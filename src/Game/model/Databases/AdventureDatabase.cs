using Game.Model.Data;

namespace Game.Model.Databases;

public sealed class AdventureDatabase
{
    public List<Adventure> AdventureLibrary { get; set; } = [];

    /// <summary>The first adventure whose <c>Guid</c> equals the id (ordinal), or none.</summary>
    public Adventure? GetAdventure(string? guid) =>
        KeyedLookup.First(AdventureLibrary, guid, static a => a.Guid);
}
