using System.Text.RegularExpressions;
using Game.Meta;
using Game.Model.Data;
using Game.Model.Loading;

namespace Game.Tests.Meta;

/// <summary>
/// An unlock condition waits for a lifetime statistic; one that nothing counts can never be met (a weapon
/// once waited for thrown dice that no code counted). So every statistic the shipped conditions name must
/// be raised somewhere in the game's code, and a weapon's statistic must also reach the unlock cards.
/// </summary>
public sealed class UnlockStatisticsTests
{
    private static readonly string GameSource = Path.Combine(RepositoryRoot(), "src", "Game");

    private static readonly string[] Code = Directory.GetFiles(GameSource, "*.cs", SearchOption.AllDirectories)
        .Where(static f => Path.GetFileName(f) != "PlayerStatistics.cs")
        .Select(File.ReadAllText)
        .ToArray();

    public static TheoryData<string, string> Conditions()
    {
        var data = new TheoryData<string, string>();
        var heroes = GameContent.Database.heroDatabase.HeroLibrary;
        foreach (var hero in heroes) Add(data, "hero " + hero.Guid, hero.unlockCondition);
        foreach (var hero in heroes)
            foreach (var weapon in hero.SelectableWeapons) Add(data, "weapon " + weapon.weaponKey, weapon.unlockCondition);
        foreach (var adventure in GameContent.Database.adventureDatabase.AdventureLibrary) Add(data, "adventure " + adventure.Guid, adventure.unlockCondition);
        return data;
    }

    [Theory]
    [MemberData(nameof(Conditions))]
    public void Every_statistic_a_condition_waits_for_is_counted_by_the_game(string what, string statistic)
    {
        var counter = statistic.Split('/')[^1];
        var raised = new Regex($@"\.{counter}\s*(\+\+|\+=)|\+\+\s*[\w.?!]*\.{counter}\b|\.{counter}\s*=\s*[^=]");
        var counted = counter == "enemiesOfTypeSlain"
            ? Code.Any(static c => c.Contains(".IncrementEnemySlain(", StringComparison.Ordinal))
            : Code.Any(c => raised.IsMatch(c));
        Assert.True(counted, $"{what} waits for {statistic}, which nothing counts");
        if (!what.StartsWith("weapon ", StringComparison.Ordinal) || statistic.Contains('/')) return;
        // The code that hands a counter to the cards names it and calls them in the same file.
        Assert.True(Code.Any(c => c.Contains("EvaluateWeaponProgression(", StringComparison.Ordinal)
                && c.Contains($"nameof(PlayerStatistics.{counter})", StringComparison.Ordinal)),
            $"{what} waits for {statistic}, whose changes never reach the unlock cards");
    }

    private static void Add(TheoryData<string, string> data, string what, UnlockCondition? condition)
    {
        if (condition is not { unlockType: UnlockType.StatRequirement }) return;
        data.Add(what, condition.targetStatistic == UnlockEvaluator.CharacterStats
            ? condition.targetStatistic + "/" + condition.targetSubStatistic
            : condition.targetStatistic);
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "DiviZaZuri.slnx"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("the repository root (DiviZaZuri.slnx) is not above the test binaries");
    }
}
