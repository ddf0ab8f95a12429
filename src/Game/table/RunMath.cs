namespace Game.Table;

/// <summary>The run's money and revive arithmetic, exact in whole numbers (single precision made 16 of 30 %
/// of 50).</summary>
public static class RunMath
{
    /// <summary>The coins kept of <paramref name="coins"/> at <paramref name="percent"/> percent, rounded up,
    /// within 0 and the coins; a percentage that is not a number keeps none.</summary>
    public static int KeptCoins(float percent, int coins)
    {
        if (coins <= 0 || !float.IsFinite(percent) || percent <= 0) return 0;
        var kept = Math.Ceiling((decimal)percent * coins / 100m);
        return (int)Math.Clamp(kept, 0m, coins);
    }

    /// <summary>The health a revive restores: <paramref name="percent"/> of the maximum, rounded up, at least
    /// 1 and at most the maximum.</summary>
    public static int ReviveHealth(int percent, int maxHealth)
    {
        if (maxHealth <= 0) return 1;
        var health = (int)Math.Ceiling(Math.Max(0, percent) * (decimal)maxHealth / 100m);
        return Math.Clamp(health, 1, maxHealth);
    }
}
