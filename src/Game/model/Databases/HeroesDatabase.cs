using Engine.Logging;
using Game.Model.Data;
using Game.Save;

namespace Game.Model.Databases;

/// <summary>The heroes; also where hero progression finds each hero's experience table.</summary>
public sealed class HeroesDatabase : IHeroXpTables
{
    public List<HeroData> HeroLibrary { get; set; } = [];

    /// <summary>The first hero whose <c>Guid</c> equals the id (ordinal), or none (logged: a save naming a
    /// hero the game no longer has).</summary>
    public HeroData? GetHero(string? guid)
    {
        var hero = Find(guid);
        if (hero is null) Log.Warning("[HeroesDatabase] Hero with id " + guid + " not found in database");
        return hero;
    }

    public IReadOnlyList<int>? LevelXpRequirements(string heroGuid) =>
        Find(heroGuid) is { LevelXpRequirements.Count: > 0 } hero ? hero.LevelXpRequirements : null;

    private HeroData? Find(string? guid) => KeyedLookup.First(HeroLibrary, guid, static h => h.Guid);
}
