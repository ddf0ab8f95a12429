using Game.App;
using Game.Model.Entities;

namespace Game.Model.Equipment;

/// <summary>
/// The fight as relic rules see it. Every part acts only while the combat screen is the current state
/// (coins and the HUD), and the enemy part only while that fight has a location; otherwise reads give
/// nothing and changes are skipped silently.
/// </summary>
public static class RelicCombatContext
{
    public static IRelicCombatScreen? Screen => GameApplication.Instance?.CurrentState as IRelicCombatScreen;

    public static bool IsCombatScreen => Screen is not null;

    /// <summary>Run coins of the fight's party; 0 outside a fight.</summary>
    public static int RunCoins => Screen?.Party?.adventureCoins ?? 0;

    public static void AddRunCoins(int amount)
    {
        if (Screen?.Party is { } party) party.adventureCoins += amount;
    }

    /// <summary>The fight's enemies with health above 0, in spawn order.</summary>
    public static List<BaseEntity> LivingEnemies()
    {
        var living = new List<BaseEntity>();
        if (Screen?.Enemies is not { } enemies) return living;
        foreach (var enemy in enemies)
        {
            if (enemy is { currentHealth: > 0 }) living.Add(enemy);
        }
        return living;
    }

    public static int LivingEnemyCount => LivingEnemies().Count;

    public static void RefreshRerollCounter() => Screen?.RefreshRerollCounter();

    public static void ShowBanner(string text, float seconds) => Screen?.ShowBanner(text, seconds);
}
