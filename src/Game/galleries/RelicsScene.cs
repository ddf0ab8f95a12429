using Game.App;
using Engine.Logging;

namespace Game.Galleries;

/// <summary>
/// The autoplayed fight with three relics on the hero, to watch them act: three quick foes strike the
/// hero, left at 1 health, so the pocket watch rewinds time under its banner; against three foes the lily
/// adds a die to every throw; and the horn splashes each overcharged hit onto the other foes.
/// </summary>
public static class RelicsScene
{
    public const string Name = "relics";
    public const string HeroGuid = "hero-gravewarden";
    public static readonly string[] Enemies = ["CandleWisp", "BarrowHound", "CryptRat"];
    public static readonly string[] Relics = ["StoppedPocketWatch", "FuneralLily", "ShatteredHorn"];

    public static void Build() => CombatScene.BuildAuto(Stage);

    private static void Stage(GameApplication app)
    {
        var hero = CombatScene.Stage(app, HeroGuid, Enemies, CombatScene.Seed).party[0];
        foreach (var key in Relics)
        {
            if (app.database.itemDatabase.GetEquipment(key) is { } relic) hero.OnItemAcquired(relic);
            else Log.Error($"[RelicsScene] no relic {key} in the content");
        }
        hero.currentHealth = 1;
    }
}
