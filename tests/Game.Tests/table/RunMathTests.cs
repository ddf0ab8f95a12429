/*
 * Checks how the coins kept and the health after a revive are rounded up and limited, one data row
 * per case.
 */
using Game.Table;

namespace Game.Tests.Table;

public sealed class RunMathTests
{
    /// <summary>
    /// 25% of 10 is 2.5 and keeps 3; 150% stops at the 9 coins held, and a negative or non-finite
    /// share keeps 0.
    /// </summary>
    [Theory]
    [InlineData(30f, 50, 15)]
    [InlineData(25f, 10, 3)]
    [InlineData(30f, 7, 3)]
    [InlineData(100f, 9, 9)]
    [InlineData(150f, 9, 9)]
    [InlineData(0f, 9, 0)]
    [InlineData(-5f, 9, 0)]
    [InlineData(float.NaN, 9, 0)]
    [InlineData(float.PositiveInfinity, 9, 0)]
    [InlineData(25f, 0, 0)]
    public void Kept_coins_are_the_share_rounded_up_within_the_coins(float percent, int coins, int kept) =>
        Assert.Equal(kept, RunMath.KeptCoins(percent, coins));

    /// <summary>
    /// 2% of 40 is 0.8 and gives 1, and so does 0%; 200% stops at 40.
    /// </summary>
    [Theory]
    [InlineData(50, 30, 15)]
    [InlineData(50, 31, 16)]
    [InlineData(2, 40, 1)]
    [InlineData(0, 40, 1)]
    [InlineData(200, 40, 40)]
    public void Revive_health_is_the_share_of_the_maximum_rounded_up_at_least_one(int percent, int maxHealth, int health) =>
        Assert.Equal(health, RunMath.ReviveHealth(percent, maxHealth));
}
