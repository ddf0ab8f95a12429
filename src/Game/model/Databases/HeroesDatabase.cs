using Engine.Logging;
using Game.Model.Data;

namespace Game.Model.Databases;

public sealed class HeroesDatabase
{
    public List<HeroData> HeroLibrary { get; set; } = [];

    /// <summary>The first hero whose <c>Guid</c> equals the id (ordinal), or none (logged: a save naming a
    /// hero the game no longer has).</summary>
    public HeroData? GetHero(string? guid)
    {
        foreach (var hero in HeroLibrary)
        {
            if (string.Equals(hero.Guid, guid, StringComparison.Ordinal)) return hero;
        }
        Log.Warning("[HeroesDatabase] Hero with id " + guid + " not found in database");
        return null;
    }
}
