namespace Game.Save;

/// <summary>Where hero progression finds a hero's experience table (the hero definitions of the
/// content databases). Entry L - 1 is the experience needed from level L to L + 1.</summary>
public interface IHeroXpTables
{
    /// <summary>The hero's table, or null when there is no such hero or it has none.</summary>
    IReadOnlyList<int>? LevelXpRequirements(string heroGuid);
}
