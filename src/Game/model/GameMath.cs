namespace Game.Model;

/// <summary>The game's rounding rules, one place for every stat and relic computation.</summary>
public static class GameMath
{
    /// <summary>Rounds to the nearest integer, halves to the even neighbour (2.5 → 2, 3.5 → 4, −2.5 → −2),
    /// then to a 32-bit integer, saturating instead of wrapping for values out of range.</summary>
    public static int RoundHalfEven(double value)
    {
        if (double.IsNaN(value)) return 0;
        var rounded = Math.Round(value, MidpointRounding.ToEven);
        if (rounded >= int.MaxValue) return int.MaxValue;
        if (rounded <= int.MinValue) return int.MinValue;
        return (int)rounded;
    }

    /// <summary>True when <paramref name="current"/> of <paramref name="maximum"/> is at or below
    /// <paramref name="percent"/> percent. Compared exactly (30 of 100 is at 30 %), never through a
    /// rounded single-precision ratio; an entity without maximum health is never "low".</summary>
    public static bool IsAtOrBelowPercent(int current, int maximum, float percent) =>
        maximum > 0 && current * 100.0 <= (double)percent * maximum;
}
