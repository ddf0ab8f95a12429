/*
 * Fixes the two number rules that game values depend on: rounding to an integer and comparing
 * health with a percentage.
 */
using Game.Model;

namespace Game.Tests.Model;

public sealed class GameMathTests
{
    /// <summary>
    /// Halves go to the even neighbour, so 1.5 and 2.5 both give 2. Values beyond the integer range
    /// stop at its ends, and NaN gives 0.
    /// </summary>
    [Theory]
    [InlineData(0.5, 0)]
    [InlineData(1.5, 2)]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData(-2.5, -2)]
    [InlineData(2.4999, 2)]
    [InlineData(1e12, int.MaxValue)]
    [InlineData(-1e12, int.MinValue)]
    [InlineData(double.NaN, 0)]
    public void Rounds_halves_to_even_and_saturates(double value, int expected) => Assert.Equal(expected, GameMath.RoundHalfEven(value));

    /// <summary>
    /// One third is 33.333... percent, so it is below 33.34 but above 33.33. Equality counts as
    /// low: 7 of 70 is exactly 10 percent.
    /// </summary>
    [Theory]
    [InlineData(30, 100, 30f, true)]    // a single-precision ratio makes this 30.000002 %
    [InlineData(31, 100, 30f, false)]
    [InlineData(7, 70, 10f, true)]
    [InlineData(1, 3, 33.34f, true)]
    [InlineData(1, 3, 33.33f, false)]
    [InlineData(0, 100, 0f, true)]
    [InlineData(5, 0, 50f, false)]      // no maximum health: never "low"
    public void Health_thresholds_compare_exactly(int current, int maximum, float percent, bool expected) =>
        Assert.Equal(expected, GameMath.IsAtOrBelowPercent(current, maximum, percent));
}
