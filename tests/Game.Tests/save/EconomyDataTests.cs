/*
 * Pins how the coin balance changes: spending takes the whole cost or nothing, while adding
 * applies whatever amount it is given.
 */
using Game.Save;

namespace Game.Tests.Save;

public sealed class EconomyDataTests
{
    /// <summary>
    /// 49 coins cannot pay 50 and stay 49, while exactly 50 is enough and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(49, 50, false, 49)]
    [InlineData(50, 50, true, 0)]
    [InlineData(120, 20, true, 100)]
    public void Spending_needs_the_whole_amount(int balance, int cost, bool spent, int left)
    {
        var economy = new EconomyData { adventureCoins = balance };
        Assert.Equal(spent, economy.SpendCoins(cost));
        Assert.Equal(left, economy.adventureCoins);
    }

    [Fact]
    public void Adding_has_no_bound()
    {
        var economy = new EconomyData();
        economy.AddCoins(-5);
        Assert.Equal(-5, economy.adventureCoins);
    }
}
