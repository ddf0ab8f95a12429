/*
 * Names the data folder and its JSON files as constants; ContentLinker uses the file names in its
 * problem reports, so a report points at the file to edit.
 */
namespace Game.Model.Loading;

/// <summary>The files of the content data folder, one per database.</summary>
public static class ContentFiles
{
    public const string Folder = "data";
    public const string Resources = "resources.json";
    public const string Effects = "effects.json";
    public const string Equipment = "equipment.json";
    public const string Heroes = "heroes.json";
    /// <summary>
    /// Holds enemies too: ContentLinker reports enemy and encounter records under this name.
    /// </summary>
    public const string Encounters = "encounters.json";
    public const string Cards = "cards.json";
    public const string Decks = "decks.json";
    public const string Adventures = "adventures.json";
    public const string Locations = "locations.json";
    public const string Achievements = "achievements.json";
}
