using Game.Model.Entities;

namespace Game.Tests.Combat;

/// <summary>
/// The enemies' turns of a seeded fight on the real combat screen allocate nothing once a few rounds
/// have filled the pools (tweens, lists, effects, number texts): every frame from the first enemy's turn
/// to the hero's next one, the frames that decide a blow and that land it included. Counted in bytes on
/// this thread, so the result is the same on every run.
/// </summary>
public sealed class EnemyTurnAllocationTests
{
    private const int WarmRounds = 8;
    private const int MeasuredRounds = 6;
    private const int Health = 999;

    [Theory]
    [InlineData("Ogre", "Ogre")]
    [InlineData("Mournwraith", "MotherOfCandles")]
    [InlineData("RustedKnight", "OssuaryKing")]
    public void Every_frame_of_the_enemies_turns_allocates_nothing_once_the_pools_are_warm(string first, string second)
    {
        using var game = new CombatTestGame();
        var fight = new FightDriver(game, [first, second]);
        fight.Start();
        for (var round = 0; round < WarmRounds; round++) EnemiesTurn(fight, null);

        var allocating = new List<string>();
        var frames = 0;
        for (var round = 0; round < MeasuredRounds; round++) frames += EnemiesTurn(fight, allocating);

        Assert.True(frames > MeasuredRounds * 200, $"only {frames} enemy frames were played");
        Assert.True(allocating.Count == 0, "frames that allocated: " + string.Join(", ", allocating));
    }

    /// <summary>The hero passes (everybody healed first, so the numbers on show repeat), then the enemies
    /// act; returns how many frames were the enemies' own, noting each that allocated.</summary>
    private static int EnemiesTurn(FightDriver fight, List<string>? allocating)
    {
        Assert.True(fight.UntilHeroChooses(), "the hero's turn never came");
        fight.Hero.maxHealth = fight.Hero.currentHealth = Health;
        fight.Hero.currentArmor = 0;
        foreach (var enemy in fight.Combat.SpawnedEnemies) enemy.EnemyEntity!.maxHealth = enemy.EnemyEntity.currentHealth = Health;
        // Passing with every die unspent: what the unspent-dice panel's confirm runs.
        fight.Combat.ExecuteEndTurn();

        var frames = 0;
        for (var i = 0; i < FightDriver.TurnFrames; i++)
        {
            var acting = fight.Combat.currentEntityTurn as EnemyEntity;
            var before = GC.GetAllocatedBytesForCurrentThread();
            fight.Game.Run.RunFrame();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (acting is null) continue;
            // The frame the hero's turn begins in belongs to the hero (its dice are made there).
            if (fight.Combat.currentEntityTurn is not EnemyEntity) return frames;
            frames++;
            if (bytes != 0) allocating?.Add($"{acting.displayName} step {acting.PatternIndex}: {bytes} B");
        }
        Assert.Fail("the enemies' turns never ended");
        return frames;
    }
}
