/*
 * Maps scene names to the methods that build them. The static constructor fills the table before
 * the class is first used, storing method references only, so no scene is built until TryBuild
 * finds its name and runs the action. Further scenes can be added through Register, and Names
 * reads the same table.
 */
namespace Game.Galleries;

/// <summary>Visual test scenes opened with <c>--scene NAME</c>: one engine layer or widget family each,
/// for looking at it in the window and driving it by hand.</summary>
public static class GalleryCatalog
{
    /// <summary>
    /// Ordinal comparison makes lookup case-sensitive: "dice" is found, "Dice" is not.
    /// </summary>
    private static readonly Dictionary<string, Action> Builders = new(StringComparer.Ordinal);

    static GalleryCatalog()
    {
        Register("ui-gallery", UiGallery.Build);
        Register(RenderGallery.Name, RenderGallery.Build);
        Register(AudioGallery.Name, AudioGallery.Build);
        Register(MotionGallery.Name, MotionGallery.Build);
        Register(DiceGallery.Name, DiceGallery.Build);
        Register(CombatScene.SceneName, CombatScene.Build);
        Register(CombatScene.AutoSceneName, CombatScene.BuildAuto);
        Register(RelicsScene.Name, RelicsScene.Build);
        Register(SpriteGallery.Name, SpriteGallery.Build);
        Register(LocationsGallery.Name, LocationsGallery.Build);
        Register(TableGallery.Name, TableGallery.Build);
        Register(CardsGallery.Name, CardsGallery.Build);
        Register(RunGallery.Name, RunGallery.Build);
        Register(EnemyGallery.Name, EnemyGallery.Build);
        Register(ArmsGallery.Name, ArmsGallery.Build);
        Register(ItemScreensGallery.InventoryName, ItemScreensGallery.BuildInventory);
        Register(ItemScreensGallery.LootName, ItemScreensGallery.BuildLoot);
        Register(ShellScreensGallery.OptionsName, ShellScreensGallery.BuildOptions);
        Register(ShellScreensGallery.PauseName, ShellScreensGallery.BuildPause);
        Register(MetaScreensGallery.SlotsName, MetaScreensGallery.BuildSlots);
        Register(MetaScreensGallery.PartyName, MetaScreensGallery.BuildParty);
        Register(MetaScreensGallery.AdventuresName, MetaScreensGallery.BuildAdventures);
        Register(MetaScreensGallery.SkillsName, MetaScreensGallery.BuildSkills);
    }

    /// <summary>
    /// A live view of the keys, so a name registered later shows up in a collection obtained
    /// earlier.
    /// </summary>
    public static IReadOnlyCollection<string> Names => Builders.Keys;

    /// <summary>
    /// Assigns through the indexer, so registering a name again replaces its builder instead of
    /// throwing.
    /// </summary>
    public static void Register(string name, Action build) => Builders[name] = build;

    /// <summary>
    /// Returns false with nothing built when the name is unknown; an exception thrown by the
    /// builder reaches the caller.
    /// </summary>
    public static bool TryBuild(string name)
    {
        if (!Builders.TryGetValue(name, out var build)) return false;
        build();
        return true;
    }
}
