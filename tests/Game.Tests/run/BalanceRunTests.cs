using System.Text.Json;
using Game.Model.Data;
using Game.Model.Loading;
using Game.Save;

namespace Game.Tests.Run;

/// <summary>
/// The balance of the shipped content as the scripted player meets it: every hero plays every open adventure
/// from a fresh slot with its starting gear, through the real screens, and each run's outcome, fight lengths,
/// enemy armor and hero level are written down. <c>DIVI_BALANCE_SEEDS</c> sets the runs per hero and
/// adventure, <c>DIVI_BALANCE_SHARD</c> ("i/k") the share this process plays, <c>DIVI_BALANCE_OUT</c> the
/// file that gets one JSON line per run; tools/balance.py runs the shares side by side and sums them up.
/// </summary>
[Trait("Speed", "Slow")]
public sealed class BalanceRunTests
{
    /// <summary>Armor no enemy may reach in a fight: a guard against armor that only ever grows.</summary>
    private const int ArmorCeiling = 30;

    /// <summary>Rounds after which a fight counts as endless, well above the lengths the content aims at.</summary>
    private const int RoundCeiling = 40;

    [Fact]
    public void Every_hero_plays_every_open_adventure_and_no_fight_runs_away()
    {
        var seeds = EnvInt("DIVI_BALANCE_SEEDS", 1);
        var (share, shares) = Shard(Environment.GetEnvironmentVariable("DIVI_BALANCE_SHARD"));
        var output = Environment.GetEnvironmentVariable("DIVI_BALANCE_OUT");
        var cells = Cells();
        Assert.NotEmpty(cells);
        var problems = new List<string>();
        var job = 0;
        foreach (var (hero, adventure) in cells)
        {
            for (var seed = 1; seed <= seeds; seed++, job++)
            {
                if (job % shares != share) continue;
                var result = Play(hero, adventure, seed, problems);
                if (output is not null) File.AppendAllText(output, JsonSerializer.Serialize(result) + "\n");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>Plays one run and notes each fight that ran away (too long, armor too high) in
    /// <paramref name="problems"/>, so the other runs are still measured.</summary>
    private static BalanceRun Play(string hero, int adventure, int seed, List<string> problems)
    {
        using var player = new ScriptedPlayer(seed) { HeroName = hero, AdventureIndex = adventure };
        player.UnlockHero(hero);
        if (adventure > 0) player.UnlockAdventuresWon(adventure);
        player.PlayRuns(1);

        var bosses = BossKinds();
        var run = $"{hero} on adventure {adventure}, seed {seed}";
        foreach (var fight in player.Fights)
        {
            if (fight.Rounds > RoundCeiling) problems.Add($"{run}: a fight with {string.Join("+", fight.ArmorPeaks.Keys)} took {fight.Rounds} rounds");
            problems.AddRange(fight.ArmorPeaks.Where(static p => p.Value > ArmorCeiling).Select(p => $"{run}: {p.Key} reached {p.Value} armor"));
        }
        var data = player.App.database.heroDatabase.HeroLibrary.Single(h => h.EntityName == hero);
        var progress = player.OnDisk<HeroProgressionData>(SaveManager.SaveHeroKey(data.Guid));
        var level = progress?.CurrentLevel ?? 1;
        var earned = data.LevelXpRequirements.Take(level - 1).Sum() + (progress?.CurrentXP ?? 0);
        return new BalanceRun(hero, adventure, seed, player.RunsWon > 0,
            player.Fights.Select(f => new BalanceFight(f.Rounds, f.ArmorPeaks.Keys.Any(bosses.Contains), f.ArmorPeaks.ToDictionary())).ToList(),
            level, earned);
    }

    /// <summary>Each shipped hero with each adventure that has a deck and is not marked as coming later.</summary>
    private static List<(string Hero, int Adventure)> Cells()
    {
        var content = GameContent.Database;
        var adventures = content.adventureDatabase.AdventureLibrary
            .Select(static (a, i) => (a, i))
            .Where(static x => x.a.DeckKeys.Count > 0 && x.a.unlockCondition?.unlockType != UnlockType.ComingSoon)
            .Select(static x => x.i).ToList();
        return content.heroDatabase.HeroLibrary.SelectMany(h => adventures.Select(a => (h.EntityName, a))).ToList();
    }

    /// <summary>Enemy kinds met only in boss fights: a fight with one of them is a boss fight.</summary>
    private static HashSet<string> BossKinds()
    {
        var content = GameContent.Database;
        var cards = content.cardDatabase.Cards.OfType<EncounterCard>().ToList();
        HashSet<string> Kinds(bool boss) => cards.Where(c => c.isBoss == boss)
            .SelectMany(c => content.encounterDatabase.GetEncounter(c.EncounterKey)?.Enemies ?? []).ToHashSet();
        var bosses = Kinds(true);
        bosses.ExceptWith(Kinds(false));
        return bosses;
    }

    private static int EnvInt(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), out var n) && n > 0 ? n : fallback;

    private static (int Share, int Shares) Shard(string? text)
    {
        var parts = text?.Split('/') ?? [];
        return parts.Length == 2 && int.TryParse(parts[0], out var i) && int.TryParse(parts[1], out var k) && k > 0 && i >= 0 && i < k
            ? (i, k) : (0, 1);
    }

    public sealed record BalanceFight(int Rounds, bool Boss, Dictionary<string, int> ArmorPeaks);

    /// <summary>One run: its outcome, its fights, and the hero's level and whole experience after it.</summary>
    public sealed record BalanceRun(string Hero, int Adventure, int Seed, bool Won, List<BalanceFight> Fights, int Level, int Xp);
}
