/*
 * Starts the game headless and checks that the root object holds the content and that hero
 * progression reads its experience tables from that same hero database.
 */
using Engine.Hosting;
using Game.App;
using Game.Save;

namespace Game.Tests.Model;

public sealed class GameContentTests
{
    [Fact]
    public void The_root_object_holds_the_content_and_hands_hero_progression_its_experience_tables()
    {
        using var run = new HeadlessRun();
        // This static may still be set by another test; clearing it proves that StartGame fills
        // it.
        HeroProgressionData.XpTables = null;
        GameLauncher.StartGame();
        var app = GameApplication.Instance!;

        Assert.NotNull(app.database.heroDatabase.GetHero("hero-gravewarden"));
        Assert.Same(app.database.heroDatabase, HeroProgressionData.XpTables);
        Assert.Equal(100, HeroProgressionData.XpTables!.LevelXpRequirements("hero-gravewarden")![0]);
    }
}
